/*
 * Talks to the X server through libX11 to send a close request to a window or to copy its pixels.
 * Both public methods open their own display connection, look the window up with FindByTitle, do
 * their work and close the connection in a finally block. The private structs mirror native
 * records, so the order and size of their fields are part of the contract with the library.
 * RequestClose also replaces the error handler, which is shared by the whole process, and puts the
 * old one back at the end.
 */
using System.Runtime.InteropServices;

namespace Tovanix.Engine.Tests.Window;

/// <summary>
/// Asks a window to close the way a window manager's close button does (a WM_DELETE_WINDOW message), and
/// reads what a window shows on the screen.
/// </summary>
internal static partial class X11
{
    private const int ClientMessage = 33;

    /// <summary>
    /// The declared fields end at byte 96; the explicit size pads the record to the full union,
    /// which is what the native signature points to. The five Data slots are pointer-sized because
    /// 32-bit format data is passed as C longs.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)] // the size of the X event union
    private struct ClientMessageEvent
    {
        public int Type;
        public nint Serial;
        public int SendEvent;
        public nint Display;
        public nint Window;
        public nint MessageType;
        public int Format;
        public nint Data0, Data1, Data2, Data3, Data4;
    }

    /// <summary>Sends the close request to the top-level window titled <paramref name="title"/>; false when there is none or the request could not be sent.</summary>
    public static unsafe bool RequestClose(string title)
    {
        // A null name makes the library use the DISPLAY environment variable.
        var display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("cannot open the display");
        // Windows of earlier tests may vanish while we look at them; the X library's default answer to
        // that error is to end the process.
        var previous = XSetErrorHandler(&IgnoreError);
        try
        {
            var window = FindByTitle(display, title);
            if (window == 0) return false;
            // A close request is a WM_PROTOCOLS message whose first data item is the
            // WM_DELETE_WINDOW atom. Data1 is the timestamp, and its zero means the current time.
            var ev = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = XInternAtom(display, "WM_DELETE_WINDOW", 0),
            };
            // With an event mask of zero the event goes to the client that created the window. A
            // nonzero result says only that the event could be sent, not that the window acted on
            // it.
            var sent = XSendEvent(display, window, 0, 0, ref ev) != 0;
            // Sends the buffered request and waits until the server has handled it, so that an
            // error from a vanished window arrives while IgnoreError is still installed. Zero
            // keeps queued events.
            _ = XSync(display, 0);
            return sent;
        }
        finally
        {
            // Closing can also bring in late errors, so the old handler returns only afterwards.
            _ = XCloseDisplay(display);
            XSetErrorHandler(previous);
        }
    }

    /// <summary>What the top-level window titled <paramref name="title"/> shows now, read from the X server.</summary>
    public static unsafe Pixels Capture(string title)
    {
        var display = XOpenDisplay(null);
        if (display == 0) throw new InvalidOperationException("cannot open the display");
        try
        {
            var window = FindByTitle(display, title);
            // The short circuit skips the attribute query for window 0; a missing window and a
            // failed query end in the same exception.
            if (window == 0 || XGetWindowAttributes(display, window, out var attributes) == 0)
                throw new InvalidOperationException($"no window titled {title}");
            const int zPixmap = 2;
            // All bits set in the plane mask asks for every colour plane. The server can only read
            // a window that is mapped and lies within the screen.
            var image = (XImage*)XGetImage(display, window, 0, 0, (uint)attributes.Width, (uint)attributes.Height, ~0UL, zPixmap);
            if (image == null) throw new InvalidOperationException("the window could not be read");
            try
            {
                // The loop below reads each pixel as one uint, which is right only for 32 bits per
                // pixel.
                if (image->BitsPerPixel != 32) throw new InvalidOperationException($"{image->BitsPerPixel} bits per pixel");
                var colors = new Raylib_cs.Color[image->Width * image->Height];
                for (int y = 0; y < image->Height; y++)
                {
                    // Rows are stepped by BytesPerLine, not Width * 4, because a row may end in
                    // padding.
                    var row = (uint*)(image->Data + (long)y * image->BytesPerLine);
                    for (int x = 0; x < image->Width; x++)
                    {
                        uint v = row[x];
                        colors[y * image->Width + x] = new Raylib_cs.Color(
                            Channel(v, image->RedMask), Channel(v, image->GreenMask), Channel(v, image->BlueMask), (byte)255);
                    }
                }
                return new Pixels(image->Width, image->Height, colors);
            }
            finally
            {
                // The pixel buffer and the record are separate allocations. Data must be freed
                // first, since its pointer is read from the record.
                _ = XFree((nint)image->Data);
                _ = XFree((nint)image);
            }
        }
        finally { _ = XCloseDisplay(display); }
    }

    /// <summary>
    /// Isolates one colour channel and moves it down to bit 0. With value 0x123456 and mask 0xFF00
    /// the shift is 8 and the result 0x34. The mask must be one run of at most eight bits, or the
    /// cast drops the upper ones.
    /// </summary>
    private static byte Channel(uint value, ulong mask)
    {
        int shift = System.Numerics.BitOperations.TrailingZeroCount(mask);
        return (byte)((value & (uint)mask) >> shift);
    }

    // The leading fields of the X library's image record, as laid out on 64-bit systems.
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct XImage
    {
        /// <summary>
        /// These fields are read straight from library memory, so reordering or retyping one shifts
        /// the offsets of those after it.
        /// </summary>
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
        public ulong RedMask, GreenMask, BlueMask;
    }

    /// <summary>
    /// The library fills in the whole 136-byte record, so that much room is needed although only
    /// the first four fields are declared.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Size = 136)]
    private struct WindowAttributes
    {
        public int X, Y, Width, Height;
    }

    /// <summary>
    /// Compares titles of the root window's direct children only, without descending further, and
    /// returns the first exact match, or 0 when there is none or the query fails.
    /// </summary>
    private static nint FindByTitle(nint display, string title)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0) return 0;
        // The child array is allocated by the library and freed on every way out; it is null when
        // the root has no children.
        try
        {
            for (int i = 0; i < count; i++)
            {
                var w = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(display, w, out var name) == 0 || name == 0) continue;
                var text = Marshal.PtrToStringUTF8(name);
                // The title has been copied into a managed string, so the native one can go before
                // the comparison.
                _ = XFree(name);
                if (text == title) return w;
            }
            return 0;
        }
        finally { if (children != 0) _ = XFree(children); }
    }

    /// <summary>
    /// The attribute lets native code call this method through its address; managed code cannot
    /// call it directly. The library ignores the returned value.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    [DllImport("libX11.so.6")] private static extern unsafe delegate* unmanaged[Cdecl]<nint, nint, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
    [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial nint XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)] private static partial nint XInternAtom(nint display, string name, int onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(nint display, nint window, int propagate, nint mask, ref ClientMessageEvent ev);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libX11.so.6")] private static extern nint XDefaultRootWindow(nint display);
    [DllImport("libX11.so.6")] private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out int count);
    [DllImport("libX11.so.6")] private static extern int XFetchName(nint display, nint window, out nint name);
    [DllImport("libX11.so.6")] private static extern int XFree(nint data);
    [DllImport("libX11.so.6")] private static extern int XGetWindowAttributes(nint display, nint window, out WindowAttributes attributes);
    [DllImport("libX11.so.6")] private static extern nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
}
