namespace Slotline.Tools.Autopilot;

/// <summary>What the autopilot reads of a running game, as a player reads the screen: missions, crashes, the end.</summary>
public interface IGameProbe
{
    int MissionsTotal { get; }
    int MissionsLeft { get; }
    int Crashes { get; }
    bool Ended { get; }
    bool Cleared { get; }
    int Stars { get; }

    /// <summary>Called every frame, so the probe can count what happened.</summary>
    void Watch() { }
}
