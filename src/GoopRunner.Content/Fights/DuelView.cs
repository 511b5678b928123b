using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Game.Fights;
using GoopRunner.Game.Player;

namespace GoopRunner.Content.Fights;

/// <summary>
/// A duel's view: while the creature squares up to a mini-boss the camera eases over to a
/// fight's framing of the two (as they stand once the creature has stopped and the mini-boss has
/// stepped in), and eases back to the run's follow camera when the duel is over or the creature
/// goes down.
/// </summary>
public sealed class DuelView : Behaviour
{
    FightCamera? _view;
    bool _live, _framed;
    Vector3 _creatureWas;

    protected override void Awake() => _view = GetComponent<FightCamera>();

    protected override void Update()
    {
        if (_view == null) return;
        var boss = MiniBossManager.instance?.miniBoss;
        var creature = Player_Controller.instance;
        bool duel = boss is { isFighting: true, dead: false, won: false } && creature is { dead: false } && !boss.gameObject.destroyed;
        if (duel != _live)
        {
            _live = duel;
            _framed = false;
            if (!duel)
            {
                _view.Release();
                return;
            }
            _creatureWas = new Vector3(float.NaN);
        }
        if (!duel || _framed) return;
        // Framed once the creature stands and shows: it may still be sliding to a stop, or (revived
        // in the duel) blinking.
        var at = creature!.transform.position;
        bool standing = Vector3.DistanceSquared(at, _creatureWas) < Still * Still;
        _creatureWas = at;
        if (!standing || !_view.Shows(creature.transform) || !_view.Shows(boss!.transform)) return;
        _framed = true;
        // For where the mini-boss squares up: a duel may be over before it has stepped in.
        var move = boss!.GetComponent<StepIn>() is { } step ? step.SquaredUp() - boss.transform.position : Vector3.Zero;
        _view.Frame(creature.transform, boss.transform, move);
    }

    // Metres a frame the creature may move and still be standing.
    const float Still = 0.01f;
}
