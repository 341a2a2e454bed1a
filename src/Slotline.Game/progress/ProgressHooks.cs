namespace Slotline.Game;

/// <summary>
/// What the progress manager asks of the framework around it: sounds, volumes, the frame-rate
/// display and the consent and more-games managers. Sounds and volumes go to the audio manager;
/// the frame-rate display and the consent step are wired by their own subsystems when they
/// start, and do nothing until then. Tests swap any of them and put them back with
/// <see cref="Reset"/>.
/// </summary>
public static class ProgressHooks
{
    /// <summary>Plays a sound effect by resource path at once, without pan or loop.</summary>
    public static Action<string> PlaySFX { get; set; } = DefaultPlaySFX;

    /// <summary>Sets the music volume (0 or 1).</summary>
    public static Action<float> SetVolumeBGM { get; set; } = DefaultSetVolumeBGM;

    /// <summary>Sets the sound-effect volume (0 or 1).</summary>
    public static Action<float> SetVolumeSFX { get; set; } = DefaultSetVolumeSFX;

    /// <summary>Shows the frame-rate display; the debug overlay wires it.</summary>
    public static Action ShowFrameRate { get; set; } = Nothing;

    /// <summary>
    /// Creates the GDPR and more-games managers and starts the GDPR check, the last step of the
    /// progress manager's set-up; the consent subsystem wires it.
    /// </summary>
    public static Action CreateConsentAndMoreGames { get; set; } = Nothing;

    /// <summary>Tells the player that progress is not being saved, with the reason; a banner over whatever is on screen.</summary>
    public static Action<string> ShowSaveWarning { get; set; } = SaveWarning.Show;

    /// <summary>Puts the sound and volume hooks back on the audio manager.</summary>
    public static void Reset()
    {
        ShowSaveWarning = SaveWarning.Show;
        PlaySFX = DefaultPlaySFX;
        SetVolumeBGM = DefaultSetVolumeBGM;
        SetVolumeSFX = DefaultSetVolumeSFX;
    }

    private static void DefaultPlaySFX(string path) => AudioManager.Instance.PlaySFX(path, 0f, 0f, false);
    private static void DefaultSetVolumeBGM(float volume) => AudioManager.Instance.SetVolumeBGM(volume);
    private static void DefaultSetVolumeSFX(float volume) => AudioManager.Instance.SetVolumeSFX(volume);
    private static void Nothing() { }
}
