namespace Slotline.Release.Tests;

/// <summary>A test that opens the published game's window; skipped, saying why, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (ProcessRun.WhyNoWindow() is { } reason) Skip = reason;
    }
}
