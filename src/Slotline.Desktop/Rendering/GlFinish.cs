namespace Slotline.Desktop.Rendering;

/// <summary>glFinish: waits until the GPU (or a software renderer's threads) has drawn everything sent so far, so a phase's timing includes its drawing.</summary>
internal static unsafe class GlFinish
{
    private static delegate* unmanaged<void> _finish;
    private static bool _looked;

    public static void Now()
    {
        if (!_looked)
        {
            _finish = (delegate* unmanaged<void>)GlEntryPoints.Find("glFinish");
            _looked = true;
        }
        if (_finish != null) _finish();
    }
}
