using System.Numerics;
using GoopRunner.Engine.Input;

namespace GoopRunner.Autoplay;

/// <summary>
/// The bot's one finger on the screen: where it is and whether it touches. Taps hold for a few
/// frames like a real press; a held finger can slide. Written to the runtime's input once per
/// frame, so the game sees nothing a person could not do.
/// </summary>
internal sealed class Finger
{
    int _tapFramesLeft;
    int _liftFramesLeft;

    /// <summary>Screen pixels, origin at the bottom left.</summary>
    public Vector2 Position { get; private set; }
    public bool Down { get; private set; }

    /// <summary>True while a tap is pressed or the finger is coming back up after one.</summary>
    public bool Busy => _tapFramesLeft > 0 || _liftFramesLeft > 0;

    /// <summary>Presses at <paramref name="at"/> for <paramref name="holdFrames"/> frames, then lifts for at least one.</summary>
    public void Tap(Vector2 at, int holdFrames)
    {
        Position = at;
        Down = true;
        _tapFramesLeft = Math.Max(1, holdFrames);
        _liftFramesLeft = 0;
    }

    /// <summary>Touches (or keeps touching) at <paramref name="at"/>.</summary>
    public void Press(Vector2 at)
    {
        Position = at;
        Down = true;
        _tapFramesLeft = 0;
    }

    /// <summary>Slides a touching finger; the screen edges stop it.</summary>
    public void Slide(Vector2 by, Vector2 screen)
    {
        Position = Vector2.Clamp(Position + by, Vector2.Zero, screen - Vector2.One);
    }

    /// <summary>Takes the finger off the screen for at least <paramref name="frames"/> frames.</summary>
    public void Lift(int frames = 1)
    {
        Down = false;
        _tapFramesLeft = 0;
        _liftFramesLeft = Math.Max(_liftFramesLeft, frames);
    }

    /// <summary>Writes this frame's touch to the game and advances a tap in progress.</summary>
    public void Apply(InputState input)
    {
        input.SetPointer(Position, Down);
        if (_tapFramesLeft > 0)
        {
            if (--_tapFramesLeft == 0) Lift();
        }
        else if (_liftFramesLeft > 0 && !Down)
        {
            _liftFramesLeft--;
        }
    }
}
