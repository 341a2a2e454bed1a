namespace Slotline.Tools.Maps;

/// <summary>
/// A planned drive: poses a short step apart from the start to the mission, each with the way
/// the car moves to reach it (1 forward, −1 reverse, 0 turning in place on a turntable), and the
/// pose the car ends in.
/// </summary>
public sealed record PlannedDrive(IReadOnlyList<PlannedDrive.Point> Points, Pose End)
{
    public readonly record struct Point(Pose Pose, int Dir);
}
