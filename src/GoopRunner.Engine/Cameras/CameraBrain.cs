using GoopRunner.Engine.Rendering;

namespace GoopRunner.Engine.Cameras;

/// <summary>
/// Sits on the main camera's object and, in LateUpdate (after the frame's movement), puts that
/// object at the pose of the live <see cref="VirtualCamera"/> and copies its field of view to the
/// object's <see cref="Camera"/>. When another virtual camera goes live the view eases over to it
/// in <see cref="blendDuration"/> seconds of game time (or cuts, by <see cref="blendStyle"/>);
/// the camera being left keeps following its targets while it is still enabled.
/// With no enabled virtual camera the object is left where it is.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    VirtualCameraRegistry? _registry;
    Camera? _camera;
    VirtualCamera? _from;
    CameraPose _fromPose;
    CameraPose _output;
    float _blendElapsed;
    float _blendLength;
    bool _blending;

    public CameraBlendStyle blendStyle { get; set; } = CameraBlendStyle.EaseInOut;
    public float blendDuration { get; set; } = 0.5f;

    /// <summary>The virtual camera shown (or being blended to), or null.</summary>
    public VirtualCamera? activeCamera { get; private set; }

    public bool isBlending => _blending;

    protected internal override void LateUpdate()
    {
        _registry ??= VirtualCameraRegistry.For(Runtime);
        var live = _registry.Live();
        float dt = Time.deltaTime;

        if (live != activeCamera)
        {
            BeginBlend(activeCamera, live);
            activeCamera = live;
        }
        if (live == null) return;

        live.UpdateState(dt);
        var pose = live.state;
        if (_blending)
        {
            if (_from != null && _from.isActiveAndEnabled)
            {
                _from.UpdateState(dt);
                _fromPose = _from.state;
            }
            _blendElapsed += dt;
            float t = _blendElapsed / _blendLength;
            if (t >= 1f)
            {
                _blending = false;
                _from = null;
            }
            else
            {
                pose = CameraPose.Lerp(_fromPose, pose, t * t * (3f - 2f * t));
            }
        }

        _output = pose;
        transform.SetPositionAndRotation(pose.position, pose.rotation);
        _camera ??= GetComponent<Camera>();
        if (_camera != null) _camera.fieldOfView = pose.fieldOfView;
    }

    void BeginBlend(VirtualCamera? leaving, VirtualCamera? coming)
    {
        bool blend = leaving != null && coming != null && blendStyle == CameraBlendStyle.EaseInOut && blendDuration > 0f;
        if (!blend)
        {
            _blending = false;
            _from = null;
            return;
        }
        // Leaving mid-blend starts from what is on screen; otherwise from the camera left behind.
        _from = _blending ? null : leaving;
        _fromPose = _blending ? _output : leaving!.state;
        _blending = true;
        _blendElapsed = 0f;
        _blendLength = blendDuration;
    }
}
