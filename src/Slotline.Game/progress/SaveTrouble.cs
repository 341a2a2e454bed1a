using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// Keeps the player told when saving stops working. Every failed save is logged; the first one
/// after saving last worked also puts up the notice that progress is not being kept, and why.
/// Further failures stay quiet until a save goes through again, so a broken folder means one
/// notice, not one a frame.
/// </summary>
public static class SaveTrouble
{
    private static bool _told;

    static SaveTrouble() => EngineState.ResetHooks += static () => _told = false;

    /// <summary>True while the player has been told and no save has worked since.</summary>
    public static bool Told => _told;

    /// <summary>A save of <paramref name="what"/> to <paramref name="path"/> failed with <paramref name="e"/>.</summary>
    public static void Failed(string what, string path, Exception e)
    {
        var reason = DataFolder.Explain(e, path);
        Log.Error($"Could not save {what}: {e.Message}");
        if (_told) return;
        _told = true;
        GameServices.Current.Notices.ShowSaveWarning(reason);
    }

    public static void Worked() => _told = false;

    /// <summary>
    /// Runs one save of <paramref name="what"/> to the data-folder file <paramref name="path"/>.
    /// A save that fails (disk full, folder gone) leaves the previous file whole; the change
    /// stays in memory and goes out with the next save, so a button press never ends the game.
    /// </summary>
    public static void Attempt(string what, string path, Action save)
    {
        try
        {
            save();
            Worked();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(what, FileManager.FullPath(path), e);
        }
    }
}
