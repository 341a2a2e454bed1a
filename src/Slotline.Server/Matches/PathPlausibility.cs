namespace Slotline.Server.Matches;

/// <summary>
/// Whether a winner's drive is one the car can make: no stretch between two samples faster than
/// the fastest car's top speed (with room for a bump), and no parking sooner than any course
/// allows. A drive that fails is kept for review and its win is not counted.
/// </summary>
public static class PathPlausibility
{
    /// <summary>The fastest car's top speed in units a second, with a quarter more for a bump or a slope.</summary>
    public const double TopSpeed = 12.0 * 1.25;

    /// <summary>Parking sooner than this after the start (3 s) is beyond every course: the quickest recorded drive takes over eight seconds.</summary>
    public const int EarliestParkFrame = 12;

    /// <summary>The farthest a sample may lie from the one a tick before, in tenths.</summary>
    public static double MaxStepTenths => TopSpeed * Protocol.Match.MatchLimits.TickSeconds * Protocol.Match.MatchLimits.PathScale;

    /// <summary>Null when the drive is plausible, else what is wrong with it.</summary>
    /// <param name="wonByPark">The win came from parking (not from the opponent crashing out or leaving).</param>
    public static string? Check(SeatPath path, int clearFrame, bool wonByPark)
    {
        (int Frame, Protocol.Match.PathPoint Position)? previous = null;
        int samples = 0;
        foreach (var sample in path.Positions())
        {
            samples++;
            if (previous is { } p)
            {
                double step = sample.Position.DistanceTo(p.Position);
                double allowed = MaxStepTenths * (sample.Frame - p.Frame);
                if (step > allowed)
                    return $"moves {step / 10:0.0} units between frames {p.Frame} and {sample.Frame}, over the {allowed / 10:0.0} a car can";
            }
            previous = sample;
        }
        if (samples == 0) return "no path arrived";
        if (!wonByPark) return null;
        if (clearFrame < EarliestParkFrame) return $"parks at frame {clearFrame}, sooner than any course allows";
        if (previous!.Value.Frame + 2 < clearFrame) return $"parks at frame {clearFrame} but its path stops at frame {previous.Value.Frame}";
        return null;
    }
}
