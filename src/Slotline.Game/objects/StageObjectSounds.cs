namespace Slotline.Game;

/// <summary>The sounds the course's objects make, through the audio manager.</summary>
public static class StageObjectSounds
{
    /// <summary>A slot parked in or a checkpoint passed.</summary>
    public const string Cleared = "Sounds/SFX/Sn9";

    /// <summary>A turntable turning or a gate bar moving.</summary>
    public const string Machine = "Sounds/SFX/Sn4";

    public static void Play(string clip) => AudioManager.Instance.PlaySFX(clip, 0f, 0f, false);

    /// <summary>Plays a sound unless it is already playing, so a held sound is not restarted every frame.</summary>
    public static void PlayUnlessPlaying(string clip)
    {
        var audio = AudioManager.Instance;
        if (!audio.IsPlayingSFX(clip)) audio.PlaySFX(clip, 0f, 0f, false);
    }
}
