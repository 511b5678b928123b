using System.Numerics;

namespace GoopRunner.Engine.Animation;

/// <summary>
/// A pose as offsets from the figure's rest pose, bone by bone: a rotation applied after the rest
/// rotation, a move added to the rest position and a scale multiplying the rest scale. Poses
/// write only the bones they move; the others stay at rest.
/// </summary>
public sealed class PoseBuffer
{
    readonly Quaternion[] _rotation = new Quaternion[PoseBones.Count];
    readonly Vector3[] _move = new Vector3[PoseBones.Count];
    readonly Vector3[] _scale = new Vector3[PoseBones.Count];
    readonly bool[] _written = new bool[PoseBones.Count];
    readonly PoseRig? _rig;

    public PoseBuffer(PoseRig? rig = null)
    {
        _rig = rig;
        Reset();
    }

    public void Reset()
    {
        for (int i = 0; i < PoseBones.Count; i++)
        {
            _rotation[i] = Quaternion.Identity;
            _move[i] = Vector3.Zero;
            _scale[i] = Vector3.One;
            _written[i] = false;
        }
    }

    /// <summary>Turns a bone by euler angles in degrees (X swings a limb backwards, so forward swings are negative).</summary>
    public void Rotate(PoseBone bone, Vector3 eulerDegrees) => Rotate(bone, MathUtil.FromEulerDegrees(eulerDegrees));

    public void Rotate(PoseBone bone, float x, float y, float z) => Rotate(bone, MathUtil.FromEulerDegrees(new Vector3(x, y, z)));

    public void Rotate(PoseBone bone, Quaternion rotation)
    {
        _rotation[(int)bone] = rotation;
        _written[(int)bone] = true;
    }

    /// <summary>Moves a bone from its rest position, in its parent's space.</summary>
    public void Move(PoseBone bone, Vector3 offset)
    {
        _move[(int)bone] = offset;
        _written[(int)bone] = true;
    }

    /// <summary>Multiplies a bone's rest scale (squash and stretch).</summary>
    public void Scale(PoseBone bone, Vector3 factor)
    {
        _scale[(int)bone] = factor;
        _written[(int)bone] = true;
    }

    /// <summary>The bone's rest position, for poses that need the figure's size (zero without a rig).</summary>
    public Vector3 RestPosition(PoseBone bone) => _rig?.RestPosition(bone) ?? Vector3.Zero;

    public Quaternion RotationOf(PoseBone bone) => _rotation[(int)bone];
    public Vector3 MoveOf(PoseBone bone) => _move[(int)bone];
    public Vector3 ScaleOf(PoseBone bone) => _scale[(int)bone];
    public bool Writes(PoseBone bone) => _written[(int)bone];

    public void CopyFrom(PoseBuffer other)
    {
        Array.Copy(other._rotation, _rotation, PoseBones.Count);
        Array.Copy(other._move, _move, PoseBones.Count);
        Array.Copy(other._scale, _scale, PoseBones.Count);
        Array.Copy(other._written, _written, PoseBones.Count);
    }

    /// <summary>Writes the blend of <paramref name="a"/> towards <paramref name="b"/> by <paramref name="w"/> into this buffer.</summary>
    public void Blend(PoseBuffer a, PoseBuffer b, float w)
    {
        if (w <= 0f) { CopyFrom(a); return; }
        if (w >= 1f) { CopyFrom(b); return; }
        for (int i = 0; i < PoseBones.Count; i++)
        {
            _rotation[i] = Quaternion.Slerp(a._rotation[i], b._rotation[i], w);
            _move[i] = Vector3.Lerp(a._move[i], b._move[i], w);
            _scale[i] = Vector3.Lerp(a._scale[i], b._scale[i], w);
            _written[i] = a._written[i] || b._written[i];
        }
    }

    /// <summary>Lays the bones <paramref name="layer"/> writes over this pose by <paramref name="weight"/>.</summary>
    public void Overlay(PoseBuffer layer, float weight)
    {
        if (weight <= 0f) return;
        for (int i = 0; i < PoseBones.Count; i++)
        {
            if (!layer._written[i]) continue;
            if (weight >= 1f)
            {
                _rotation[i] = layer._rotation[i];
                _move[i] = layer._move[i];
                _scale[i] = layer._scale[i];
            }
            else
            {
                _rotation[i] = Quaternion.Slerp(_rotation[i], layer._rotation[i], weight);
                _move[i] = Vector3.Lerp(_move[i], layer._move[i], weight);
                _scale[i] = Vector3.Lerp(_scale[i], layer._scale[i], weight);
            }
            _written[i] = true;
        }
    }
}
