using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Desktop.Bench;

/// <summary>
/// Which frames a frame benchmark counts: after a warm-up, and for a course only once it is
/// built and played (the loading popup's frames are not what a player waits through in play).
/// Then the set number of frames, whatever happens in them (a scripted moment, a popup).
/// </summary>
internal sealed class BenchWindow
{
    public const int WarmupFrames = 30;

    /// <summary>A course that has not started after this many frames is measured as it is.</summary>
    private const int MaxSettleFrames = 1800;

    private readonly bool _course;
    private readonly int _frames;
    private int _settledAt = -1;

    public BenchWindow(bool course, int frames)
    {
        _course = course;
        _frames = frames;
    }

    /// <summary>Called once a frame has run: true when frame <paramref name="n"/> is counted.</summary>
    public bool Counts(int n)
    {
        if (_settledAt < 0 && (Settled() || n >= MaxSettleFrames))
        {
            if (!Settled()) Log.Warn("Benchmark: the course did not start; measuring it as it is.");
            _settledAt = n;
        }
        return _settledAt >= 0 && n > _settledAt + WarmupFrames && n <= _settledAt + WarmupFrames + _frames;
    }

    /// <summary>True while frames are still to come.</summary>
    public bool Running(int n) => _settledAt < 0 || n <= _settledAt + WarmupFrames + _frames;

    /// <summary>The first counted frame is next.</summary>
    public bool StartsAfter(int n) => _settledAt >= 0 && n == _settledAt + WarmupFrames;

    private bool Settled() => !_course || UIManager.Instance.GetView<GameView>() is { Phase: >= GamePhase.GP_PLAYING };
}
