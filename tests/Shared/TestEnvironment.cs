using System.Runtime.CompilerServices;
using Slotline.Engine;

namespace Slotline.Tests;

internal static class TestEnvironment
{
    /// <summary>
    /// The start-up route asks for consent in some countries; tests that walk the intro expect the
    /// plain route whatever the developer machine's locale says. Tests of the consent step set the
    /// country themselves.
    /// </summary>
    [ModuleInitializer]
    internal static void PinCountry()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SLOTLINE_COUNTRY")))
            Environment.SetEnvironmentVariable("SLOTLINE_COUNTRY", "US");
    }

    /// <summary>
    /// The engine turns an exception inside a behaviour, a posted action, a pointer handler, a
    /// tween or a physics report into a log line so one faulty object cannot stop a running game.
    /// Under test that would hide the fault: here it fails the test that caused it. Tests of the
    /// logged failure itself switch it off where they stand (<see cref="LoggedFailures"/>).
    /// </summary>
    [ModuleInitializer]
    internal static void RethrowCallbackExceptions() => Debugger.RethrowCallbackExceptions = true;
}
