using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The player's choices for this device (music and effects on or off, the control layout, the
/// accepted terms), kept in the settings record, the language the host reports, and the screen
/// set-up of a launch with its frame-rate display. Switching a sound applies its volume at
/// once; saving is the caller's part.
/// </summary>
public sealed class DeviceSettings(Func<HardWareInfo> record)
{
    public const int ScreenWidth = 1280, ScreenHeight = 720, FrameRate = 60;

    /// <summary>The language the host reports; chooses the texts and the intro's route.</summary>
    public LANGUAGE Language { get; set; } = LANGUAGE.KO;

    public bool Music
    {
        get => record().sound_bgm;
        set
        {
            record().sound_bgm = value;
            GameServices.Current.Sounds.SetVolumeBGM(Volume(value));
        }
    }

    public bool Effects
    {
        get => record().sound_eff;
        set
        {
            record().sound_eff = value;
            GameServices.Current.Sounds.SetVolumeSFX(Volume(value));
        }
    }

    public int ControlType
    {
        get => record().controlType;
        set => record().controlType = value;
    }

    public bool AgreeKr
    {
        get => record().isAgreeKr;
        set => record().isAgreeKr = value;
    }

    /// <summary>Sets both volumes from the stored switches, as a launch begins.</summary>
    public void ApplyVolumes()
    {
        GameServices.Current.Sounds.SetVolumeBGM(Volume(record().sound_bgm));
        GameServices.Current.Sounds.SetVolumeSFX(Volume(record().sound_eff));
    }

    /// <summary>Full screen at the reference layout, never dimming, at 60 frames; the frame-rate display when debugging.</summary>
    public static void ApplyScreen()
    {
        var (min, max) = Screen.SafeArea;
        Log.Info($"ScreenInit : {min} {max}");
        Screen.SetResolution(ScreenWidth, ScreenHeight, true);
        Screen.NeverSleep = true;
        if (MetaInfo.debugFrame) GameServices.Current.Notices.ShowFrameRate();
        Screen.TargetFrameRate = FrameRate;
    }

    private static float Volume(bool isOn) => isOn ? 1f : 0f;
}
