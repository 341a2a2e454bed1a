using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// What the course builders ask of the views and the progress manager: showing and hiding the
/// game view and the loading popup, handing the built course over, and the saved coin mask.
/// The defaults do nothing, so a builder runs headless without any view.
/// </summary>
public static class StageHooks
{
    static StageHooks() => EngineState.ResetHooks += Reset;

    /// <summary>Empties the view stack.</summary>
    public static Action Cleanse = static () => { };

    /// <summary>Shows the game view with options and returns it (null when there is none).</summary>
    public static Func<Dictionary<string, object>, object?> ShowGameView = static _ => null;

    public static Action ShowLoadingPopup = static () => { };

    public static Action HideLoadingPopup = static () => { };

    /// <summary>Hands the built course to the game view (its start sequence).</summary>
    public static Action<object?> HandOver = static _ => { };

    /// <summary>True when the coin with this number of this stage is still to be collected.</summary>
    public static Func<int, int, bool> IsCoinRemaining = static (_, _) => true;

    /// <summary>Tells the player the course cannot be played and goes back to the lobby.</summary>
    public static Action<string> ReportUnplayable = static _ => { };

    public static void Reset()
    {
        Cleanse = static () => { };
        ShowGameView = static _ => null;
        ShowLoadingPopup = static () => { };
        HideLoadingPopup = static () => { };
        HandOver = static _ => { };
        IsCoinRemaining = static (_, _) => true;
        ReportUnplayable = static _ => { };
    }
}
