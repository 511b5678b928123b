using GoopRunner.Game.Fights;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Player;
using GoopRunner.Publisher.Analytics;

namespace GoopRunner.Autoplay;

/// <summary>
/// Counts the levels of a run as the game records them: a level is played when it starts, won
/// or lost when it ends (its level-completed or level-failed analytics). Call <see cref="Observe"/>
/// after every frame; it reads the game and never touches it. Each ended level is also kept as
/// a <see cref="LevelResult"/>, the figures level authors tune difficulty by.
/// </summary>
public sealed class LevelTally
{
    LevelManager? _level;
    bool _startCounted, _endCounted;
    int? _endFightGoop;
    bool _wasDead;
    List<DeathCause> _deaths = [];
    readonly List<LevelResult> _results = [];

    public int Played { get; private set; }
    public int Won { get; private set; }
    public int Lost { get; private set; }
    public int Ended => Won + Lost;
    public IReadOnlyList<LevelResult> Results => _results;

    /// <summary>Raised once per ended level, with true for a win.</summary>
    public event Action<bool>? LevelEnded;

    public void Observe()
    {
        var lm = LevelManager.levelManagerInstance;
        if (lm != _level)
        {
            _level = lm;
            _startCounted = _endCounted = _wasDead = false;
            _endFightGoop = null;
            _deaths = [];
        }
        if (lm == null) return;
        var creature = Player_Controller.instance;
        if (_endFightGoop == null && creature is { inEndFight: true })
            _endFightGoop = creature.goosCollected?.Value ?? 0;
        bool dead = creature is { dead: true };
        if (dead && !_wasDead) _deaths.Add(creature!.deathCause);
        _wasDead = dead;
        if (lm.levelStarted && !_startCounted)
        {
            _startCounted = true;
            Played++;
        }
        if (!lm.levelFinished || _endCounted) return;
        _endCounted = true;
        bool won = LastOutcomeWasWin();
        if (won) Won++;
        else Lost++;
        var fight = BossFight.bossFightInstance;
        float? health = fight is { endFight: true } or { wonFight: true } or { lostFight: true } ? fight.PlayerHealth : null;
        _results.Add(new LevelResult(lm.currentLevelToShow, lm.levelClone?.name ?? "", lm.LevelType, won, lm.currentGameplayTime, _endFightGoop, _deaths, health));
        LevelEnded?.Invoke(won);
    }

    // Winlevel and LoseLevel each send one of these in the frame the level finishes.
    static bool LastOutcomeWasWin()
    {
        var recent = VelmoraAnalytics.Instance.Recent;
        for (int i = recent.Count - 1; i >= 0; i--)
        {
            string kind = recent[i].Kind;
            if (kind == VelmoraAnalytics.LevelCompleted) return true;
            if (kind == VelmoraAnalytics.LevelFailed) return false;
        }
        return false;
    }
}

/// <summary>
/// One ended level: its shown number, template, kind, outcome, seconds of play, the goop carried
/// into the end fight (null when it was never reached), what killed the creature each time it went
/// down (revived or not), and the creature's health when the end fight was decided (null without one).
/// </summary>
public sealed record LevelResult(int Shown, string Level, LevelType Type, bool Won, float Seconds, int? EndFightGoop,
    IReadOnlyList<DeathCause> Deaths, float? EndFightHealth);
