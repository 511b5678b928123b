using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;

namespace GoopRunner.Autoplay;

/// <summary>
/// Where the bot wants the creature to be, across the track (or up the wall on buildings). A few
/// times a second it looks ahead the way a player watches the road: the things coming and what
/// they mean at the creature's size, and the ground itself (holes and lava, found with downward
/// rays as the eye would see them). Every lane gets a score and the best one, with some stickiness,
/// a reaction delay and a little aim noise, becomes the target.
/// </summary>
internal sealed class Steering
{
    const float LookAhead = 28f;
    const float LaneStep = 0.5f;
    const int MaxLanes = 40;
    static readonly float[] ProbeDistances = [3f, 6f, 9f, 13f, 18f];
    static readonly int GroundMask = 1 << LayerMask.Ground | 1 << LayerMask.Lava;

    readonly Runtime _runtime;
    readonly Random _random;
    readonly float _skill;
    readonly float[] _scores = new float[MaxLanes];
    readonly List<Thing> _things = new(256);
    readonly List<GameObject> _walk = new(256);

    GameObject? _level;
    float _target, _pendingTarget, _pendingAt = float.PositiveInfinity;

    struct Thing
    {
        public GameObject Go;
        public Component? What;
        public SightKind Kind;
        public bool Noticed;
    }

    public Steering(Runtime runtime, Random random, float skill)
    {
        _runtime = runtime;
        _random = random;
        _skill = Math.Clamp(skill, 0f, 1f);
    }

    /// <summary>The offset (lateral, or vertical on buildings) the bot steers the lead towards now.</summary>
    public float Target => _target;

    /// <summary>Looks at the track and, after a reaction delay, moves the target to the best lane.</summary>
    public void Look(RunnerMovementController movement, float now)
    {
        var lead = movement.splineFollower;
        var track = lead?.spline;
        if (lead == null || track == null) return;
        GatherThings();

        bool vertical = movement.onBuildings;
        float min = vertical ? movement.furthestDownOffset : movement.furthestLeftOffset;
        float max = vertical ? movement.furthestUpOffset : movement.furthestRightOffset;
        int lanes = Math.Clamp((int)MathF.Floor((max - min) / LaneStep) + 1, 1, MaxLanes);
        Array.Clear(_scores, 0, lanes);

        var creature = Player_Controller.instance;
        bool evolved = creature != null && creature.phaseNo > 0;
        int goop = creature?.goosCollected.Value ?? 0;
        double length = track.length;
        double here = lead.result.percent;
        var current = lead.motion.offset;
        float now0 = vertical ? current.Y : current.X;

        ScoreThings(track, here, length, min, lanes, vertical, evolved);
        if (!vertical) ScoreGround(track, here, length, min, lanes, goop);

        // Stay put unless another lane is clearly better; a player does not weave for nothing.
        int best = -1;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < lanes; i++)
        {
            float lane = min + i * LaneStep;
            float s = _scores[i] - 0.12f * MathF.Abs(lane - _target) - 0.04f * MathF.Abs(lane - now0) - 0.02f * MathF.Abs(lane);
            if (s > bestScore)
            {
                bestScore = s;
                best = i;
            }
        }
        float chosen = Math.Clamp(min + best * LaneStep + Gaussian() * (1f - _skill) * 0.5f, min, max);
        if (MathF.Abs(chosen - _pendingTarget) > 0.2f || _pendingAt == float.PositiveInfinity)
        {
            _pendingTarget = chosen;
            // A weaker player takes longer to react to what it has seen.
            _pendingAt = now + 0.1f + (float)_random.NextDouble() * (0.3f - 0.2f * _skill + 0.5f * AutoPlayerOptions.Slowness(_skill));
        }
        if (now >= _pendingAt) _target = _pendingTarget;
    }

    /// <summary>Forgets the level: the next look gathers the new one's things.</summary>
    public void Reset()
    {
        _level = null;
        _things.Clear();
        _target = _pendingTarget = 0f;
        _pendingAt = float.PositiveInfinity;
    }

    void GatherThings()
    {
        var level = LevelManager.levelManagerInstance?.levelClone;
        if (level == _level) return;
        _level = level;
        _things.Clear();
        if (level == null) return;
        _walk.Clear();
        _walk.Add(level);
        for (int i = 0; i < _walk.Count; i++)
        {
            var go = _walk[i];
            var kind = ThingClassifier.Classify(go, out var what);
            if (kind != SightKind.None)
            {
                // Danger is easier to notice than a pickup, but a weaker player misses both now and then.
                float notice = kind is SightKind.Wall or SightKind.Person or SightKind.Sniper ? 0.8f + 0.2f * _skill : 0.55f + 0.45f * _skill;
                _things.Add(new Thing { Go = go, What = what, Kind = kind, Noticed = _random.NextDouble() < notice });
                continue;
            }
            var kids = go.transform.children;
            for (int k = 0; k < kids.Count; k++) _walk.Add(kids[k].gameObject);
        }
        _walk.Clear();
    }

    void ScoreThings(SplineTrack track, double here, double length, float min, int lanes, bool vertical, bool evolved)
    {
        var me = Player_Controller.instance?.transform.position ?? track.EvaluatePosition(here);
        for (int i = 0; i < _things.Count; i++)
        {
            var t = _things[i];
            if (!t.Noticed || t.Go.destroyed || !t.Go.activeInHierarchy || ThingClassifier.IsSpent(t.What)) continue;
            var pos = t.Go.transform.position;
            if (Vector3.DistanceSquared(pos, me) > (LookAhead + 6f) * (LookAhead + 6f)) continue;
            double p = track.Project(pos);
            float ahead = (float)((p - here) * length);
            if (ahead < -0.5f || ahead > LookAhead) continue;
            var s = track.Evaluate(p);
            var d = pos - s.position;
            float off = vertical ? Vector3.Dot(d, s.up) : Vector3.Dot(d, s.right);
            float weight = Weight(t.Kind, evolved);
            if (weight == 0f) continue;
            float reach = t.Kind is SightKind.Wall ? 1.4f : t.Kind is SightKind.Sniper ? 2.5f : 0.9f;
            float urgency = 1f / (1f + ahead / 8f);
            for (int l = 0; l < lanes; l++)
            {
                float gapToIt = MathF.Abs(min + l * LaneStep - off);
                float k = gapToIt <= reach ? 1f : MathF.Exp(-(gapToIt - reach) * (gapToIt - reach) / 0.5f);
                _scores[l] += weight * k * urgency;
            }
        }
    }

    static float Weight(SightKind kind, bool evolved) => kind switch
    {
        SightKind.Goop => 1f,
        SightKind.Treasure => 1.6f,
        SightKind.GoodDoor => 4f,
        SightKind.Drain => -2f,
        SightKind.Wall => evolved ? 1.5f : -6f,
        SightKind.Person => evolved ? 1.2f : -8f,
        SightKind.Sniper => evolved ? 0f : -5f,
        SightKind.Rival => -1f,
        _ => 0f,
    };

    // Holes and lava, seen where the ground ought to be ahead in each lane.
    void ScoreGround(SplineTrack track, double here, double length, float min, int lanes, int goop)
    {
        var physics = _runtime.Physics;
        float lava = goop <= 1 ? -10f : -3f;
        for (int d = 0; d < ProbeDistances.Length; d++)
        {
            double p = here + ProbeDistances[d] / length;
            if (p >= 1.0) break;
            var s = track.Evaluate(p);
            float urgency = 1f / (1f + ProbeDistances[d] / 8f);
            for (int l = 0; l < lanes; l++)
            {
                var origin = s.position + s.right * (min + l * LaneStep) + s.up * 2f;
                if (!physics.Raycast(origin, -s.up, out var hit, 5f, GroundMask)) _scores[l] -= 10f * urgency;
                else if (hit.collider.gameObject.layer == LayerMask.Lava) _scores[l] += lava * urgency;
            }
        }
    }

    float Gaussian()
    {
        double u = 1.0 - _random.NextDouble(), v = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
