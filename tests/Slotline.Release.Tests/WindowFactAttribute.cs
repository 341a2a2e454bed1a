namespace Slotline.Release.Tests;

/// <summary>
/// A test that opens the published game's window; skipped, saying why, where no display can be
/// had or a program the test needs to look at the window is not installed.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(params string[] programs)
    {
        if (ProcessRun.WhyNoWindow() is { } reason) Skip = reason;
        else if (programs.FirstOrDefault(p => ProcessRun.Find(p) is null) is { } missing)
            Skip = $"{missing} is not installed (apt-get install x11-utils), so the window's properties cannot be read.";
    }
}
