using System.Runtime.InteropServices;
using Slotline.Engine;

namespace Slotline.Desktop.InputBridge;

/// <summary>
/// Counts the left button's presses and releases on an X11 desktop from the server's raw input
/// events, between two frames. Raylib keeps only the button's last state, so a click whose
/// press and release both arrive between two frames (a touchpad tap, a quick click) leaves no
/// trace there; this second, read-only connection still sees both. Where there is no X11
/// display or no XInput2 it stays off and reports nothing.
/// </summary>
internal sealed partial class X11ButtonWatch : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventSize = 192;

    private nint _display;
    private int _opcode;
    private readonly nint _event = Marshal.AllocHGlobal(EventSize);

    public X11ButtonWatch()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try { Open(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"Quick clicks between frames are not seen here ({e.Message}).");
            _display = 0;
        }
    }

    public bool Active => _display != 0;

    private void Open()
    {
        _display = XOpenDisplay(0);
        if (_display == 0) return;
        if (!XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _) || !HasXi2())
        {
            _ = XCloseDisplay(_display);
            _display = 0;
            return;
        }
        var mask = new byte[4];
        mask[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
        mask[XiRawButtonRelease >> 3] |= 1 << (XiRawButtonRelease & 7);
        var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
        try
        {
            var eventMask = new XIEventMask { deviceid = XiAllMasterDevices, mask_len = mask.Length, mask = handle.AddrOfPinnedObject() };
            XISelectEvents(_display, XDefaultRootWindow(_display), ref eventMask, 1);
            _ = XFlush(_display);
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>
    /// Announces XInput 2.2: from 2.1 on, raw events keep coming while the pointer is grabbed,
    /// and a press grabs it to the window under it until the release.
    /// </summary>
    private bool HasXi2()
    {
        int major = 2, minor = 2;
        return XIQueryVersion(_display, ref major, ref minor) == 0 && major >= 2;
    }

    /// <summary>Reads what arrived since the last call: how many left-button presses and releases.</summary>
    public (int Presses, int Releases) Drain()
    {
        if (_display == 0) return (0, 0);
        int presses = 0, releases = 0;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent) continue;
            // The generic event's cookie: extension at 32, evtype at 36, data at 48 (64-bit layout).
            if (Marshal.ReadInt32(_event, 32) != _opcode || !XGetEventData(_display, _event)) continue;
            int type = Marshal.ReadInt32(_event, 36);
            var data = Marshal.ReadIntPtr(_event, 48);
            // The raw event's button number sits at 56.
            if (data != 0 && Marshal.ReadInt32(data, 56) == LeftButton)
            {
                if (type == XiRawButtonPress) presses++;
                else if (type == XiRawButtonRelease) releases++;
            }
            XFreeEventData(_display, _event);
        }
        return (presses, releases);
    }

    public void Dispose()
    {
        if (_display != 0) _ = XCloseDisplay(_display);
        _display = 0;
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public nint mask;
    }

    [LibraryImport(LibX11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(LibX11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(LibX11)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(LibX11)] private static partial int XFlush(nint display);
    [LibraryImport(LibX11)] private static partial int XPending(nint display);
    [LibraryImport(LibX11)] private static partial int XNextEvent(nint display, nint eventReturn);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(LibX11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XGetEventData(nint display, nint cookie);

    [LibraryImport(LibX11)] private static partial void XFreeEventData(nint display, nint cookie);
    [LibraryImport(LibXi)] private static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(LibXi)] private static partial int XISelectEvents(nint display, nint window, ref XIEventMask masks, int count);
}
