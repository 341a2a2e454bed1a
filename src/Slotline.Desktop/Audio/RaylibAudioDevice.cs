using Raylib_cs;
using Slotline.Engine;
using static Raylib_cs.Raylib;

namespace Slotline.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources on raylib's device: one-shot clips through sound aliases
/// (many players may sound the same clip at once), looping clips through gapless streams.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly ClipBank _clips = new();
    private readonly Dictionary<AudioSource, Sound> _shots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, LoopingVoice> _loops = new(ReferenceEqualityComparer.Instance);

    /// <summary>Opens the sound device; null (after one log line) when there is none, so the game runs silent.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        AlsaQuiet.Apply();
        // Raylib's own warning would make a second line; ours below says it plainly.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (IsAudioDeviceReady()) return new RaylibAudioDevice();
        Log.Warn("No audio device could be opened; playing without sound.");
        return null;
    }

    /// <summary>Turns a clip into a device sound now rather than when it first plays.</summary>
    public void Prepare(AudioClip clip) => _clips.Get(clip);

    public void Play(AudioSource source)
    {
        Stop(source);
        if (source.Clip is not { } clip) return;
        if (source.Loop)
        {
            var voice = new LoopingVoice(clip);
            voice.Start(source.Volume, source.Pan, source.Pitch);
            _loops[source] = voice;
            return;
        }
        if (_clips.Get(clip) is not { } sound) return;
        var alias = LoadSoundAlias(sound);
        ApplyTo(alias, source);
        PlaySound(alias);
        _shots[source] = alias;
    }

    public void Stop(AudioSource source)
    {
        if (_shots.Remove(source, out var alias))
        {
            StopSound(alias);
            UnloadSoundAlias(alias);
        }
        if (_loops.Remove(source, out var voice))
        {
            voice.Stop();
            voice.Dispose();
        }
    }

    public void Update(AudioSource source)
    {
        if (_shots.TryGetValue(source, out var alias)) ApplyTo(alias, source);
        else if (_loops.TryGetValue(source, out var voice)) voice.Apply(source.Volume, source.Pan, source.Pitch);
    }

    public bool IsPlaying(AudioSource source) =>
        _loops.ContainsKey(source) || (_shots.TryGetValue(source, out var alias) && IsSoundPlaying(alias));

    public void Tick(float realDelta)
    {
        foreach (var voice in _loops.Values) voice.Fill();
        if (Time.FrameCount % 30 == 0) ReleaseFinished();
    }

    /// <summary>Gives back the aliases of one-shots that ended or whose player went away.</summary>
    private void ReleaseFinished()
    {
        List<AudioSource>? done = null;
        foreach (var (source, alias) in _shots)
            if (source.IsDestroyed || !IsSoundPlaying(alias)) (done ??= new()).Add(source);
        foreach (var (source, _) in _loops)
            if (source.IsDestroyed) (done ??= new()).Add(source);
        if (done is null) return;
        foreach (var s in done) Stop(s);
    }

    private static void ApplyTo(Sound sound, AudioSource source)
    {
        SetSoundVolume(sound, source.Volume);
        SetSoundPan(sound, RaylibPan.From(source.Pan));
        SetSoundPitch(sound, source.Pitch > 0 ? source.Pitch : 1f);
    }

    public void Dispose()
    {
        foreach (var s in _shots.Keys.ToArray()) Stop(s);
        foreach (var s in _loops.Keys.ToArray()) Stop(s);
        _clips.Dispose();
        CloseAudioDevice();
    }
}
