using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Plays the one background music track and the short sound effects of the game, by resource
/// path. Effects share a fixed pool of twelve players created up front; a full pool drops the
/// new effect rather than cutting one short.
/// </summary>
public sealed class AudioManager : MonoSingleton<AudioManager>
{
    public const int _MaxSfxCount = 12;
    public const float _MinSfxRange = 4.0f;
    public const float _MaxSfxRange = 12.0f;

    private const float MusicLevel = 0.8f;
    private const float EffectLevel = 0.9f;
    private const float MusicFadeTime = 1.2f;

    /// <summary>An effect asked for with a delay, played once the delay has run out.</summary>
    public sealed class ClipInfo
    {
        public float delay;
        public AudioClip clip = null!;
        public float volume;
        public float pan;
    }

    private Node? _bgmContainer;
    private Node? _sfxContainer;
    private string _currentBGM = "";
    private AudioSource? _bgmAudioSource;
    private readonly AudioSource?[] _sfxAudioSource = new AudioSource?[_MaxSfxCount];
    private readonly Dictionary<string, AudioClip> _cachedClips = new();
    private readonly HashSet<string> _missingClips = new();
    private readonly List<ClipInfo> _reservedSfxClips = new();
    private readonly List<VolumeFade> _fades = new();
    private bool _bgmPaused;

    public float VolumeBGM { get; private set; } = 1f;
    public float VolumeSFX { get; private set; } = 1f;

    /// <summary>The music player (for tests and the options' read-back).</summary>
    public AudioSource? BgmSource => _bgmAudioSource;

    /// <summary>The effect players in pool order.</summary>
    public IReadOnlyList<AudioSource?> SfxSources => _sfxAudioSource;

    public override void Initialize()
    {
        VolumeBGM = 1f;
        VolumeSFX = 1f;
        _bgmContainer = new Node("_BGM", Node);
        _bgmAudioSource = _bgmContainer.AddComponent<AudioSource>();
        _currentBGM = "";
        _sfxContainer = new Node("_SFX", Node);
        for (int i = 0; i < _MaxSfxCount; i++) _sfxAudioSource[i] = _sfxContainer.AddComponent<AudioSource>();
        _cachedClips.Clear();
        _reservedSfxClips.Clear();
    }

    // ---- clips -------------------------------------------------------------------------------

    public AudioClip? LoadClip(string clipPath)
    {
        if (string.IsNullOrEmpty(clipPath))
        {
            Log.Warn($"{nameof(AudioManager)} LoadClip() : clip path is null {clipPath}");
            return null;
        }
        if (_cachedClips.TryGetValue(clipPath, out var cached)) return cached;
        // A missing clip is reported once; asking again stays silent and cheap.
        if (_missingClips.Contains(clipPath)) return null;

        var clip = ResourceManager.Instance.Load<AudioClip>(clipPath, false);
        if (clip is null)
        {
            clip = ResourceManager.Instance.Load<AudioClip>(clipPath.Trim(), false);
            if (clip is null)
            {
                Log.Warn($"{nameof(AudioManager)} LoadClip() : clip cannot be found {clipPath}");
                _missingClips.Add(clipPath);
                return null;
            }
            Log.Warn($"{nameof(AudioManager)} LoadClip() : check clip path {clipPath}");
        }
        _cachedClips[clipPath] = clip;
        return clip;
    }

    // ---- music -------------------------------------------------------------------------------

    public void PlayBGM(string clipPath, bool isFade)
    {
        if (clipPath == _currentBGM) return;
        Log.Info($"{nameof(AudioManager)} PlayBGM() : {clipPath} {isFade}");
        _currentBGM = clipPath;
        var clip = LoadClip(clipPath);
        var player = _bgmAudioSource;
        if (player is null) return;
        _bgmPaused = false;
        if (player.Clip != clip)
        {
            if (player.IsPlaying) player.Stop();
            player.Clip = clip;
            player.Loop = true;
        }
        else if (player.IsPlaying) return;
        PlayAudioSource(player, VolumeBGM * MusicLevel, isFade);
    }

    public void StopBGM(bool isFade)
    {
        var player = _bgmAudioSource;
        if (player?.Clip is null || !player.IsPlaying) return;
        _currentBGM = "";
        if (isFade) Fade(player, 0f, MusicFadeTime);
        else { CancelFade(player); player.Stop(); }
    }

    public bool IsPlayingBGM() => _currentBGM != "";

    /// <summary>Silences the music but keeps the track, so <see cref="UnPauseBGM"/> brings it back.</summary>
    public void PauseBGM()
    {
        if (_bgmAudioSource is null || !_bgmAudioSource.IsPlaying) return;
        CancelFade(_bgmAudioSource);
        _bgmAudioSource.Stop();
        _bgmPaused = true;
    }

    /// <summary>Resumes paused music (the sound device has no paused position, so the track starts over).</summary>
    public void UnPauseBGM()
    {
        if (!_bgmPaused || _bgmAudioSource?.Clip is null) return;
        _bgmPaused = false;
        _bgmAudioSource.Play();
    }

    public void PlayAudioSource(AudioSource player, float volume, bool isFade)
    {
        if (player.Clip is null) return;
        CancelFade(player);
        if (!isFade)
        {
            player.Volume = volume;
            player.Play();
            return;
        }
        player.Volume = 0f;
        player.Play();
        Fade(player, volume, MusicFadeTime);
    }

    public void SetVolumeBGM(float bgm)
    {
        if (bgm == VolumeBGM) return;
        VolumeBGM = bgm;
        if (_bgmAudioSource is not null) _bgmAudioSource.Volume = bgm * MusicLevel;
    }

    /// <summary>Applies to effects started from now on.</summary>
    public void SetVolumeSFX(float sfx) => VolumeSFX = sfx;

    // ---- fades -------------------------------------------------------------------------------

    /// <summary>Turns a playing player's volume to a target over real seconds; a fade that ends quiet stops the player.</summary>
    public void Fade(AudioSource? player, float targetVolume, float duration)
    {
        if (player?.Clip is null || !player.IsPlaying) return;
        CancelFade(player);
        _fades.Add(new VolumeFade(player, player.Volume, targetVolume, MathF.Max(duration, 1e-4f)));
    }

    public void FadeComplete(AudioSource player)
    {
        if (player.Volume < 0.1f) player.Stop();
    }

    private void CancelFade(AudioSource player) => _fades.RemoveAll(f => f.Player == player);

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = _fades.Count - 1; i >= 0; i--)
        {
            var f = _fades[i];
            f.Elapsed += dt;
            float t = MathF.Min(1f, f.Elapsed / f.Duration);
            f.Player.Volume = f.From + (f.To - f.From) * t;
            if (t < 1f) continue;
            _fades.RemoveAt(i);
            FadeComplete(f.Player);
        }
        PlayDueReservedClips(Time.DeltaTime);
    }

    private sealed class VolumeFade(AudioSource player, float from, float to, float duration)
    {
        public AudioSource Player { get; } = player;
        public float From { get; } = from;
        public float To { get; } = to;
        public float Duration { get; } = duration;
        public float Elapsed;
    }

    // ---- effects -----------------------------------------------------------------------------

    public void PlaySFX(string clipPath, float delay, float pan, bool loop)
    {
        if (VolumeSFX <= 0.01f) return;
        if (pan != 0f && (pan <= -_MaxSfxRange || pan >= _MaxSfxRange)) return;
        var clip = LoadClip(clipPath);
        if (clip is null) return;

        float p = pan == 0f ? 0f : pan / _MaxSfxRange;
        float v = VolumeSFX * EffectLevel;
        // Sounds further to the side are quieter.
        if (pan <= -_MinSfxRange || pan >= _MinSfxRange) v = Lerp(0.1f, v, -1.335f * p * p + 1.3049f);

        if (delay < 0.1f) PlaySFXClip(clip, v, p, loop);
        else _reservedSfxClips.Add(new ClipInfo { delay = delay, clip = clip, volume = v, pan = p });
    }

    /// <summary>Plays a clip on a free effect player; false when all twelve are busy and the effect is dropped.</summary>
    public bool PlaySFXClip(AudioClip clip, float volume, float pan, bool loop)
    {
        var player = FreePlayerFor(clip);
        if (player is null) return false;
        player.Clip = clip;
        player.Pan = pan;
        player.Volume = volume;
        player.Loop = loop;
        player.Play();
        return true;
    }

    private AudioSource? FreePlayerFor(AudioClip clip)
    {
        // A player that already holds the clip is preferred, so a repeated effect keeps its player.
        foreach (var s in _sfxAudioSource)
            if (s is not null && !s.IsPlaying && s.Clip == clip) return s;
        foreach (var s in _sfxAudioSource)
            if (s is not null && !s.IsPlaying) return s;
        return null;
    }

    // Delayed requests are played once their delay has run out on game time; no caller asks
    // for one today, but a queued request must not wait forever.
    private void PlayDueReservedClips(float dt)
    {
        for (int i = 0; i < _reservedSfxClips.Count; i++)
        {
            var r = _reservedSfxClips[i];
            r.delay -= dt;
            if (r.delay > 0f) continue;
            _reservedSfxClips.RemoveAt(i--);
            PlaySFXClip(r.clip, r.volume, r.pan, false);
        }
    }

    public void StopSFX(string clipPath)
    {
        if (string.IsNullOrEmpty(clipPath)) { StopSFXAll(); return; }
        if (!_cachedClips.TryGetValue(clipPath, out var clip)) return;
        foreach (var s in _sfxAudioSource)
            if (s is not null && s.IsPlaying && s.Clip == clip) s.Stop();
    }

    public void StopSFXAll()
    {
        foreach (var s in _sfxAudioSource)
            if (s is not null && s.IsPlaying) s.Stop();
    }

    public bool IsPlayingSFX(string clipPath) => GetSFX(clipPath) is not null;

    /// <summary>The effect player now playing the clip of a path, or null.</summary>
    public AudioSource? GetSFX(string clipPath)
    {
        if (string.IsNullOrEmpty(clipPath) || !_cachedClips.TryGetValue(clipPath, out var clip)) return null;
        foreach (var s in _sfxAudioSource)
            if (s is not null && s.IsPlaying && s.Clip == clip) return s;
        return null;
    }

    public void Cleanse()
    {
        foreach (var s in _sfxAudioSource)
        {
            if (s is null) continue;
            s.Stop();
            s.Clip = null;
        }
        _cachedClips.Clear();
        _missingClips.Clear();
        _reservedSfxClips.Clear();
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
