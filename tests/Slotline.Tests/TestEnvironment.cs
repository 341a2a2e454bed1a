using System.Runtime.CompilerServices;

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
}
