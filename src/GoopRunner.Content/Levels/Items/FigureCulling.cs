using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// Lets a person's animation run only while the creature is near: far down the street (or
/// passed) the figure holds its pose, so its posed bodies cost nothing. Once limp it lets go.
/// </summary>
public sealed class FigureCulling : Behaviour
{
    public const float Near = 60f;
    const float CheckEvery = 0.25f;

    float _nextCheck;

    public ActivateRagdoll? ragdoll { get; set; }

    protected override void Start() => _nextCheck = Time.time + Random.Range(0f, CheckEvery);

    protected override void Update()
    {
        if (Time.time < _nextCheck) return;
        _nextCheck = Time.time + CheckEvery;
        if (ragdoll == null || ragdoll.activated)
        {
            enabled = false;
            return;
        }
        if (ragdoll.anim is not Animator anim || Player_Controller.instance is not { } player) return;
        bool near = (player.transform.position - transform.position).LengthSquared() < Near * Near;
        if (anim.enabled != near) anim.enabled = near;
    }
}
