using System.Numerics;

namespace GoopRunner.Engine.Cameras;

/// <summary>
/// A camera position that a <see cref="CameraBrain"/> can show. Each frame it is live, the brain
/// runs its stages in order: the <see cref="transposer"/> follows <see cref="Follow"/>, the
/// <see cref="composer"/> aims at <see cref="LookAt"/>, and <see cref="noise"/> shakes the result.
/// Without a Follow target the camera stays where its object stands; without a LookAt target it
/// keeps its object's rotation. The object's transform holds the followed and aimed pose (without
/// shake); <see cref="state"/> holds what the brain shows.
/// <para>
/// Of the enabled virtual cameras, the brain shows the one with the highest <see cref="Priority"/>,
/// the most recently enabled one on a tie.
/// </para>
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    VirtualCameraRegistry? _registry;
    int _lastUpdateFrame = -2;

    public Transform? Follow { get; set; }
    public Transform? LookAt { get; set; }
    public int Priority { get; set; } = 10;
    /// <summary>Vertical field of view in degrees, copied to the brain's camera while this one is shown.</summary>
    public float fieldOfView { get; set; } = 60f;

    /// <summary>The follow stage; game code changes its <see cref="Transposer.m_FollowOffset"/>.</summary>
    public Transposer transposer { get; } = new();
    /// <summary>The aim stage.</summary>
    public Composer composer { get; } = new();
    /// <summary>The shake stage; game code changes its <see cref="Noise.m_AmplitudeGain"/>.</summary>
    public Noise noise { get; } = new();

    /// <summary>The pose of the last update, shake included.</summary>
    public CameraPose state { get; private set; }

    protected internal override void OnEnable()
    {
        _registry ??= VirtualCameraRegistry.For(Runtime);
        _registry.Add(this);
    }

    protected internal override void OnDisable() => _registry?.Remove(this);

    /// <summary>
    /// Runs the stages once per frame. A camera that was not updated in the previous frame starts
    /// from scratch on its targets, with no damping, so it never drifts in from a stale place.
    /// </summary>
    internal void UpdateState(float dt)
    {
        int frame = Time.frameCount;
        if (frame == _lastUpdateFrame) return;
        bool snap = frame != _lastUpdateFrame + 1;
        _lastUpdateFrame = frame;

        var t = transform;
        var position = t.position;
        var rotation = t.rotation;
        if (Follow != null) position = transposer.Solve(position, Follow, dt, snap);
        if (LookAt != null) rotation = composer.Solve(position, rotation, LookAt, dt, snap);
        if (Follow != null || LookAt != null) t.SetPositionAndRotation(position, rotation);

        noise.Advance(dt);
        noise.Apply(ref position, ref rotation);
        state = new CameraPose(position, rotation, fieldOfView);
    }
}
