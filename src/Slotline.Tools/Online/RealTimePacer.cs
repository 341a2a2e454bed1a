using System.Diagnostics;
using Slotline.Engine;

namespace Slotline.Tools.Online;

/// <summary>
/// Holds a headless game to the wall clock: a race against a person on the network runs at
/// their pace, so each frame waits until its sixtieth of a second has come.
/// </summary>
public sealed class RealTimePacer : Behaviour
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _frames;

    protected override void Update()
    {
        _frames++;
        var ahead = TimeSpan.FromSeconds(_frames * HeadlessRunner.FrameTime) - _clock.Elapsed;
        if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        // A frame that ran long is not made up for with a burst: the game just runs behind.
        else if (ahead < TimeSpan.FromSeconds(-0.25)) _frames = (long)(_clock.Elapsed.TotalSeconds / HeadlessRunner.FrameTime);
    }

    /// <summary>A node that survives scene changes with the pacer on it.</summary>
    public static void Install()
    {
        var node = new Node("RealTimePacer");
        node.SurviveSceneChanges();
        node.AddComponent<RealTimePacer>();
    }
}
