namespace Slotline.Tests.Desktop;

/// <summary>A test that opens a real window; skipped, saying why, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopProgram.WhyNoWindow() is { } reason) Skip = reason;
    }
}
