using GoopRunner.Engine.Input;
using Raylib_cs;

namespace GoopRunner.Desktop.Window;

/// <summary>Which window keys feed which game keys.</summary>
internal static class KeyboardMap
{
    static readonly (KeyboardKey Key, KeyCode Code)[] Map =
    [
        (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right),
        (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.Down, KeyCode.Down),
        (KeyboardKey.A, KeyCode.A), (KeyboardKey.D, KeyCode.D),
        (KeyboardKey.W, KeyCode.W), (KeyboardKey.S, KeyCode.S),
        (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Enter),
        (KeyboardKey.R, KeyCode.R), (KeyboardKey.N, KeyCode.N), (KeyboardKey.L, KeyCode.L),
        (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F2, KeyCode.F2), (KeyboardKey.Grave, KeyCode.Backquote),
    ];

    public static void Feed(InputState input)
    {
        foreach (var (key, code) in Map) input.SetKey(code, Raylib.IsKeyDown(key));
    }
}
