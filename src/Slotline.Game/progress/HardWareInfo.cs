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

    /// <summary>Settings a file can hold but the game cannot choose go back to their defaults; returns what was changed.</summary>
    public List<string> Repair()
    {
        var defaults = new HardWareInfo();
        var fixes = new List<string>();
        if (controlType is not (0 or 1)) { controlType = defaults.controlType; fixes.Add(nameof(controlType)); }
        // Near, middle, far orbit and the driver's view.
        if (cameraType is < 0 or > 3) { cameraType = defaults.cameraType; fixes.Add(nameof(cameraType)); }
        if (!float.IsFinite(cameraYRot)) { cameraYRot = defaults.cameraYRot; fixes.Add(nameof(cameraYRot)); }
        if (!float.IsFinite(cameraXRot)) { cameraXRot = defaults.cameraXRot; fixes.Add(nameof(cameraXRot)); }
        return fixes;
    }
}
