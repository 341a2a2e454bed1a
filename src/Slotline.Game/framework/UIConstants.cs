namespace Slotline.Game;

/// <summary>Constants shared by every view.</summary>
public static class UIConstants
{
    /// <summary>Click of confirming buttons (Yes, OK, buy).</summary>
    public const string DefaultButtonSound = "Sounds/SFX/Sn5";

    /// <summary>Click of cancelling buttons (No, close) and of the back key in popups.</summary>
    public const string CancelButtonSound = "Sounds/SFX/Sn6";
}
