namespace Slotline.Game;

/// <summary>The sounds and volumes the progress manager and the matchmaking popups ask for; the audio manager's by default.</summary>
public sealed class SoundRequests
{
    /// <summary>Plays a sound effect by resource path at once, without pan or loop.</summary>
    public Action<string> PlaySFX { get; set; } = static path => AudioManager.Instance.PlaySFX(path, 0f, 0f, false);

    /// <summary>Sets the music volume (0 or 1).</summary>
    public Action<float> SetVolumeBGM { get; set; } = static volume => AudioManager.Instance.SetVolumeBGM(volume);

    /// <summary>Sets the sound-effect volume (0 or 1).</summary>
    public Action<float> SetVolumeSFX { get; set; } = static volume => AudioManager.Instance.SetVolumeSFX(volume);
}
