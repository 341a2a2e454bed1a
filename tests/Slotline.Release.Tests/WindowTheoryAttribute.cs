namespace Slotline.Release.Tests;

/// <summary>A table of cases that open the published game's window; skipped, saying why, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (ProcessRun.WhyNoWindow() is { } reason) Skip = reason;
    }
}
