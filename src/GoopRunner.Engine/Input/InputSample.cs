using System.Numerics;

namespace GoopRunner.Engine.Input;

/// <summary>
/// What the host handed the input for one frame, before the frame latched it: the pointer and
/// its edges, and the keys held and pressed (one bit per <see cref="KeyCode"/>). Feeding the same
/// samples back with <see cref="InputState.Apply"/> gives the frames the same input.
/// </summary>
public readonly record struct InputSample(Vector2 Position, bool Held, bool Pressed, bool Released, uint KeysHeld, uint KeysPressed);
