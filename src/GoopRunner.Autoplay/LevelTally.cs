using GoopRunner.Game.Game.Flow;
using GoopRunner.Publisher.Analytics;

namespace GoopRunner.Autoplay;

/// <summary>
/// Counts the levels of a run as the game records them: a level is played when it starts, won
/// or lost when it ends (its level-completed or level-failed analytics). Call <see cref="Observe"/>
/// after every frame; it reads the game and never touches it.
/// </summary>
public sealed class LevelTally
{
    LevelManager? _level;
    bool _startCounted, _endCounted;

    public int Played { get; private set; }
    public int Won { get; private set; }
    public int Lost { get; private set; }
    public int Ended => Won + Lost;

    /// <summary>Raised once per ended level, with true for a win.</summary>
    public event Action<bool>? LevelEnded;

    public void Observe()
    {
        var lm = LevelManager.levelManagerInstance;
        if (lm != _level)
        {
            _level = lm;
            _startCounted = _endCounted = false;
        }
        if (lm == null) return;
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
