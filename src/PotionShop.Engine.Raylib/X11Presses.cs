using System.Runtime.InteropServices;

namespace PotionShop.Engine.Raylib;

/// <summary>
/// Counts left-button presses as the X server reports them, on a connection of its own. The drawing library only
/// samples the button's state once a frame, so a press released before that (a touchpad tap, a synthetic click)
/// would be lost; these raw events are not. Where there is no X11 (or no XInput 2) it counts nothing.
/// </summary>
internal sealed unsafe class X11Presses : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    /// <summary>More events than a frame ever holds: the rest wait for the next frame.</summary>
    private const int MaxEventsPerFrame = 256;

    private IntPtr _display;
    private int _opcode;

    private X11Presses() { }

    /// <summary>A watcher on the display of <c>$DISPLAY</c>, or null where none can be made.</summary>
    public static X11Presses? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var watch = new X11Presses();
        try
        {
            if (watch.Start()) return watch;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        watch.Dispose();
        return null;
    }

    private bool Start()
    {
        _display = XOpenDisplay(IntPtr.Zero);
        if (_display == IntPtr.Zero) return false;
        if (XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _) == 0) return false;
        int major = 2, minor = 2;
        if (XIQueryVersion(_display, ref major, ref minor) != 0) return false;
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[RawButtonPress / 8] |= (byte)(1 << (RawButtonPress % 8));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        XISelectEvents(_display, XDefaultRootWindow(_display), &mask, 1);
        XFlush(_display);
        return true;
    }

    /// <summary>Left-button presses reported since the last call, anywhere on the screen.</summary>
    public int TakePresses()
    {
        if (_display == IntPtr.Zero) return 0;
        int presses = 0;
        byte* ev = stackalloc byte[192]; // an XEvent
        for (int n = 0; n < MaxEventsPerFrame && XPending(_display) > 0; n++)
        {
            XNextEvent(_display, ev);
            // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != _opcode) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            byte* data = *(byte**)(ev + 48);
            // XIRawEvent: detail (the button) at 56.
            if (*(int*)(ev + 36) == RawButtonPress && data != null && *(int*)(data + 56) == LeftButton) presses++;
            XFreeEventData(_display, ev);
        }
        return presses;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11, CharSet = CharSet.Ansi)] private static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
