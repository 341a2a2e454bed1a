using Slotline.Engine;

namespace Slotline.Tests.Hostile;

/// <summary>
/// Steps the game while a real loopback socket does its work: frames with short pauses until
/// the condition holds, at most the given real seconds (a socket cannot be stepped like game time).
/// </summary>
internal static class RealTime
{
    public static bool StepUntil(HeadlessRunner runner, Func<bool> condition, double seconds = 60)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            runner.Step();
            if (condition()) return true;
            Thread.Sleep(5);
        }
        return condition();
    }
}
