namespace Slotline.Game;

/// <summary>
/// What the course's objects tell the game view: a slot entered, left or completed, a
/// checkpoint passed, a pickup collected, and the crash count a life pickup asks about.
/// The game view on the scene node "GameView" implements it.
/// </summary>
public interface IGameViewReports
{
    /// <summary>The car entered or left a slot (<paramref name="clearMission"/> false) or completed a mission (true).</summary>
    void RefreshMission(bool pIsOnParkingArea, bool clearMission);

    /// <summary>A pickup was collected; <paramref name="itemIndex"/> numbers the coins of the stage.</summary>
    void GetItem(ItemObject.ItemType type, int itemIndex);

    /// <summary>Crashes counted since the start or the last continue.</summary>
    int GetCrashCount();
}
