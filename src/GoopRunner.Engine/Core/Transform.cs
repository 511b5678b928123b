/*
 * Places a game object in a tree, each node holding a pose relative to its parent, and derives
 * world values from it. World position, rotation and Euler setters convert into the local fields,
 * whose setters call MarkDirty to invalidate the cached matrices below them. Reading
 * localToWorldMatrix then rebuilds the stale ones from the ancestors down. SetParent and
 * DetachForDestroy change the parent link together with the parent's child list or the scene's
 * root list, and any new code that moves nodes must keep these in step.
 */
using System.Numerics;

namespace GoopRunner.Engine;

/// <summary>
/// Local position, rotation and scale under an optional parent, with ordered children.
/// The world matrix is cached and rebuilt only after this transform or an ancestor changed.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// A rebuild reads the parent's matrix first, so a clean node has clean ancestors and a dirty
    /// node has dirty descendants. Marking relies on this to stop early.
    /// </summary>
    bool _dirty = true;
    int _version;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public string name => gameObject.name;
    public Transform? parent { get; private set; }
    public IReadOnlyList<Transform> children => _children;
    public int childCount => _children.Count;
    public Transform root => parent == null ? this : parent.root;

    /// <summary>Bumped on every change of this transform or an ancestor; lets caches notice movement.</summary>
    public int version => _version;

    public Transform GetChild(int index) => _children[index];
    /// <summary>
    /// A root gives 0, whatever its place among the scene's roots.
    /// </summary>
    public int GetSiblingIndex() => parent?._children.IndexOf(this) ?? 0;

    /// <summary>
    /// Searches direct children only, in sibling order; the first match wins, and null means none.
    /// </summary>
    public Transform? Find(string childName)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].name == childName) return _children[i];
        return null;
    }

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => localRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention: S * R * T * parent).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                // With row vectors the leftmost factor applies first: scale, then rotation, then
                // translation, then the parent's matrix.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = parent == null ? local : local * parent.localToWorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// Inverted anew on each read. A matrix with no inverse, such as one with a zero scale, gives
    /// identity.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        // The parent's inverse matrix turns the world point into a local one; a root's local and
        // world positions are the same.
        set => localPosition = parent == null ? value : Vector3.Transform(value, parent.worldToLocalMatrix);
    }

    /// <summary>
    /// Composed from the quaternions up the chain rather than taken from the matrix, so scale
    /// cannot distort it. The right operand applies first, so the setter puts the parent's inverse
    /// on the left to cancel it.
    /// </summary>
    public Quaternion rotation
    {
        get => parent == null ? _localRotation : Quaternion.Normalize(parent.rotation * _localRotation);
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEulerDegrees(rotation);
        set => rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World scale, ignoring shear.</summary>
    public Vector3 lossyScale => parent == null ? _localScale : _localScale * parent.lossyScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    /// <summary>
    /// Uses rotation alone, so length is kept, whereas TransformPoint also applies scale and
    /// translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Rotates about this transform's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    /// <summary>Turns so that forward (+Z) points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // A target nearer than about 0.00001 units gives no usable direction, so the rotation
        // stays as it was.
        if (dir.LengthSquared() < 1e-10f) return;
        rotation = MathUtil.LookRotation(dir, worldUp);
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> as its last child. With
    /// <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local one.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Walking up from the new parent catches a cycle before anything is changed; a cycle would
        // make the recursive world getters run without end.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant");

        // The active state and world pose must be read before the link changes, since they depend
        // on the old ancestors.
        bool wasActive = gameObject.activeInHierarchy;
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        if (parent == null) gameObject.Runtime.Scenes.RemoveRoot(gameObject);
        else parent._children.Remove(this);
        parent = newParent;
        if (parent == null) gameObject.Runtime.Scenes.AddRoot(gameObject);
        else parent._children.Add(this);

        if (worldPositionStays)
        {
            rotation = worldRot;
            position = worldPos;
            // Dividing by the new parent's scale keeps the world scale: 2 under a parent of 4
            // becomes 0.5 locally.
            var ps = parent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Needed when the local pose is kept, because no setter has run and the cached matrix
        // still reflects the old parent.
        MarkDirty();
        gameObject.Runtime.Physics.OnParentChanged(this);

        bool isActive = gameObject.activeInHierarchy;
        // Objects below are told only if the move really changed the active state, for example
        // from an active parent to an inactive one.
        if (wasActive != isActive && gameObject.activeSelf) gameObject.PropagateActive(isActive);
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the value passes through unchanged.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>Moves this transform to a place among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        // Removing first means the index counts the other siblings only. With three children two
        // remain, so int.MaxValue clamps to 2 and lands last.
        parent._children.Remove(this);
        parent._children.Insert(Math.Clamp(index, 0, parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Unlike SetParent(null), this does not add the object to the scene's roots, so it ends up in
    /// neither list.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (parent != null) parent._children.Remove(this);
        else gameObject.Runtime.Scenes.RemoveRoot(gameObject);
        parent = null;
    }

    void MarkDirty()
    {
        // The version rises before the early return, so repeated changes to this transform count
        // even while its matrix is stale.
        _version++;
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }

    void MarkDirtyFromParent()
    {
        _version++;
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirtyFromParent();
    }
}
