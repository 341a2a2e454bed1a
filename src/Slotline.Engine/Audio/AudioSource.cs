namespace Slotline.Engine;

/// <summary>A player of one clip at a time, with loop, volume and pan. Sound goes through <see cref="AudioDevice.Current"/>.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pan;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); if (IsPlaying) AudioDevice.Current.Update(this); }
    }

    /// <summary>−1 full left, 0 centre, 1 full right.</summary>
    public float Pan
    {
        get => _pan;
        set { _pan = Math.Clamp(value, -1f, 1f); if (IsPlaying) AudioDevice.Current.Update(this); }
    }

    public float Pitch { get; set; } = 1f;

    /// <summary>True from <see cref="Play"/> until the clip ends (never, when looping) or <see cref="Stop"/>.</summary>
    public bool IsPlaying => Clip is not null && !IsDestroyed && AudioDevice.Current.IsPlaying(this);

    public void Play()
    {
        if (Clip is null) return;
        AudioDevice.Current.Play(this);
    }

    public void Stop() => AudioDevice.Current.Stop(this);

    internal override void OnDetachedInternal() => AudioDevice.Current.Stop(this);
}
