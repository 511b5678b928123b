/*
 * Checks the mini-boss duel: the layout of its bars, its start on the track, the damage both sides
 * deal, losing and reviving, and taps outside it. Two tests play shown level 9 and let its own
 * mini-boss start the duel when the creature gets there. The others call Duel, which builds a
 * mini-boss on the running level's track and, unless told not to, starts the fight by hand. The
 * boss and its manager are reached through static instances, so a FightGame must be up before they
 * are read.
 */
using System.Numerics;
using GoopRunner.Content.Levels;
using GoopRunner.Engine.Animation;
using GoopRunner.Game.Fights;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Movement;

namespace GoopRunner.Game.Tests.Fights;

public sealed class MiniBossTests
{
    /// <summary>Places a mini-boss a few metres ahead of the running creature, as a level file would, and starts the duel there as its track event does.</summary>
    static MiniBoss Duel(FightGame f, int hp = 100, int damage = 20, bool start = true)
    {
        f.Play();
        f.Game.RunSeconds(2f);
        var lm = LevelManager.levelManagerInstance!;
        var track = lm.currentSpline!;
        // The creature's position is turned into a distance along the track, and the item is
        // placed 6 further on from there, so it stands ahead wherever the run has got to.
        double here = track.Project(f.Player.transform.position);
        // A stand-alone file with just two points is enough here, because the context is given the
        // running level's own track to place things on.
        var file = new LevelFile { File = "duel.json", Path = "Levels/Duel", Points = [Vector3.Zero, Vector3.UnitZ] };
        var context = new LevelBuildContext(f.Game.Runtime, file, lm.levelClone!, track);
        // Health and damage travel as text in the item's properties. The invariant culture keeps
        // that text the same on every machine.
        var item = new LevelItem("miniboss", (float)context.Advance(here, 6f), Vector2.Zero, 1, 1f, "line",
            new Dictionary<string, string> { ["hp"] = hp.ToString(System.Globalization.CultureInfo.InvariantCulture), ["damage"] = damage.ToString(System.Globalization.CultureInfo.InvariantCulture) }, 0);
        LevelItems.Build(context, item);
        f.Game.Step();
        var boss = MiniBoss.instance!;
        if (start)
        {
            // The creature runs up to within 3 of the mini-boss before the fight is started, and
            // the wait fails if that takes more than 5 s. With start false the run simply goes on
            // and no duel begins.
            f.Game.RunUntil(() => (boss.transform.position - f.Player.transform.position).Length() < 3f, 5f, "the mini-boss");
            MiniBossManager.instance!.StartFight();
        }
        return boss;
    }

    /// <summary>
    /// Run once with the full screen and once with the bottom raised by the height of an ad banner,
    /// which leaves the bars less room.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(Publisher.Ads.AdScreen.BannerHeight)]
    public void The_duel_bars_sit_side_by_side_over_the_prompt_inside_the_screen(float bannerInset)
    {
        using var f = new FightGame(shownLevel: 9, levelIndex: 8, keepMiniBosses: true);
        f.Game.Runtime.Screen.bottomInset = bannerInset;
        var boss = MiniBoss.instance!;
        f.Play();
        f.Game.RunUntil(() => boss.isFighting, 40f, "the duel");
        var duel = MiniBossManager.instance!;
        var bar = duel.miniBossBar!.parent!.gameObject.GetComponent<Engine.UI.RectTransform>()!;
        var player = duel.playerUIRoot!.GetComponent<Engine.UI.RectTransform>()!;
        var prompt = duel.uiRoot!.GetComponentsInChildren<Engine.UI.Text>().First(t => t.name == "Tap To Punch").rectTransform;
        // Checked on each of 90 frames, so an overlap that lasts only a moment while the bars
        // appear fails too.
        for (int i = 0; i < 90; i++)
        {
            f.Game.Step();
            var b = bar.GetScreenRect();
            var c = player.GetScreenRect();
            var p = prompt.GetScreenRect();
            // Screen y grows upwards, so the bar's lower edge must be at or above the prompt's
            // upper edge, give or take half a unit.
            Assert.True(b.yMin >= p.yMax - 0.5f, $"frame {i}: the bar {b} runs into the prompt {p}");
            Assert.True(b.xMin >= c.xMax, $"frame {i}: the bar {b} runs into the creature's {c}");
            Assert.True(Math.Abs(b.yMin - c.yMin) < 0.5f, $"frame {i}: the bar {b} is not in the creature's row {c}");
            Assert.True(b.xMax <= 540f && b.yMax <= 960f, $"frame {i}: the bar {b} leaves the screen");
        }
    }

    [Fact]
    public void The_level_file_mini_boss_stops_the_run_at_its_track_event_and_the_run_goes_on_after_the_win()
    {
        using var f = new FightGame(shownLevel: 9, levelIndex: 8, keepMiniBosses: true);
        var boss = MiniBoss.instance!;
        Assert.Equal(100, boss.maxHps);
        Assert.Equal(20, boss.dmgPerHit);
        f.Play();
        f.Game.RunUntil(() => boss.isFighting, 40f, "the duel");
        f.Game.RunSeconds(1f);

        var toBoss = boss.transform.position - f.Player.transform.position;
        Assert.InRange(toBoss.Length(), 1.4f, 3.2f);
        // Both vectors have length 1, so a dot product above 0.9 means the creature faces within
        // about 26 degrees of the mini-boss.
        Assert.True(Vector3.Dot(f.Player.transform.forward, Vector3.Normalize(toBoss)) > 0.9f);
        Assert.Equal("InGame", f.State);
        Assert.Equal(boss.miniBossName, MiniBossManager.instance!.miniBossNameTMP!.text);

        // Taps throw the punches whose blows land on the mini-boss.
        for (int i = 0; i < 60 * 8 && !boss.dead; i++)
        {
            if (i % 24 == 0) f.Tap(); else f.Game.Step();
        }
        Assert.True(boss.dead);
        f.Game.RunSeconds(2f);
        Assert.True(RunnerMovementController.instance!.canMove);
        // The creature stood between 1.4 and 3.2 away during the duel, and two seconds after the
        // win it must have run clear of the body.
        Assert.True((f.Player.transform.position - boss.transform.position).Length() > 2f);
    }

    /// <summary>
    /// Each row gives goop, strength and the health left after each blow. In the first, six blows
    /// of 15 leave 100 - 90 = 10, and the seventh stops at 0 instead of going to -5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { 85, 70, 55, 40, 25, 10, 0 })]
    [InlineData(45, 10, new[] { 50, 0 })]
    public void A_mini_boss_of_100_is_beaten_on_the_seventh_blow_of_15_or_the_second_of_50(int goop, int strength, int[] healthAfterEachBlow)
    {
        using var f = new FightGame(strength: strength);
        var boss = Duel(f);
        // Set after Duel returns, so goop picked up during the run-up is overwritten and cannot
        // change the damage.
        f.Player.goosCollected.Value = goop;

        for (int i = 0; i < healthAfterEachBlow.Length; i++)
        {
            // Checked before each blow, so the mini-boss must survive them all but the last.
            Assert.False(boss.dead);
            f.CreatureStrikesAfterCooldown();
            Assert.Equal(healthAfterEachBlow[i], boss.CurrentHps);
        }

        // No frame is stepped between the last blow and these checks, so the death must have
        // closed the duel and let the run go on by then.
        Assert.True(boss.dead);
        Assert.False(boss.isFighting);
        Assert.True(boss.ragdollScript!.activated);
        Assert.Equal("0", MiniBossManager.instance!.miniBossHealthTMP!.text);
        Assert.False(MiniBossManager.instance.uiRoot!.activeSelf);
        Assert.True(RunnerMovementController.instance!.canMove);
        Assert.True(f.Player.characterSpeed.Value > 0f);
    }

    [Fact]
    public void The_duel_stops_the_run_shows_both_bars_and_the_mini_boss_hits_back_on_its_rhythm()
    {
        using var f = new FightGame();
        var boss = Duel(f, damage: 20);

        Assert.False(RunnerMovementController.instance!.canMove);
        Assert.Equal(0f, f.Player.characterSpeed.Value);
        Assert.True(MiniBossManager.instance!.uiRoot!.activeSelf);
        Assert.True(MiniBossManager.instance.playerUIRoot!.activeSelf);
        float start = f.Game.Runtime.Time.time;
        var times = new List<float>();
        float last = f.Fight.PlayerHealth;
        // Watches 5 s of frames without striking. Each change in health must be exactly one blow
        // of 20, and its time is kept. With a first blow near 0.5 s, the next two fall near 2.5
        // and 4.5 s, which makes the three required below.
        for (int i = 0; i < 60 * 5; i++)
        {
            f.Game.Step();
            if (f.Fight.PlayerHealth == last) continue;
            Assert.Equal(last - 20f, f.Fight.PlayerHealth);
            last = f.Fight.PlayerHealth;
            times.Add(f.Game.Runtime.Time.time);
        }
        // The first attack comes on the duel's first frame; the blow lands as the punch reaches out.
        Assert.True(times.Count >= 3, $"{times.Count} blows in 5 s");
        Assert.InRange(times[0] - start, 0.2f, 0.8f);
        // Attacks start every 2 s; a straight lands 0.09 s sooner into its move than a kick.
        Assert.InRange(times[1] - times[0], 1.9f, 2.1f);
        Assert.InRange(times[2] - times[1], 1.9f, 2.1f);
    }

    [Fact]
    public void A_lost_duel_kills_the_creature_and_the_revive_resumes_it_at_full_health_against_the_damaged_mini_boss()
    {
        using var f = new FightGame();
        var boss = Duel(f, damage: 20);
        // One blow of 15 brings the mini-boss to 85, so that the revive can be shown to leave its
        // health alone.
        f.CreatureStrikesAfterCooldown();
        Assert.Equal(85, boss.CurrentHps);

        // With 10 health left, the next blow of 20 is deadly, which saves waiting for five of
        // them.
        f.Fight.PlayerHealth = 10f;
        f.Game.RunUntil(() => f.State == "Dying", 5f, "the creature's death");
        Assert.True(boss.won);
        var manager = MiniBossManager.instance!;
        Assert.False(manager.uiRoot!.activeSelf);
        Assert.False(manager.playerUIRoot!.activeSelf);
        f.PressRevive();
        f.Game.Step();

        Assert.Equal("InGame", f.State);
        Assert.False(boss.won);
        Assert.True(boss.isFighting);
        Assert.Equal(100f, f.Fight.PlayerHealth);
        Assert.Equal(85, boss.CurrentHps);
        Assert.True(manager.uiRoot.activeSelf);
        Assert.True(manager.playerUIRoot.activeSelf);
        Assert.False(RunnerMovementController.instance!.canMove);
        // A further blow from 85 to 70 shows that the resumed duel takes damage again and is not
        // merely displayed.
        f.CreatureStrikesAfterCooldown();
        Assert.Equal(70, boss.CurrentHps);
    }

    [Fact]
    public void A_tap_outside_a_duel_throws_no_punch()
    {
        using var f = new FightGame();
        // The mini-boss stands on the track but StartFight is not called, so the taps below come
        // during the plain run.
        var boss = Duel(f, start: false);
        var look = f.CreatureStrikes.GetComponent<Animator>()!;

        for (int i = 0; i < 5; i++)
        {
            f.Tap();
            // The wait gives a punch time to show in the animator before the state is read.
            f.Game.RunSeconds(0.2f);
            Assert.False(look.GetCurrentAnimatorStateInfo(0).IsName("Punch 1") || look.GetCurrentAnimatorStateInfo(0).IsName("Punch 2"));
        }
        Assert.Equal(100, boss.CurrentHps);
    }
}
