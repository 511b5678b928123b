using System.Numerics;

namespace GoopRunner.Engine.Splines;

/// <summary>
/// How a track user places its object relative to its sample. Every change is applied to the
/// object at once, so code that writes an offset and then reads the object's position sees the
/// new place in the same frame.
/// </summary>
public sealed class SplineMotion
{
    readonly SplineUser _owner;
    Vector2 _offset;
    Vector3 _rotationOffset;
    bool _applyPosition = true;
    bool _applyRotation = true;

    internal SplineMotion(SplineUser owner) => _owner = owner;

    /// <summary>Offset in the track's cross-section: X along the sample's right (negative is left), Y along its up.</summary>
    public Vector2 offset
    {
        get => _offset;
        set { _offset = value; _owner.OnMotionChanged(); }
    }

    /// <summary>Euler angles in degrees applied in the sample's frame after its rotation.</summary>
    public Vector3 rotationOffset
    {
        get => _rotationOffset;
        set { _rotationOffset = value; _owner.OnMotionChanged(); }
    }

    /// <summary>Move the object to the sample (on by default).</summary>
    public bool applyPosition
    {
        get => _applyPosition;
        set { _applyPosition = value; _owner.OnMotionChanged(); }
    }

    /// <summary>Turn the object to face along the track (on by default).</summary>
    public bool applyRotation
    {
        get => _applyRotation;
        set { _applyRotation = value; _owner.OnMotionChanged(); }
    }

    internal Vector3 OffsetPosition(in SplineSample s) => s.position + s.right * _offset.X + s.up * _offset.Y;

    internal Quaternion OffsetRotation(in SplineSample s) =>
        _rotationOffset == Vector3.Zero ? s.rotation : s.rotation * MathUtil.FromEulerDegrees(_rotationOffset);
}
