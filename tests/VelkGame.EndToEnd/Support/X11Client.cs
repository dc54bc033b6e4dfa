using System.Runtime.InteropServices;

namespace VelkGame.EndToEnd.Support;

/// <summary>What the tests ask of the X server directly, where xdotool has no command for it.</summary>
public static unsafe class X11Client
{
    private const string LibX11 = "libX11.so.6";
    private const int ClientMessage = 33;
    private const ulong ResourceManagerAtom = 23;
    private const ulong StringAtom = 31;
    private const int PropModeReplace = 0;

    /// <summary>
    /// Asks a window to close the way a window manager's close button does: a WM_DELETE_WINDOW
    /// client message. (Destroying the window outright, as xdotool's windowclose does, is a
    /// crash for any X client, not a close request.)
    /// </summary>
    public static void RequestClose(string display, ulong window)
    {
        IntPtr connection = Connect(display);
        try
        {
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Display = connection,
                Window = window,
                MessageType = XInternAtom(connection, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (long)XInternAtom(connection, "WM_DELETE_WINDOW", false),
            };
            if (XSendEvent(connection, window, false, 0, &message) == 0)
            {
                throw new InvalidOperationException($"The close request to window {window} could not be sent.");
            }
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>
    /// Replaces the server's resource database (what xrdb sets), such as "Xft.dpi: 192", which
    /// toolkits read when they connect.
    /// </summary>
    public static void SetResources(string display, string resources)
    {
        IntPtr connection = Connect(display);
        try
        {
            byte[] text = System.Text.Encoding.UTF8.GetBytes(resources);
            fixed (byte* data = text)
            {
                XChangeProperty(connection, XDefaultRootWindow(connection), ResourceManagerAtom, StringAtom, 8, PropModeReplace, data, text.Length);
            }
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    /// <summary>Opens a connection to the display; the caller closes it with <see cref="Disconnect"/>.</summary>
    public static IntPtr Connect(string display)
    {
        IntPtr connection = XOpenDisplay(display);
        return connection != IntPtr.Zero ? connection : throw new InvalidOperationException($"Cannot connect to the X display {display}.");
    }

    public static void Disconnect(IntPtr connection) => XCloseDisplay(connection);

    /// <summary>XClientMessageEvent inside the 192-byte XEvent union (64-bit layout).</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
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
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(LibX11)]
    private static extern int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, byte* data, int elements);

    [DllImport(LibX11)]
    private static extern int XCloseDisplay(IntPtr display);
}
