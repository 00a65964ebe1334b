using System.Runtime.InteropServices;

namespace CubeScoop.Platform;

/// <summary>
/// Presses of the left mouse button as the X server saw them, on a connection of the game's own.
/// The window learns of the button only as its state once a frame: a click whose press and
/// release both land between two frames (a touchpad tap, a quick finger) leaves that state up
/// and would be lost. The X input extension's raw button events come to every client that asks
/// for them (they name no window: the window decides from its own focus and pointer whether a
/// press was its), so this connection counts them and the window turns a counted press that it
/// never saw into one frame of the button held. Version 2.2 of the extension is asked for, under
/// which raw events come also while another client holds the pointer grabbed. Where there is no
/// X server with that extension (Wayland without X, another system), there is no watch and
/// clicks are as the window reads them.
/// </summary>
internal sealed unsafe partial class QuickPressWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int MappingNotify = 34;
    private const int MappingPointer = 2;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int MapBytes = 256;

    private nint display;
    private readonly int opcode;
    // The pointer's button mapping, read when the watch opens and again when it changes.
    private readonly byte[] map = new byte[MapBytes];
    private int buttons;

    private QuickPressWatch(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        ReadMapping();
    }

    /// <summary>A watch on the X display the window opened on, or null where there is none to be had.</summary>
    public static QuickPressWatch? Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        nint display = 0;
        try
        {
            display = XOpenDisplay(null);
            if (display == 0) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || !Select(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new QuickPressWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The input extension's library may be missing where the X library is not.
            if (display != 0) XCloseDisplay(display);
            return null;
        }
    }

    private static bool Select(nint display)
    {
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0) return false;
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return false;
        XFlush(display);
        return true;
    }

    /// <summary>Left-button presses since the last call (the button as the player's mapping has it).</summary>
    public int TakePresses()
    {
        if (display == 0) return 0;
        int presses = 0;
        // An event is at most 24 longs; a generic one carries its data in a cookie over it.
        Cookie* cookie = stackalloc Cookie[1];
        while (XPending(display) > 0)
        {
            XNextEvent(display, cookie);
            if (cookie->Type == MappingNotify && cookie->MappingRequest == MappingPointer) ReadMapping();
            if (cookie->Type != GenericEvent || cookie->Extension != opcode) continue;
            if (XGetEventData(display, cookie) == 0) continue;
            if (cookie->EventType == RawButtonPress && IsLeft(((RawEvent*)cookie->Data)->Detail)) presses++;
            XFreeEventData(display, cookie);
        }
        return presses;
    }

    /// <summary>Raw events name the button on the device; the pointer's mapping says which one is the left.</summary>
    private bool IsLeft(int button) =>
        button >= 1 && button <= buttons ? map[button - 1] == LeftButton : button == LeftButton;

    private void ReadMapping()
    {
        fixed (byte* m = map) buttons = Math.Min(XGetPointerMapping(display, m, MapBytes), MapBytes);
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    /// <summary>XGenericEventCookie, padded to the size of an XEvent; over it, XMappingEvent's request.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct Cookie
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(40)] public int MappingRequest;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EventType;
        [FieldOffset(48)] public void* Data;
    }

    /// <summary>The head of XIRawEvent, up to the button's number.</summary>
    [StructLayout(LayoutKind.Explicit)]
    private struct RawEvent
    {
        [FieldOffset(56)] public int Detail;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, Cookie* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, Cookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, Cookie* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetPointerMapping(nint display, byte* map, int count);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
