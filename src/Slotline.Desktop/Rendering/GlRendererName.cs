using System.Runtime.InteropServices;

namespace Slotline.Desktop.Rendering;

/// <summary>The renderer's name as the GL driver reports it ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's model).</summary>
internal static unsafe class GlRendererName
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>Asks the driver once the window's context exists; empty when it cannot be asked.</summary>
    public static string Read()
    {
        var getString = (delegate* unmanaged<uint, byte*>)GlEntryPoints.Find("glGetString");
        if (getString == null) return "";
        var text = getString(GlRenderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }
}
