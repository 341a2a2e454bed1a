using Slotline.Engine;

namespace Slotline.Tests;

/// <summary>
/// For a test of the engine's own guard: while alive, an exception inside a callback is logged
/// and the game goes on, as it does outside the tests.
/// </summary>
internal sealed class LoggedFailures : IDisposable
{
    private readonly bool _previous = Debugger.RethrowCallbackExceptions;

    public LoggedFailures() => Debugger.RethrowCallbackExceptions = false;

    public void Dispose() => Debugger.RethrowCallbackExceptions = _previous;
}
