namespace Slotline.Tests.Desktop;

/// <summary>A table of cases that each start the desktop program; skipped, saying why, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopProgram.WhyNoWindow() is { } reason) Skip = reason;
    }
}
