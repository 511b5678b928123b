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

    // A key pressed and released between two frames never reads as down; raylib's queue of the
    // frame's presses still holds it, so such a tap counts as held for one frame.
    static readonly bool[] Tapped = new bool[512];

    /// <summary>Takes the presses since the last frame from raylib's queue; call once a frame, before any key is read.</summary>
    public static void TakePresses()
    {
        Array.Clear(Tapped);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if ((uint)key < Tapped.Length) Tapped[key] = true;
    }

    /// <summary>Whether the key went down since the last frame, however briefly.</summary>
    public static bool WasPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Tapped[(int)key];

    public static void Feed(InputState input)
    {
        foreach (var (key, code) in Map) input.SetKey(code, Raylib.IsKeyDown(key) || Tapped[(int)key]);
    }
}
