namespace Slotline.Game;

/// <summary>
/// What the progress manager asks of the framework around it: sounds, volumes, the frame-rate
/// display and the consent and more-games managers. The framework wires these when it starts;
/// until then they do nothing, so the progress rules run on their own in tools and tests.
/// </summary>
public static class ProgressHooks
{
    /// <summary>Plays a sound effect by resource path at once, without pan or loop; the framework wires it to the audio manager.</summary>
    public static Action<string> PlaySFX { get; set; } = _ => { };

    /// <summary>Sets the music volume (0 or 1); the framework wires it to the audio manager.</summary>
    public static Action<float> SetVolumeBGM { get; set; } = _ => { };

    /// <summary>Sets the sound-effect volume (0 or 1); the framework wires it to the audio manager.</summary>
    public static Action<float> SetVolumeSFX { get; set; } = _ => { };

    /// <summary>Shows the frame-rate display; the debug overlay wires it.</summary>
    public static Action ShowFrameRate { get; set; } = () => { };

    /// <summary>
    /// Creates the GDPR and more-games managers and starts the GDPR check, the last step of the
    /// progress manager's set-up; the consent subsystem wires it.
    /// </summary>
    public static Action CreateConsentAndMoreGames { get; set; } = () => { };
}
