using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Splines;
using GoopRunner.Game.Fights;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Publisher.States;

namespace GoopRunner.Game.Flow;

/// <summary>The lessons a newcomer gets once: how to steer, punch and grow, and what the two goop meters mean.</summary>
public enum Hint { None, Steer, Punch, Grow, FeverMeter, GoopRow }

/// <summary>
/// Decides when each first-time hint shows: "Drag to steer" as level 1 reaches its first turn
/// unless the player has already steered, "Tap to punch!" at the first fight, "Grow before you hit
/// walls" when a small creature first nears a wall, and the fever meter's and the goop row's labels
/// with the first goop picked up. Each is shown once per install: the save remembers it, and a
/// player who steers before the turn has learnt that lesson without it. One hint shows at a time;
/// a hint about what is happening now cuts a meter's label short. The screens read
/// <see cref="current"/>. A hint shown during play is written to the save once play stops (the
/// level is won or lost, the game pauses or quits): saving mid-run would write the whole store
/// in a frame of play.
/// </summary>
public sealed class FirstTimeHints : Behaviour
{
    public const string KeyPrefix = "FirstTimeHint_";
    /// <summary>A drag this long (pixels) counts as having steered.</summary>
    public const float SteeredPixels = 24f;
    /// <summary>The steering hint comes this many metres before the first turn.</summary>
    public const float TurnLeadMetres = 10f;
    /// <summary>A wall this near ahead (metres, along the track) and across (metres) is "near".</summary>
    public const float WallAheadMetres = 16f, WallAcrossMetres = 2.6f;
    /// <summary>The track's heading this far (degrees) from its start is a turn.</summary>
    public const float TurnDegrees = 6f;
    const float WallLookSeconds = 0.5f;

    public static FirstTimeHints? instance { get; private set; }

    public StateMachine? states { get; set; }
    public State? inGame { get; set; }
    public State? endFight { get; set; }
    /// <summary>Seconds each hint stays at most (the steering hint also goes once the player steers).</summary>
    public float steerSeconds { get; set; } = 4f;
    public float punchSeconds { get; set; } = 2.5f;
    public float growSeconds { get; set; } = 3f;
    public float meterSeconds { get; set; } = 2.6f;

    /// <summary>The hint on screen now, or <see cref="Hint.None"/>.</summary>
    public Hint current { get; private set; }
    public float shownAt { get; private set; }

    GameObject? _level;
    SplineTrack? _track;
    double _turnAt = double.PositiveInfinity;
    readonly bool[] _unsaved = new bool[Keys.Length];
    bool _anyUnsaved;
    readonly List<Smash_On_Hit> _walls = new();
    double[] _wallAt = [];
    float[] _wallAcross = [];
    float _nextWallLook;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        SaveSeen();
        if (instance == this) instance = null;
    }

    // The runtime saves the store right after these callbacks.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) WriteSeen();
    }

    protected override void OnApplicationQuit() => WriteSeen();

    static readonly string[] Keys = Enum.GetNames<Hint>().Select(n => KeyPrefix + n).ToArray();

    /// <summary>The save's key remembering that a hint was shown, e.g. "FirstTimeHint_Steer".</summary>
    public static string Key(Hint hint) => Keys[(int)hint];

    public bool Seen(Hint hint) => _unsaved[(int)hint] || PlayerPrefs.GetInt(Key(hint), 0) != 0;

    protected override void Update()
    {
        var now = states?.currentState;
        bool inRun = now != null && now == inGame;
        bool inFight = now != null && now == endFight || MiniBoss.instance is { isFighting: true };
        if (current != Hint.None && !StillShowing(inRun, inFight)) current = Hint.None;
        if (LevelManager.levelManagerInstance is not { levelStarted: true, levelFinished: false }) SaveSeen();
        if (!inRun && !inFight) return;
        NoticeLevel();

        var next = inFight ? Hint.Punch : SituationNow();
        if (next != Hint.None && next != current && !Seen(next))
        {
            Show(next);
            return;
        }
        if (current != Hint.None || !inRun || inFight) return;
        if ((Player_Controller.instance?.goosCollected.Value ?? 0) <= 0) return;
        if (!Seen(Hint.FeverMeter)) Show(Hint.FeverMeter);
        else if (!Seen(Hint.GoopRow)) Show(Hint.GoopRow);
    }

    // The steering lesson, then the wall's: what the run shows a newcomer at this moment.
    Hint SituationNow()
    {
        var movement = RunnerMovementController.instance;
        var player = Player_Controller.instance;
        if (movement == null || player == null || player.dead || player.inEndFight) return Hint.None;
        if (!Seen(Hint.Steer))
        {
            // Steering before the turn is the lesson learnt: the hint is never needed.
            if (movement.steeredPixels >= SteeredPixels) Remember(Hint.Steer);
            else if ((LevelManager.levelManagerInstance?.currentLevelToShow ?? 0) == 1 && Ahead(movement, _turnAt) <= TurnLeadMetres)
                return Hint.Steer;
        }
        if (!Seen(Hint.Grow) && Small(player) && WallNear(movement)) return Hint.Grow;
        return Hint.None;
    }

    // Still in its first look and not about to leave it (a full row is growing it already).
    static bool Small(Player_Controller player)
    {
        var needed = player.gooPhaseAmountNeededToChange;
        return player.phaseNo == 0 && !player.transforming && (needed.Length == 0 || player.goosCollected.Value < needed[0]);
    }

    bool StillShowing(bool inRun, bool inFight)
    {
        float shown = Time.time - shownAt;
        return current switch
        {
            Hint.Steer => inRun && shown < steerSeconds && (RunnerMovementController.instance?.steeredPixels ?? 0f) < SteeredPixels,
            Hint.Punch => inFight && shown < punchSeconds,
            Hint.Grow => inRun && shown < growSeconds && Player_Controller.instance is { } p && Small(p),
            Hint.FeverMeter or Hint.GoopRow => inRun && !inFight && shown < meterSeconds,
            _ => false,
        };
    }

    void Show(Hint hint)
    {
        current = hint;
        shownAt = Time.time;
        Remember(hint);
    }

    void Remember(Hint hint)
    {
        _unsaved[(int)hint] = true;
        _anyUnsaved = true;
    }

    void SaveSeen()
    {
        if (!_anyUnsaved) return;
        WriteSeen();
        PlayerPrefs.Save();
    }

    void WriteSeen()
    {
        if (!_anyUnsaved) return;
        _anyUnsaved = false;
        for (int i = 0; i < _unsaved.Length; i++)
        {
            if (!_unsaved[i]) continue;
            _unsaved[i] = false;
            PlayerPrefs.SetInt(Keys[i], 1);
        }
    }

    // Metres from the lead to a track position ahead (negative once passed).
    static float Ahead(RunnerMovementController movement, double at)
    {
        var lead = movement.splineFollower;
        var track = lead?.spline;
        if (lead == null || track == null || double.IsInfinity(at)) return float.PositiveInfinity;
        return (float)((at - lead.result.percent) * track.length);
    }

    bool WallNear(RunnerMovementController movement)
    {
        var lead = movement.splineFollower;
        if (lead == null || _track == null || movement.onBuildings) return false;
        // Walls may be placed after the level loads; the look is cheap and stops once the hint is seen.
        if (Time.time >= _nextWallLook) LookForWalls();
        float across = lead.motion.offset.X;
        for (int i = 0; i < _walls.Count; i++)
        {
            var wall = _walls[i];
            if (wall.gameObject.destroyed || wall.alreadySmashed || !wall.isActiveAndEnabled) continue;
            float ahead = Ahead(movement, _wallAt[i]);
            if (ahead > 0f && ahead <= WallAheadMetres && MathF.Abs(_wallAcross[i] - across) <= WallAcrossMetres) return true;
        }
        return false;
    }

    void LookForWalls()
    {
        _nextWallLook = Time.time + WallLookSeconds;
        _walls.Clear();
        if (_level == null || _track == null) return;
        _level.GetComponentsInChildren(_walls, includeInactive: false);
        if (_wallAt.Length < _walls.Count)
        {
            _wallAt = new double[_walls.Count * 2];
            _wallAcross = new float[_walls.Count * 2];
        }
        for (int i = 0; i < _walls.Count; i++)
        {
            var pos = _walls[i].transform.position;
            double p = _track.Project(pos);
            var s = _track.Evaluate(p);
            _wallAt[i] = p;
            _wallAcross[i] = Vector3.Dot(pos - s.position, s.right);
        }
    }

    // What the hints look for along a newly loaded level: its first turn, and its walls anew.
    void NoticeLevel()
    {
        var lm = LevelManager.levelManagerInstance;
        var level = lm?.levelClone;
        if (level == _level) return;
        _level = level;
        _track = lm?.currentSpline;
        _turnAt = _track == null ? double.PositiveInfinity : FirstTurn(_track);
        _walls.Clear();
        _nextWallLook = 0f;
    }

    /// <summary>Where (0..1) the track first turns away from its starting heading; infinity on a straight track.</summary>
    public static double FirstTurn(SplineTrack track)
    {
        const int Steps = 400;
        var start = Flat(track.Evaluate(0.0).forward);
        float cos = MathF.Cos(TurnDegrees * MathF.PI / 180f);
        for (int i = 1; i <= Steps; i++)
        {
            double p = i / (double)Steps;
            if (Vector3.Dot(start, Flat(track.Evaluate(p).forward)) < cos) return p;
        }
        return double.PositiveInfinity;
    }

    static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        float len = f.Length();
        return len < 1e-6f ? Vector3.UnitZ : f / len;
    }
}
