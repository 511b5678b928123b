using System.Runtime.InteropServices;

namespace GoopRunner.Desktop.Window;

/// <summary>
/// Whether a window can be opened. On Linux the native window library ends the process with a
/// segmentation fault when no X server answers, so the display is tried first, the same way
/// that library reaches it (Xlib's XOpenDisplay), before any window call.
/// </summary>
internal static unsafe class Display
{
    /// <summary>Why no window can be opened ("no display could be reached (DISPLAY=:9)"), or null when one can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display found (DISPLAY is not set)"
                // The window library talks X11; a Wayland session offers it through XWayland and DISPLAY.
                : "no X display found (DISPLAY is not set; the window needs X11 or XWayland)";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var xlib)) return "no display could be reached (libX11.so.6 is not installed)";
        // Left loaded: the window library loads the same library again right after.
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(xlib, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(xlib, "XCloseDisplay");
        nint connection = open(0);
        if (connection == 0) return $"no display could be reached (DISPLAY={display})";
        close(connection);
        return null;
    }
}
