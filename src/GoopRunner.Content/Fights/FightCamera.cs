using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Cameras;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;

namespace GoopRunner.Content.Fights;

/// <summary>
/// The end fight's view: from the creature's right and a little behind it, so that both
/// fighters and their blows fill the frame. Placed once when the fight starts; the creature
/// stands still while it is live.
/// </summary>
public sealed class FightCamera : Behaviour
{
    public static readonly Vector3 Offset = new(2.9f, 3.6f, -6.2f);

    VirtualCamera? _camera;
    Transform? _aim;

    protected override void Awake()
    {
        _camera = GetComponent<VirtualCamera>();
        _aim = new GameObject("Fight Aim", transform.parent!).transform;
        if (_camera != null) _camera.LookAt = _aim;
    }

    /// <summary>Frames the two fighters and goes live.</summary>
    public void Frame()
    {
        var player = Player_Controller.instance?.transform;
        var enemy = Enemy_Controller.instance?.transform;
        if (_camera == null || _aim == null || player == null || enemy == null) return;
        var forward = enemy.position - player.position;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : player.forward;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        transform.position = player.position + right * Offset.X + Vector3.UnitY * Offset.Y + forward * Offset.Z;
        _aim.position = Vector3.Lerp(player.position, enemy.position, 0.6f) + Vector3.UnitY * 1.3f;
        _camera.enabled = true;
    }

    public void Release()
    {
        if (_camera != null) _camera.enabled = false;
    }
}
