using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Game.Fights;
using GoopRunner.Game.Player;

namespace GoopRunner.Content.Fights;

/// <summary>
/// When a duel starts with the creature further off than arm's reach (its track event fires a
/// little early), the mini-boss steps up to it, so the blows of both visibly connect; one that
/// stands inside a grown creature's reach steps back to it.
/// </summary>
public sealed class StepIn : Behaviour
{
    public const float Reach = 2.3f;
    /// <summary>Nearer than this (metres past the creature's first look's front) the two would stand in each other.</summary>
    public const float Close = 1.2f;
    public const float Seconds = 0.35f;

    MiniBoss? _boss;
    bool _wasFighting;
    Vector3 _from, _to;
    float _t = -1f;

    protected override void Awake() => _boss = GetComponent<MiniBoss>();

    protected override void Update()
    {
        bool fighting = _boss != null && _boss.isFighting && !_boss.dead;
        if (fighting && !_wasFighting) Begin();
        _wasFighting = fighting;
        if (_t < 0f) return;
        _t = MathF.Min(1f, _t + Time.deltaTime / Seconds);
        float k = 1f - (1f - _t) * (1f - _t);
        transform.position = Vector3.Lerp(_from, _to, k);
        if (_t >= 1f) _t = -1f;
    }

    void Begin()
    {
        var to = SquaredUp();
        if (to == transform.position) return;
        _from = transform.position;
        _to = to;
        _t = 0f;
    }

    /// <summary>Where the mini-boss stands once it has squared up to the creature (where it is, when already at reach).</summary>
    public Vector3 SquaredUp()
    {
        var here = transform.position;
        if (Player_Controller.instance is not { } creature) return here;
        var gap = creature.transform.position - here;
        gap.Y = 0f;
        float distance = gap.Length();
        // Both measured from the creature's front: a grown creature reaches further.
        float grown = EndFightEntry.GrownReach(creature);
        float to = distance > grown + Reach ? grown + Reach : distance < grown + Close ? grown + Close : distance;
        if (to == distance || distance < 1e-3f) return here;
        return here + gap / distance * (distance - to);
    }
}
