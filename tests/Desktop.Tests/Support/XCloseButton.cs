/*
 * Sends a window the same client message a window manager sends for its close button, so the
 * program can react as it would to a user. Press opens its own connection to the display, fills a
 * native event structure, sends it and closes the connection again.
 */
using System.Runtime.InteropServices;

namespace Desktop.Tests.Support;

/// <summary>
/// A press of a window's close button, as a window manager passes it on: the WM_DELETE_WINDOW
/// message of the window's protocols, sent to the window through the display.
/// </summary>
public static class XCloseButton
{
    private const int ClientMessage = 33;

    public static void Press(string window)
    {
        // Takes the id in decimal digits, the form xdotool prints; a hexadecimal id with 0x throws
        // a FormatException.
        var id = nuint.Parse(window, System.Globalization.CultureInfo.InvariantCulture);
        // A null name makes Xlib take the display from the DISPLAY variable.
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"The display {Environment.GetEnvironmentVariable("DISPLAY")} could not be opened.");
        try
        {
            // The atom names are passed as raw bytes, so each carries its own closing zero. Format
            // 32 marks the data as long items, and the first of them names the protocol.
            var message = new CloseMessage
            {
                Type = ClientMessage,
                Display = display,
                Window = id,
                MessageType = XInternAtom(display, "WM_PROTOCOLS\0"u8.ToArray(), false),
                Format = 32,
                Protocol = XInternAtom(display, "WM_DELETE_WINDOW\0"u8.ToArray(), false),
            };
            // With no propagation and an empty mask, the event goes to the client that created the
            // window. Zero means Xlib could not encode the event; any other result does not prove
            // that the window handled it.
            if (XSendEvent(display, id, false, 0, ref message) == 0) throw new InvalidOperationException($"The close message could not be sent to window {window}.");
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    // XClientMessageEvent inside the 192-byte XEvent, as laid out on 64-bit systems.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct CloseMessage
    {
        /// <summary>
        /// The gaps are fields left at zero: the serial at 8 and the send flag at 16. The data
        /// starts at 56, so Protocol fills bytes 56 to 63.
        /// </summary>
        [FieldOffset(0)] public int Type;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public nuint Window;
        [FieldOffset(40)] public nuint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public nuint Protocol;
    }

#pragma warning disable SYSLIB1054 // plain calls with no marshalling to generate
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(IntPtr display, byte[] name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, nuint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint mask, ref CloseMessage message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);
#pragma warning restore SYSLIB1054
}
