using System.Runtime.InteropServices;
using Raylib_cs;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// OpenGL functions raylib does not wrap, looked up once the window's context exists: first the
/// pointers raylib's own loader filled in, then the system GL library and its address lookup.
/// Zero where a function cannot be found, so callers can fall back.
/// </summary>
internal static unsafe class GlEntryPoints
{
    private static nint _raylib = -1;
    private static nint _gl = -1;
    private static delegate* unmanaged<byte*, nint> _getProcAddress;

    public static nint Find(string name)
    {
        if (RaylibLoaderPointer(name) is var fromRaylib and not 0) return fromRaylib;
        var gl = SystemGl();
        if (gl != 0 && NativeLibrary.TryGetExport(gl, name, out var export)) return export;
        if (_getProcAddress == null) return 0;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            var address = _getProcAddress(p);
            // Windows answers small numbers instead of null for some unknown names.
            return address is > 3 ? address : 0;
        }
    }

    /// <summary>raylib keeps each GL function it loaded in a variable named "glad_" + the function's name.</summary>
    private static nint RaylibLoaderPointer(string name)
    {
        if (_raylib == -1)
            _raylib = NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var handle) ? handle : 0;
        if (_raylib == 0 || !NativeLibrary.TryGetExport(_raylib, "glad_" + name, out var variable)) return 0;
        return *(nint*)variable;
    }

    private static nint SystemGl()
    {
        if (_gl != -1) return _gl;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        _gl = 0;
        foreach (var n in names)
        {
            if (!NativeLibrary.TryLoad(n, out var lib)) continue;
            _gl = lib;
            string lookup = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
            if (NativeLibrary.TryGetExport(lib, lookup, out var fn)) _getProcAddress = (delegate* unmanaged<byte*, nint>)fn;
            break;
        }
        return _gl;
    }
}
