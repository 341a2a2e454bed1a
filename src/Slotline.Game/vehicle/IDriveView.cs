using System.Numerics;

namespace Slotline.Game;

/// <summary>
/// What the driving controls and the player car ask of the game view: a refresh after a control
/// changed, and a crash report. The game view on the node "GameView" implements it.
/// </summary>
public interface IDriveView
{
    /// <summary>Recomputes the display and checks for the end of the game.</summary>
    void Refresh();

    /// <summary>The player car hit something at this world point.</summary>
    void AddCrashCount(Vector3 crashPoint);

    /// <summary>The player car hit something of a known kind at this world point (the kind explains a lost game).</summary>
    void AddCrashCount(Vector3 crashPoint, CrashKind kind) => AddCrashCount(crashPoint);
}
