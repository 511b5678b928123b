using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Input;
using GoopRunner.Game.Game.Movement;

namespace GoopRunner.Content.Player;

/// <summary>
/// Steers with the keys on the desktop: A/D or the arrows left and right, W/S or up and down on
/// buildings. Held keys drive the movement's own drag path as a finger dragging at a steady
/// speed would, so keys and pointer steer alike. Updates before the movement it feeds.
/// </summary>
public sealed class KeyboardSteering : Behaviour
{
    /// <summary>Pixels per second of the drag a held key stands for.</summary>
    public float dragPixelsPerSecond { get; set; } = 420f;
    public RunnerMovementController? movement { get; set; }

    protected override void Update()
    {
        if (movement == null) return;
        float x = Axis(KeyCode.D, KeyCode.Right) - Axis(KeyCode.A, KeyCode.Left);
        float y = Axis(KeyCode.W, KeyCode.Up) - Axis(KeyCode.S, KeyCode.Down);
        bool held = Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.Left) || Input.GetKey(KeyCode.Right)
            || Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.Up) || Input.GetKey(KeyCode.Down);
        movement.virtualDragHeld = held;
        movement.virtualDragDelta = new Vector2(x, y) * dragPixelsPerSecond * Time.deltaTime;
    }

    float Axis(KeyCode a, KeyCode b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;
}
