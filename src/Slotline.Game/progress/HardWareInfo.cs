namespace Slotline.Game;

/// <summary>The device settings, saved whole as "/Json/hardwareInfo.json" with its fields in this order.</summary>
public sealed class HardWareInfo
{
    /// <summary>The terms agreement has been accepted.</summary>
    public bool isAgreeKr;
    /// <summary>Which of the two mirrored control layouts the game view uses.</summary>
    public int controlType;
    public bool sound_bgm = true;
    public bool sound_eff = true;
    /// <summary>Notification flag, carried in the file.</summary>
    public bool push = true;
    /// <summary>Last camera view chosen in a game.</summary>
    public int cameraType = 1;
    /// <summary>Last camera angle about the vertical axis, radians (52 degrees).</summary>
    public float cameraYRot = 0.90757126f;
    /// <summary>Last camera tilt, radians.</summary>
    public float cameraXRot = -1.5707964f;
}
