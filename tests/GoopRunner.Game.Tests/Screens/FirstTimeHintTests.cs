/*
 * Plays real games to the moment each first-time hint is due, checks its caption and effects, and
 * checks that it stays away once learnt. Most tests make an Install folder, play one game on it
 * with Play or FightGame, dispose that game and start another on the same folder; the second must
 * show nothing. Watch covers the negative cases by stepping frame by frame and collecting whatever
 * hint is current. The wall tests use ContentsRun instead and mark the other hints as learnt
 * through the saved keys, so that these cannot get in the way. A hint counts as seen in memory
 * first and reaches the save later.
 */
using System.Numerics;
using GoopRunner.Content.Screens;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.Fights;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Game.Tests.LevelContents;

namespace GoopRunner.Game.Tests.Screens;

/// <summary>
/// The first-time hints, played through the real game: each shows at its moment, once per
/// install, and a game started again on the same saves does not show it again.
/// </summary>
public class FirstTimeHintTests
{
    /// <summary>
    /// Read anew at each use, because a test may end one game and start another, and a kept
    /// reference would still point to the first one's hints.
    /// </summary>
    static FirstTimeHints Hints => FirstTimeHints.instance!;

    static HintScreen Screen(GameDriver game) => game.Find<HintScreen>()!;

    /// <summary>
    /// Inactive children are included, so the caption can be read even while the widget is hidden.
    /// </summary>
    static string Caption(GameDriver game, Hint hint) =>
        Screen(game).Widget(hint)!.GetComponentInChildren<Text>(includeInactive: true)!.text;

    /// <summary>A folder for saves that outlive one game, as an install's do.</summary>
    sealed class Install : IDisposable
    {
        /// <summary>
        /// The system gives each folder a unique name, so tests running side by side do not share
        /// saves.
        /// </summary>
        public string Dir { get; } = Directory.CreateTempSubdirectory("goop-hints").FullName;

        public void Dispose()
        {
            // An IOException, for instance from a file still held open, is ignored so that
            // cleaning up cannot fail a test. Declare the install before its games: using disposes
            // in reverse order, so the games are closed before their folder goes.
            try { Directory.Delete(Dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The game on the saves of <paramref name="dataDir"/> (a fresh install when empty) on level 1, tapped into play.</summary>
    static GameDriver Play(string dataDir)
    {
        var game = new GameDriver(dataDir: dataDir);
        game.RunToMenu();
        game.Tap(270, 300);
        game.RunUntil(() => game.StateName == "InGame", 2f, "play");
        return game;
    }

    /// <summary>Runs on and notes every hint that shows.</summary>
    static HashSet<Hint> Watch(GameDriver game, float seconds, Func<bool>? until = null)
    {
        var seen = new HashSet<Hint>();
        // Seconds become frames at 60 a second, so 3 s gives 180 steps. The hint is read before
        // each step, so one that first appears in the very last step is not noted.
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames && !(until?.Invoke() ?? false); i++)
        {
            if (Hints.current != Hint.None) seen.Add(Hints.current);
            game.Step();
        }
        return seen;
    }

    /// <summary>
    /// Distance along the spline from the lead to the first turn, positive before it and negative
    /// after it. With the turn at 0.30, the lead at 0.25 and a length of 200, this gives 10; a
    /// value of -20 means the turn lies 20 behind.
    /// </summary>
    static float MetresToFirstTurn()
    {
        var lead = RunnerMovementController.instance!.splineFollower!;
        return (float)((FirstTimeHints.FirstTurn(lead.spline!) - lead.result.percent) * lead.spline!.length);
    }

    [Fact]
    public void Drag_to_steer_shows_with_a_sweeping_hand_at_the_first_turn_of_level_1_and_not_again_after_a_reload()
    {
        using var install = new Install();
        string dir = install.Dir;
        // The block disposes the first game before the second one opens the same folder.
        using (var game = Play(dir))
        {
            game.RunUntil(() => Hints.current == Hint.Steer, 30f, "the steering hint");
            // The hint may come neither after the turn nor earlier than its lead distance.
            Assert.InRange(MetresToFirstTurn(), 0f, FirstTimeHints.TurnLeadMetres);
            var widget = Screen(game).Widget(Hint.Steer)!;
            Assert.True(widget.activeInHierarchy);
            Assert.Equal("Drag to steer", Caption(game, Hint.Steer));
            Assert.True(widget.transform.Find("Hand")!.gameObject.GetComponent<Sweep>()!.isActiveAndEnabled);
            game.RunSeconds(0.5f);
            Assert.Empty(UiAudit.Problems(game.Runtime));

            // A drag answers it: the hint goes at once.
            game.Drag(new Vector2(270, 300), new Vector2(330, 300), 0.3f);
            game.Step();
            Assert.NotEqual(Hint.Steer, Hints.current);
            Assert.False(widget.activeInHierarchy);
            Assert.True(Hints.Seen(Hint.Steer));
            // Written to the save when play stops (here the pause of a phone call), not mid-run.
            Assert.Equal(0, game.Prefs.GetInt(FirstTimeHints.Key(Hint.Steer)));
            game.Runtime.Pause(true);
            Assert.Equal(1, game.Prefs.GetInt(FirstTimeHints.Key(Hint.Steer)));
            game.Runtime.Pause(false);
        }

        using var again = Play(dir);
        // Watching goes on until the turn is 20 m behind, so the moment at which the hint showed
        // the first time is surely covered.
        var seen = Watch(again, 20f, () => MetresToFirstTurn() < -20f);
        Assert.DoesNotContain(Hint.Steer, seen);
    }

    [Fact]
    public void A_player_who_steers_before_the_first_turn_never_gets_the_steering_hint()
    {
        using var install = new Install();
        using var game = Play(install.Dir);
        // Two drags of 70 pixels, one to the left and one to the right, made before the hint is
        // due.
        game.Drag(new Vector2(270, 300), new Vector2(200, 300), 0.3f);
        game.Drag(new Vector2(270, 300), new Vector2(340, 300), 0.3f);
        var seen = Watch(game, 20f, () => MetresToFirstTurn() < -20f);
        Assert.DoesNotContain(Hint.Steer, seen);
        // Seen is true although the hint did not show: steering unprompted counts as having learnt
        // it.
        Assert.True(Hints.Seen(Hint.Steer));
    }

    [Fact]
    public void The_first_goop_labels_the_fever_bar_and_then_the_goop_row_each_with_its_icon_breathing_once()
    {
        using var install = new Install();
        string dir = install.Dir;
        using (var game = Play(dir))
        {
            game.RunUntil(() => Hints.current == Hint.FeverMeter, 20f, "the fever meter's label");
            Assert.True(Player_Controller.instance!.goosCollected.Value > 0);
            Assert.Equal("Goop fills the fever bar!", Caption(game, Hint.FeverMeter));
            // The badge and the goop row sit under the same parent as the meter. Their Pulse
            // components are switched on one at a time, following the current hint.
            var displays = game.Find<GoopRunner.Game.LevelContents.Rush_Meter>()!.transform.parent!;
            Assert.True(displays.Find("Badge")!.gameObject.GetComponent<Pulse>()!.enabled);
            game.RunSeconds(0.5f);
            Assert.Empty(UiAudit.Problems(game.Runtime));

            // The pause card covers play: the label makes way and comes back with it.
            var pause = game.Find<PauseCard>()!;
            pause.Open();
            game.Step();
            Assert.False(Screen(game).Widget(Hint.FeverMeter)!.activeInHierarchy);
            pause.Resume();
            game.Step();
            Assert.True(Screen(game).Widget(Hint.FeverMeter)!.activeInHierarchy);

            game.RunUntil(() => Hints.current == Hint.GoopRow, 10f, "the goop row's label");
            Assert.Equal("Fill the row to grow!", Caption(game, Hint.GoopRow));
            Assert.False(displays.Find("Badge")!.gameObject.GetComponent<Pulse>()!.enabled);
            Assert.True(displays.Find("Goop Row")!.gameObject.GetComponent<Pulse>()!.enabled);
            game.RunSeconds(0.5f);
            Assert.Empty(UiAudit.Problems(game.Runtime));
            game.RunUntil(() => Hints.current == Hint.None, 10f, "the label's end");
            // Compared exactly: a pulse that stopped midway would leave the row slightly too large
            // or too small.
            Assert.Equal(Vector3.One, displays.Find("Goop Row")!.localScale);
        }

        using var again = Play(dir);
        var seen = Watch(again, 12f);
        Assert.DoesNotContain(Hint.FeverMeter, seen);
        Assert.DoesNotContain(Hint.GoopRow, seen);
    }

    [Fact]
    public void Tap_to_punch_takes_the_prompts_place_at_the_first_fight_and_not_at_the_next()
    {
        using var install = new Install();
        string dir = install.Dir;
        using (var f = new FightGame(dataDir: dir))
        {
            f.RunToEndFight();
            var game = f.Game;
            Assert.Equal(Hint.Punch, Hints.current);
            Assert.Equal("Tap to punch!", Caption(game, Hint.Punch));
            // The ordinary prompt and the hint take turns in one place: the prompt is off while
            // the hint shows and comes back when it ends.
            var prompt = game.Runtime.Ui.canvases[0].transform.Find("End Fight")!.Find("Tap To Punch")!.gameObject;
            Assert.False(prompt.activeSelf);
            Assert.Empty(UiAudit.Problems(game.Runtime));
            // The hint is a lesson, not a wall: taps punch as ever while it shows.
            Assert.True(f.TapUntilEnemyHit() > 0f);
            game.RunUntil(() => Hints.current == Hint.None, 5f, "the hint's end");
            Assert.True(prompt.activeSelf);
        }

        using var next = new FightGame(dataDir: dir);
        next.RunToEndFight();
        // Checked at the same point where the first game had Hint.Punch, right after the fight is
        // reached.
        Assert.Equal(Hint.None, Hints.current);
    }

    [Fact]
    public void Grow_before_you_hit_walls_shows_when_a_small_creature_first_nears_a_wall_and_only_then()
    {
        // The run has to go on past the first wall to meet a second one, which a death at the
        // first would cut short.
        using var run = new ContentsRun(remoteConfig: "\"B_NO_DEATH_FROM_WALL\": true");
        // Learnt already, so only the wall's hint can show.
        foreach (var h in new[] { Hint.Steer, Hint.FeverMeter, Hint.GoopRow }) run.Game.Prefs.SetInt(FirstTimeHints.Key(h), 1);
        run.Game.RunSeconds(0.5f);
        Assert.Equal(Hint.None, Hints.current);
        run.Place("wall", 20f, 0f);
        run.RunUntil(() => Hints.current == Hint.Grow, 3f, "the wall's hint");
        Assert.Equal(0, run.Creature.phaseNo);
        Assert.Equal("Grow before you hit walls", Caption(run.Game, Hint.Grow));
        run.Game.RunSeconds(0.5f);
        Assert.Empty(UiAudit.Problems(run.Game.Runtime));

        // Gives the first wall and its hint time to pass; a hint still on screen would be picked
        // up by Watch and fail the check.
        run.Game.RunSeconds(4f);
        run.Place("wall", 20f, 0f);
        var seen = Watch(run.Game, 3f);
        Assert.DoesNotContain(Hint.Grow, seen);
    }

    [Fact]
    public void A_grown_creature_nearing_a_wall_gets_no_hint()
    {
        using var run = new ContentsRun();
        // The value 1 is what a learnt hint leaves in the save, so these three are treated as
        // already shown.
        foreach (var h in new[] { Hint.Steer, Hint.FeverMeter, Hint.GoopRow }) run.Game.Prefs.SetInt(FirstTimeHints.Key(h), 1);
        // The goop needs time to turn into growth, hence the wait. The check on phaseNo makes sure
        // the creature really has grown before the wall is placed.
        run.Goop.Value = 12;
        run.Game.RunSeconds(2.2f);
        Assert.True(run.Creature.phaseNo > 0);
        run.Place("wall", 20f, 0f);
        var seen = Watch(run.Game, 3f);
        Assert.DoesNotContain(Hint.Grow, seen);
        // Nearing a wall when grown does not use the hint up, unlike steering early, which marks
        // its hint as seen.
        Assert.False(Hints.Seen(Hint.Grow));
    }
}
