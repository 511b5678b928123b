using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace GoopRunner.Desktop.Window;

/// <summary>
/// Binds raylib's native functions as the window opens. The runtime binds each one on its first
/// call, and binding allocates (40 B, the library's name); a function first needed mid-level (the
/// first burst of cubes drawn, the first mesh let go) allocated in play.
/// </summary>
internal static class NativeCalls
{
    public static void BindAll()
    {
        Bind(typeof(Raylib));
        Bind(typeof(Rlgl));
    }

    static void Bind(Type api)
    {
        foreach (var m in api.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        {
            if ((m.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
            // One this build of the native library lacks stays unbound and fails where it is called, as before.
            try { Marshal.Prelink(m); }
            catch (Exception e) when (e is EntryPointNotFoundException or MarshalDirectiveException) { }
        }
    }
}
