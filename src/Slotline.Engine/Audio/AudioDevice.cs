namespace Slotline.Engine;

/// <summary>Where sources play. The desktop plugs in a real device; the headless one only keeps time.</summary>
public interface IAudioDevice
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Update(AudioSource source);
    bool IsPlaying(AudioSource source);

    /// <summary>Called once a frame with real seconds, for streaming and bookkeeping.</summary>
    void Tick(float realDelta);
}

public static class AudioDevice
{
    public static IAudioDevice Current { get; set; } = new SilentAudioDevice();
}

/// <summary>Plays nothing but knows, by the clip's length on the real clock, whether a source would still be sounding.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioSource, float> _endTimes = new();

    public void Play(AudioSource source) =>
        _endTimes[source] = source.Loop ? float.PositiveInfinity : Time.RealTime + (source.Clip?.Length ?? 0f);

    public void Stop(AudioSource source) => _endTimes.Remove(source);

    public void Update(AudioSource source) { }

    public bool IsPlaying(AudioSource source) =>
        _endTimes.TryGetValue(source, out var end) && Time.RealTime < end;

    public void Tick(float realDelta) { }
}
