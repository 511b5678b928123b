using System.Numerics;

namespace GoopRunner.Engine.Animation;

/// <summary>
/// The bones of a figure (found by their <see cref="PoseBones"/> names under a root) with their
/// rest pose, recorded when the rig is built. Applying a pose writes rest combined with the pose's
/// offsets, so poses never accumulate.
/// </summary>
public sealed class PoseRig
{
    readonly Transform?[] _bones = new Transform?[PoseBones.Count];
    readonly Vector3[] _restPosition = new Vector3[PoseBones.Count];
    readonly Quaternion[] _restRotation = new Quaternion[PoseBones.Count];
    readonly Vector3[] _restScale = new Vector3[PoseBones.Count];

    public PoseRig(Transform root)
    {
        for (int i = 0; i < PoseBones.Count; i++)
        {
            var bone = FindBone(root, PoseBones.Name((PoseBone)i));
            _bones[i] = bone;
            if (bone == null) continue;
            boneCount++;
            _restPosition[i] = bone.localPosition;
            _restRotation[i] = bone.localRotation;
            _restScale[i] = bone.localScale;
        }
    }

    public int boneCount { get; }

    public Transform? Bone(PoseBone bone) => _bones[(int)bone];
    public Vector3 RestPosition(PoseBone bone) => _restPosition[(int)bone];
    public Quaternion RestRotation(PoseBone bone) => _restRotation[(int)bone];

    public void Apply(PoseBuffer pose)
    {
        for (int i = 0; i < PoseBones.Count; i++)
        {
            var t = _bones[i];
            if (t == null) continue;
            var b = (PoseBone)i;
            // Unchanged parts are not written: every write marks the bone's subtree for a rebuild.
            var rotation = _restRotation[i] * pose.RotationOf(b);
            var position = _restPosition[i] + pose.MoveOf(b);
            var scale = _restScale[i] * pose.ScaleOf(b);
            if (t.localRotation != rotation) t.localRotation = rotation;
            if (t.localPosition != position) t.localPosition = position;
            if (t.localScale != scale) t.localScale = scale;
        }
    }

    /// <summary>Puts every bone back to its rest pose.</summary>
    public void Restore()
    {
        for (int i = 0; i < PoseBones.Count; i++)
        {
            var t = _bones[i];
            if (t == null) continue;
            t.localRotation = _restRotation[i];
            t.localPosition = _restPosition[i];
            t.localScale = _restScale[i];
        }
    }

    // Depth-first, the root itself excluded: the animator's own object is moved by gameplay.
    static Transform? FindBone(Transform root, string name)
    {
        var kids = root.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i].name == name) return kids[i];
            var found = FindBone(kids[i], name);
            if (found != null) return found;
        }
        return null;
    }
}
