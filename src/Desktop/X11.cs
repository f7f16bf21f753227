using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>Asks the X server named by DISPLAY whether it answers, the way the window library will.</summary>
internal static partial class X11
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    /// <summary>The size of the default screen the last <see cref="CanOpen"/> found (all its monitors together), or null.</summary>
    public static (int Width, int Height)? ScreenSize { get; private set; }

    public static bool CanOpen()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            int screen = XDefaultScreen(display);
            int w = XDisplayWidth(display, screen), h = XDisplayHeight(display, screen);
            ScreenSize = w > 0 && h > 0 ? (w, h) : null;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // no X library: the window library could not open a window either
        }
    }
}
