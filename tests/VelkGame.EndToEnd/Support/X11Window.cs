/*
 * Sends a window a polite close request through Xlib. RequestClose opens a connection of its own
 * for each call, fills a ClientMessageEvent, sends and flushes it, then closes the connection even
 * when sending fails. It does not wait for the window to react, so callers must watch for the
 * close themselves.
 */
using System.Runtime.InteropServices;

namespace VelkGame.EndToEnd.Support;

/// <summary>
/// Asks an X11 window to close the way a window manager's close button does: a WM_DELETE_WINDOW
/// client message. (Destroying the window outright, as xdotool's windowclose does, is a crash
/// for any X client, not a close request.)
/// </summary>
public static unsafe class X11Window
{
    private const string LibX11 = "libX11.so.6";
    private const int ClientMessage = 33;

    public static void RequestClose(string display, ulong window)
    {
        IntPtr connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            throw new InvalidOperationException($"Cannot connect to the X display {display}.");
        }
        try
        {
            // Passing false to XInternAtom creates an atom the server does not know yet. Format 32
            // means the payload is read as C longs, which is why Data0 is a long.
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Display = connection,
                Window = window,
                MessageType = XInternAtom(connection, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (long)XInternAtom(connection, "WM_DELETE_WINDOW", false),
            };
            // With an event mask of 0 and no propagation, the event goes to the client that
            // created the window.
            if (XSendEvent(connection, window, false, 0, &message) == 0)
            {
                throw new InvalidOperationException($"The close request to window {window} could not be sent.");
            }
            // XSendEvent only queues the request in Xlib's buffer; this writes it out.
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>XClientMessageEvent inside the 192-byte XEvent union (64-bit layout).</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        /// <summary>
        /// The offsets follow the C layout: the gap from 4 to 24 spans padding, the serial and the
        /// send_event flag, which stay zero here.
        /// </summary>
        [FieldOffset(0)] public int Type;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
    }

    [DllImport(LibX11)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(LibX11)]
    private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport(LibX11)]
    private static extern int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, ClientMessageEvent* e);

    [DllImport(LibX11)]
    private static extern int XFlush(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);
}
