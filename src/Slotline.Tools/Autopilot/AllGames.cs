namespace Slotline.Tools.Autopilot;

/// <summary>Every course in parallel child processes (filled in below).</summary>
public static class AllGames
{
    public static int Run(string[] args) => 2;
}
