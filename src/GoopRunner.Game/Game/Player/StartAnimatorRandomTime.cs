using GoopRunner.Engine;
using GoopRunner.Engine.Animation;

namespace GoopRunner.Game.Player;

/// <summary>Starts its animator's current state at a random point, so a crowd does not move in step.</summary>
public sealed class StartAnimatorRandomTime : Behaviour
{
    public Animator? anim { get; private set; }

    protected override void Awake() => anim = GetComponent<Animator>();

    protected override void Start()
    {
        if (anim == null || anim.layerCount == 0) return;
        var current = anim.GetCurrentAnimatorStateInfo(0);
        if (current.shortNameHash == 0) return;
        anim.Play(current.shortNameHash, -1, Random.value);
    }
}
