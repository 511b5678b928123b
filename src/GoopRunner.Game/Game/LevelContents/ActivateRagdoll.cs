using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Animation;
using GoopRunner.Engine.Physics;

namespace GoopRunner.Game.LevelContents;

/// <summary>
/// The switch between an animated figure and a limp one: limp, its bodies fall and tumble under
/// physics, the kick goes to <see cref="rbToAddForce"/>, and that body's speed is capped.
/// </summary>
public sealed class ActivateRagdoll : Behaviour
{
    public const float BodyMass = 20f;
    public const float KickDelay = 0.05f;
    /// <summary>How far below where it went limp a figure is gone for good (it fell off the street).</summary>
    public const float LostDepth = 200f;

    float _limpHeight;
    bool _lost;

    readonly Action _applyForce;
    readonly List<Rigidbody> _rigidbodies = new();
    readonly List<Collider> _colls = new();

    public ActivateRagdoll() => _applyForce = ApplyForceToRagdoll;

    public IReadOnlyList<Rigidbody> rigidbodies => _rigidbodies;
    public IReadOnlyList<Collider> colls => _colls;
    public Animator? anim { get; private set; }
    public bool activated { get; private set; }
    /// <summary>The kick: z along the figure's forward, y along its up; x is not used.</summary>
    public Vector3 forceToGive { get; set; }
    public Rigidbody? rbToAddForce { get; set; }
    public float maxVelocity { get; set; } = 20f;
    /// <summary>Kept with the figure's settings; every body weighs <see cref="BodyMass"/>.</summary>
    public float rbMass { get; set; } = BodyMass;

    protected override void Awake()
    {
        gameObject.GetComponentsInChildren(_rigidbodies, includeInactive: true);
        foreach (var rb in _rigidbodies) rb.mass = BodyMass;
        gameObject.GetComponentsInChildren(_colls, includeInactive: true);
        anim = GetComponent<Animator>();
    }

    /// <summary>Limp: the animation stops, the bodies fall, every collider is solid (a figure may keep its colliders off while it is animated).</summary>
    public void Activate()
    {
        if (anim != null) anim.enabled = false;
        foreach (var rb in _rigidbodies) rb.isKinematic = false;
        foreach (var c in _colls)
        {
            c.enabled = true;
            c.isTrigger = false;
        }
        activated = true;
        _limpHeight = transform.position.Y;
    }

    public void Deactivate()
    {
        if (_lost)
        {
            foreach (var rb in _rigidbodies) rb.useGravity = true;
            _lost = false;
        }
        if (anim != null) anim.enabled = true;
        foreach (var rb in _rigidbodies) rb.isKinematic = true;
        foreach (var c in _colls) c.isTrigger = true;
        activated = false;
    }

    public void ApplyForceToRagdoll()
    {
        if (rbToAddForce == null) return;
        rbToAddForce.AddForce(transform.forward * forceToGive.Z, ForceMode.Impulse);
        rbToAddForce.AddForce(transform.up * forceToGive.Y, ForceMode.Impulse);
    }

    // A delayed call by a kept delegate: a kick in play starts no coroutine.
    public void WaitAndApplyForce() => Invoke(_applyForce, KickDelay);

    protected override void FixedUpdate()
    {
        if (!activated || rbToAddForce == null) return;
        // Thrown off the street, a figure would fall at its capped speed for the rest of the level,
        // its bodies simulated all along: far out of sight below, they stop there and sleep.
        if (rbToAddForce.transform.position.Y < _limpHeight - LostDepth)
        {
            if (!rbToAddForce.IsSleeping())
                foreach (var rb in _rigidbodies)
                {
                    rb.useGravity = false;
                    rb.Sleep();
                }
            _lost = true;
            return;
        }
        var v = rbToAddForce.velocity;
        float speed = v.Length();
        if (speed > maxVelocity) rbToAddForce.velocity = v * (maxVelocity / speed);
    }
}
