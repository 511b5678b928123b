namespace GoopRunner.Engine.Input;

/// <summary>The keys the game and its host care about.</summary>
public enum KeyCode
{
    None, Left, Right, Up, Down, A, D, W, S, Space, Enter, Escape, R, N, L, F1, F2, Backquote, Count
}
