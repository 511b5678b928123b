using System.Numerics;

namespace GoopRunner.Engine.Input;

/// <summary>
/// Pointer and keyboard state for the current frame. The host (window or test script) writes
/// raw state with <see cref="SetPointer"/> and <see cref="SetKey"/>; the frame's first stage
/// latches it so "went down" and "went up" are true for exactly one frame.
/// Pointer positions are in virtual-screen pixels with the origin at the bottom left.
/// </summary>
public sealed class InputState
{
    readonly bool[] _keysNow = new bool[(int)KeyCode.Count];
    readonly bool[] _keysBefore = new bool[(int)KeyCode.Count];
    readonly bool[] _keysRaw = new bool[(int)KeyCode.Count];
    readonly bool[] _keysPressedRaw = new bool[(int)KeyCode.Count];
    Vector2 _rawPosition;
    bool _rawHeld, _rawPressed, _rawReleased;
    bool _held, _down, _up;

    /// <summary>Pointer position this frame, pixels from the bottom-left corner.</summary>
    public Vector2 mousePosition { get; private set; }
    /// <summary>Pointer movement since the previous frame, in pixels.</summary>
    public Vector2 mouseDelta { get; private set; }
    public bool anyKeyDown { get; private set; }

    /// <summary>
    /// Host side: the pointer's state now. <paramref name="pressed"/> and <paramref name="released"/>
    /// report edges that happened since the last frame even if the button is already back.
    /// </summary>
    public void SetPointer(Vector2 position, bool held, bool pressed = false, bool released = false)
    {
        _rawPosition = position;
        _rawHeld = held;
        _rawPressed |= pressed;
        _rawReleased |= released;
    }

    /// <summary>Host side: a key's state now.</summary>
    public void SetKey(KeyCode key, bool held)
    {
        if (held && !_keysRaw[(int)key]) _keysPressedRaw[(int)key] = true;
        _keysRaw[(int)key] = held;
    }

    /// <summary>The input written for the coming frame, as its latch will see it.</summary>
    public InputSample Pending => new(_rawPosition, _rawHeld, _rawPressed, _rawReleased, Mask(_keysRaw), Mask(_keysPressedRaw));

    /// <summary>Host side: replaces the input written for the coming frame with <paramref name="sample"/>.</summary>
    public void Apply(in InputSample sample)
    {
        _rawPosition = sample.Position;
        _rawHeld = sample.Held;
        _rawPressed = sample.Pressed;
        _rawReleased = sample.Released;
        for (int i = 0; i < _keysRaw.Length; i++)
        {
            _keysRaw[i] = (sample.KeysHeld & (1u << i)) != 0;
            _keysPressedRaw[i] = (sample.KeysPressed & (1u << i)) != 0;
        }
    }

    static uint Mask(bool[] keys)
    {
        uint m = 0;
        for (int i = 0; i < keys.Length; i++) if (keys[i]) m |= 1u << i;
        return m;
    }

    internal void Latch()
    {
        var previous = mousePosition;
        mousePosition = _rawPosition;
        mouseDelta = mousePosition - previous;
        bool wasHeld = _held;
        _down = _rawPressed || (_rawHeld && !wasHeld);
        _up = _rawReleased || (!_rawHeld && wasHeld);
        _held = _rawHeld;
        _rawPressed = _rawReleased = false;

        anyKeyDown = false;
        for (int i = 0; i < _keysNow.Length; i++)
        {
            _keysBefore[i] = _keysNow[i] && !_keysPressedRaw[i];
            _keysNow[i] = _keysRaw[i] || _keysPressedRaw[i];
            _keysPressedRaw[i] = false;
            anyKeyDown |= _keysNow[i] && !_keysBefore[i];
        }
    }

    /// <summary>The primary pointer (button 0) went down this frame.</summary>
    public bool GetMouseButtonDown(int button) => button == 0 && _down;
    /// <summary>The primary pointer is held this frame.</summary>
    public bool GetMouseButton(int button) => button == 0 && (_held || _down);
    /// <summary>The primary pointer went up this frame.</summary>
    public bool GetMouseButtonUp(int button) => button == 0 && _up;

    public bool GetKey(KeyCode key) => _keysNow[(int)key];
    public bool GetKeyDown(KeyCode key) => _keysNow[(int)key] && !_keysBefore[(int)key];
    public bool GetKeyUp(KeyCode key) => !_keysNow[(int)key] && _keysBefore[(int)key];

    /// <summary>Stand-in for touches: 1 while the primary pointer is held, else 0.</summary>
    public int touchCount => _held || _down ? 1 : 0;
}
