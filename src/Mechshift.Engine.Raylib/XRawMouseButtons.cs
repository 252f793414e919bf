/*
 * Reads mouse button changes straight from the X server through function pointers looked up at run
 * time in libX11 and libXi. TryOpen loads the libraries, connects, checks for the extension,
 * subscribes to raw presses and releases on the root window and reads the button mapping; only
 * then does it build an instance. Each TryNext call takes events off that connection until one is
 * a left, right or middle change, so a caller repeats it until it returns false to empty the
 * queue. Dispose closes the connection and then unloads the libraries, after which TryNext reports
 * nothing.
 */
using System.Runtime.InteropServices;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Mouse button presses from the X server's raw input events (X Input 2.1), read on a connection of our own. The window
/// library folds the events of a frame into one state per button, so a click that goes down and up between two frames
/// (a touchpad tap, a quick click at a low frame rate) never shows there; the raw events list every press and release.
/// Raw events come from the whole screen, so the caller counts presses only while the window takes them. Buttons are
/// mapped through the pointer's button mapping (a left-handed mouse swaps them) and the wheel's buttons are skipped.
/// </summary>
internal sealed unsafe class XRawMouseButtons : IMouseButtonQueue
{
    private const int GenericEvent = 35, RawButtonPress = 15, RawButtonRelease = 16, AllMasterDevices = 1;

    private readonly nint _x11, _xi, _display;
    /// <summary>
    /// The number the server gave the X Input extension on this connection; TryNext compares it
    /// because other extensions also send generic events.
    /// </summary>
    private readonly int _opcode;
    /// <summary>
    /// Entry i holds the logical number of physical button i + 1.
    /// </summary>
    private readonly byte[] _mapping;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> _getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> _freeEventData;
    private readonly delegate* unmanaged<nint, int> _closeDisplay;
    private readonly byte[] _event = new byte[192];   // an XEvent
    private bool _disposed;

    /// <summary>
    /// Takes ownership of both library handles and the display. A missing export throws here, which
    /// TryOpen catches and cleans up, as its call is inside the try block.
    /// </summary>
    private XRawMouseButtons(nint x11, nint xi, nint display, int opcode, byte[] mapping)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _mapping = mapping;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Opens the queue, or returns null with the reason (not X11, no X Input 2.1, a library missing).</summary>
    public static XRawMouseButtons? TryOpen(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "no X display";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) { reason = "libX11.so.6 not found"; return null; }
        if (!NativeLibrary.TryLoad("libXi.so.6", out nint xi)) { reason = "libXi.so.6 not found"; NativeLibrary.Free(x11); return null; }
        // Stays 0 until the connection opens, so the catch block can tell Fail whether there is
        // anything to close.
        nint display = 0;
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            display = open(null);
            if (display == 0) { reason = "could not connect to the X display"; return Fail(x11, xi, 0); }

            var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            int opcode, firstEvent, firstError;
            fixed (byte* name = "XInputExtension\0"u8)
                if (query(display, name, &opcode, &firstEvent, &firstError) == 0) { reason = "no X Input extension"; return Fail(x11, xi, display); }

            var version = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            // These go in as the version the client asks for and come back as the one the server
            // offers, so they are tested after the call.
            int major = 2, minor = 1;
            if (version(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                reason = $"X Input {major}.{minor} has no raw events for every client";
                return Fail(x11, xi, display);
            }

            var rootOf = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var select = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            byte* bits = stackalloc byte[4];
            bits[0] = bits[1] = bits[2] = bits[3] = 0;
            // One bit per event type, eight to a byte: 15 sets bit 7 of byte 1, and 16 sets bit 0
            // of byte 2.
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
            select(display, rootOf(display), &mask, 1);

            var pointerMapping = (delegate* unmanaged<nint, byte*, int, int>)NativeLibrary.GetExport(x11, "XGetPointerMapping");
            byte[] mapping = new byte[32];
            int count;
            fixed (byte* m = mapping) count = pointerMapping(display, m, mapping.Length);
            // Entries beyond the count the server filled in map to themselves: with a count of 10,
            // mapping[10] becomes 11.
            for (int i = Math.Max(0, count); i < mapping.Length; i++) mapping[i] = (byte)(i + 1);

            var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
            flush(display);
            return new XRawMouseButtons(x11, xi, display, opcode, mapping);
        }
        catch (EntryPointNotFoundException e)
        {
            reason = e.Message;
            return Fail(x11, xi, display);
        }
    }

    private static XRawMouseButtons? Fail(nint x11, nint xi, nint display)
    {
        // The display is closed while libX11 is still loaded, since the close function lives in
        // it. TryGetExport keeps a missing export from throwing again during cleanup.
        if (display != 0 && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close))
            ((delegate* unmanaged<nint, int>)close)(display);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
        return null;
    }

    public bool TryNext(out int button, out bool down)
    {
        button = -1;
        down = false;
        if (_disposed) return false;
        fixed (byte* ev = _event)
        {
            // XNextEvent blocks on an empty queue, so XPending is asked first and the caller's
            // frame never waits for a click.
            while (_pending(_display) > 0)
            {
                _nextEvent(_display, ev);
                var cookie = (EventCookie*)ev;
                if (cookie->Type != GenericEvent || cookie->Extension != _opcode) continue;
                if (cookie->EventType is not (RawButtonPress or RawButtonRelease)) continue;
                // The event arrives with only its header; this call fetches the body that Data
                // points to. When it returns 0 there is no body to read or free.
                if (_getEventData(_display, ev) == 0) continue;
                // Copied out before XFreeEventData releases the memory it lies in.
                int detail = ((RawEvent*)cookie->Data)->Detail;
                bool press = cookie->EventType == RawButtonPress;
                _freeEventData(_display, ev);
                // With a mapping that starts 3, 2, 1, physical button 1 becomes logical 3 and is
                // reported as index 1, right. A number outside the table is kept as it is.
                int logical = detail >= 1 && detail <= _mapping.Length ? _mapping[detail - 1] : detail;
                int index = logical switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };   // 4 to 7 are the wheel's notches
                if (index < 0) continue;
                button = index;
                down = press;
                return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Must come before the frees: the function pointers lead into the libraries unloaded next.
        _closeDisplay(_display);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }

    /// <summary>
    /// Field order and sizes in these structs must match the native ones, because Xlib reads and
    /// writes them through raw pointers.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>XGenericEventCookie.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventCookie
    {
        public int Type;
        /// <summary>
        /// Native unsigned long, which is pointer-sized on 64-bit Linux, hence nuint rather than
        /// uint.
        /// </summary>
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    /// <summary>The head of XIRawEvent, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        /// <summary>
        /// The physical button number, before the pointer mapping is applied.
        /// </summary>
        public int Detail;
    }
}
