using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Cameras;
using GoopRunner.Game.Movement;

namespace GoopRunner.Content.Player;

/// <summary>
/// On a building's wall the creature climbs up to several metres above the street while the
/// camera follows the street: left alone, a creature steered up would run behind the top bar.
/// The follow camera's aim rises with the climb, so the creature stays in the part of the screen
/// under the top bar at every height; back on the street the aim settles where it was.
/// </summary>
public sealed class WallRunView : Behaviour
{
    Vector3 _rest;
    float _lift;
    bool _rested;

    public VirtualCamera? view { get; set; }
    /// <summary>Metres the aim rises for each metre of climb.</summary>
    public float follow { get; set; } = 1f;
    /// <summary>How fast the aim moves, metres per second: quicker than a climb, so the creature never gets ahead of it.</summary>
    public float speed { get; set; } = 30f;

    protected override void LateUpdate()
    {
        if (view == null || RunnerMovementController.instance is not { } movement) return;
        if (!_rested)
        {
            _rest = view.composer.m_TrackedObjectOffset;
            _rested = true;
        }
        float climb = movement.onBuildings && movement.playerSplinePositioner is { } anchor ? anchor.motion.offset.Y : 0f;
        _lift = MathUtil.MoveTowards(_lift, climb * follow, speed * Time.deltaTime);
        view.composer.m_TrackedObjectOffset = _rest + Vector3.UnitY * _lift;
    }
}
