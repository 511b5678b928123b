using System.Runtime.InteropServices;
using Raylib_cs;

namespace GoopRunner.Desktop.Window;

/// <summary>
/// Counts every press and release of the left mouse button as the window system delivers it.
/// raylib compares the button's state once per frame, so a press and its release that arrive
/// between two frames (a touchpad tap, a fast click) leave no trace there. raylib's GLFW mouse
/// button callback is wrapped: each event is counted, then handed on unchanged. GLFW is built into
/// libraylib.so without exported symbols, so its setter is found through the library's symbol
/// table, and the hook is only kept when the callback it replaces is exactly raylib's own.
/// Where that fails (another platform, another build) the per-frame state is used.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    const int LeftButton = 0, Press = 1, Release = 0;

    static delegate* unmanaged<nint, int, int, int, void> s_raylibCallback;
    static int s_presses, s_releases;

    /// <summary>True once presses are counted from the window events.</summary>
    public static bool Hooked { get; private set; }

    /// <summary>Call once after the window is open.</summary>
    public static void Hook()
    {
        if (Hooked || !OperatingSystem.IsLinux()) return;
        try { Hooked = TryHook(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            Hooked = false;
        }
        if (!Hooked) Console.Error.WriteLine("warning: mouse events are read once per frame; a very quick click may be missed");
    }

    /// <summary>
    /// The edges since the last call: whether the button went down and whether it went up,
    /// both true for a press and release inside one frame.
    /// </summary>
    public static void Take(out bool pressed, out bool released)
    {
        if (!Hooked)
        {
            pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            released = Raylib.IsMouseButtonReleased(MouseButton.Left);
            return;
        }
        pressed = s_presses > 0;
        released = s_releases > 0;
        s_presses = s_releases = 0;
    }

    static bool TryHook()
    {
        string? path = LoadedLibraryPath("libraylib.so");
        if (path == null) return false;
        var symbols = ElfSymbols.Read(path, "GetWindowHandle", "glfwSetMouseButtonCallback", "MouseButtonCallback");
        if (symbols == null) return false;
        nint library = NativeLibrary.Load(path);
        nint loadBase = NativeLibrary.GetExport(library, "GetWindowHandle") - (nint)symbols[0];
        var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)(loadBase + (nint)symbols[1]);
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        var previous = setCallback(window, &OnButton);
        if ((nint)previous != loadBase + (nint)symbols[2])
        {
            // Not the callback this build of raylib was expected to have: put it back untouched.
            setCallback(window, previous);
            return false;
        }
        s_raylibCallback = previous;
        return true;
    }

    [UnmanagedCallersOnly]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            if (action == Press) s_presses++;
            else if (action == Release) s_releases++;
        }
        s_raylibCallback(window, button, action, mods);
    }

    // The file behind a library mapped into this process, from the process's memory map.
    static string? LoadedLibraryPath(string fileName)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.EndsWith("/" + fileName, StringComparison.Ordinal)) return line[slash..];
        }
        return null;
    }
}
