namespace Slotline.Desktop.Rendering;

/// <summary>
/// glFlush, which raylib does not expose: it hands the draws made so far to the GPU, or to a
/// software renderer's drawing threads, so they start on them while the rest of the frame is
/// still being sent. Does nothing where the GL library cannot be found.
/// </summary>
internal static unsafe class GlFlush
{
    private static delegate* unmanaged<void> _flush;
    private static bool _looked;

    public static void Now()
    {
        if (!_looked)
        {
            _flush = (delegate* unmanaged<void>)GlEntryPoints.Find("glFlush");
            _looked = true;
        }
        if (_flush != null) _flush();
    }
}
