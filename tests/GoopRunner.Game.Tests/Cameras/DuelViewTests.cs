/*
 * Measures what the camera shows while the creature fights a mini-boss, from the pixels each
 * fighter covers. A FightGame is played until MiniBoss reports a fight, then left to run while the
 * boss steps in and the view eases over; only then are ScreenCoverage samples taken. In those
 * samples index 0 is the creature and index 1 the mini-boss. The tests keep the worst value over
 * many frames, and also follow the camera back to the run, through a revive and under the punching
 * lesson.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Fights;
using GoopRunner.Game.Tests.Fights;
using Xunit.Abstractions;

namespace GoopRunner.Game.Tests.Cameras;

public class DuelViewTests(ITestOutputHelper output)
{
    const int Slimo = 0, Nebula = 11;
    const float Banner = Publisher.Ads.AdScreen.BannerHeight;

    /// <summary>A duel's texts and bars, which the fighters must keep clear of.</summary>
    static readonly string[] DuelTexts = ["Player Health", "Mini Boss Health", "Tap To Punch"];

    [Theory]
    [InlineData("the smallest look", Slimo, 0, 0f)]
    [InlineData("the smallest look over the banner", Slimo, 0, Banner)]
    [InlineData("the biggest look", Slimo, 3, 0f)]
    [InlineData("the biggest look over the banner", Slimo, 3, Banner)]
    [InlineData("the widest biggest look", Nebula, 3, 0f)]
    public void In_a_duel_both_fighters_show_clear_of_each_other_and_of_the_bars_and_prompt(string why, int character, int look, float banner)
    {
        using var f = new FightGame(shownLevel: 9, levelIndex: 8, keepMiniBosses: true, character: character);
        var runtime = f.Game.Runtime;
        // Stands in for a banner advert: the screen's bottom edge is raised before play, and the
        // same height is measured as a strip below.
        runtime.Screen.bottomInset = banner;
        // A player who reaches the duels has had the punching lesson at the first end fight.
        runtime.PlayerPrefs.SetInt(GoopRunner.Game.Flow.FirstTimeHints.Key(GoopRunner.Game.Flow.Hint.Punch), 1);
        f.Play();
        // Growth happens on the run, before the duel begins; the look is checked again once the
        // view has settled.
        FightViewTests.GrowTo(f, look);
        f.Game.RunUntil(() => MiniBoss.instance is { isFighting: true }, 120f, "the duel");
        var boss = MiniBoss.instance!;
        // The mini-boss steps in, then the view eases over in half a second.
        f.Game.RunSeconds(GoopRunner.Content.Fights.StepIn.Seconds + 0.6f);
        var camera = runtime.Rendering.mainCamera!;
        Assert.Equal(look, f.Player.phaseNo);

        // Starting points for the worst case: the values to keep small start at 0 and rise, and
        // the area to keep large starts at 1, the whole screen, and falls.
        float hidden = 0f, underTexts = 0f, bossArea = 1f, belowBanner = 0f;
        for (int i = 0; i < 10; i++)
        {
            // Ten samples six frames apart cover 60 frames, so a passing pose cannot hide a bad
            // framing.
            f.Game.Step(6);
            var view = new ScreenCoverage(camera, f.Player.transform, boss.transform);
            var texts = ShownRects(runtime);
            // Without this a renamed or hidden text would yield no rectangle, and the overlap
            // would pass at zero.
            Assert.Equal(DuelTexts.Length, texts.Count);
            hidden = MathF.Max(hidden, view.Hidden(1));
            underTexts = MathF.Max(underTexts, MathF.Max(view.ShareIn(0, texts), view.ShareIn(1, texts)));
            // The screen is 540 by 960, or 518,400 pixels, so the 1 % floor below is 5,184 of
            // them.
            bossArea = MathF.Min(bossArea, view.Area(1) / (540f * 960f));
            // With no banner belowBanner stays 0 and its check passes by itself.
            if (banner > 0f)
            {
                // Screen y grows upwards, so a rectangle from 0 to the banner's height is the
                // strip at the bottom.
                var strip = new List<Rect> { new(0f, 0f, 540f, banner) };
                belowBanner = MathF.Max(belowBanner, MathF.Max(view.ShareIn(0, strip), view.ShareIn(1, strip)));
            }
        }
        output.WriteLine($"{why}: mini-boss hidden up to {hidden:P1}; fighters under the texts up to {underTexts:P1}, under the banner {belowBanner:P1}; mini-boss at least {bossArea:P1} of the screen");

        Assert.True(hidden <= 0.1f, $"{why}: up to {hidden:P0} of the mini-boss is behind the creature");
        Assert.True(underTexts <= 0.03f, $"{why}: up to {underTexts:P0} of a fighter is under the bars, names or prompt");
        Assert.True(belowBanner <= 0.01f, $"{why}: up to {belowBanner:P0} of a fighter is under the banner");
        // The run's view showed it at 0.3 to 0.8 %; a grown creature is far taller than a mini-boss,
        // and both stand under the prompt.
        Assert.True(bossArea >= 0.01f, $"{why}: the mini-boss fills only {bossArea:P1} of the screen");
    }

    [Fact]
    public void After_the_duel_the_view_eases_back_to_the_run_camera()
    {
        using var f = new FightGame(shownLevel: 9, levelIndex: 8, keepMiniBosses: true);
        var runtime = f.Game.Runtime;
        var brain = f.Game.Find<Engine.Cameras.CameraBrain>()!;
        var follow = f.Game.Find<Engine.Cameras.VirtualCamera>(v => v.gameObject.name == "Follow Camera")!;
        f.Play();
        f.Game.RunUntil(() => MiniBoss.instance is { isFighting: true }, 120f, "the duel");
        var boss = MiniBoss.instance!;
        f.Game.RunSeconds(GoopRunner.Content.Fights.StepIn.Seconds + 0.6f);
        // Shows that the view did leave the run camera; otherwise the return checked below would
        // prove nothing.
        Assert.NotSame(follow, brain.activeCamera);

        // At most 480 passes with a tap on every 24th, so up to 20 taps. The assertion after the
        // loop tells a win from running out of passes.
        for (int i = 0; i < 60 * 8 && !boss.dead; i++)
        {
            if (i % 24 == 0) f.Tap(); else f.Game.Step();
        }
        Assert.True(boss.dead);
        // The way back is eased: no frame jumps further than the run's own pace allows.
        var eye = brain.transform.position;
        // Measured from the position at the boss's death, so the first frame of the way back
        // counts as well.
        float biggestStep = 0f;
        // At 60 frames a second this is 0.75 s, by which time the blend must be over and the run
        // camera active.
        for (int i = 0; i < 45; i++)
        {
            f.Game.Step();
            biggestStep = MathF.Max(biggestStep, Vector3.Distance(eye, brain.transform.position));
            eye = brain.transform.position;
        }
        output.WriteLine($"biggest step of the lens on the way back: {biggestStep:0.00} m");
        Assert.Same(follow, brain.activeCamera);
        Assert.False(brain.isBlending);
        // Being the active camera is not enough: the lens must also stand within a millimetre of
        // where that camera puts it.
        Assert.True(Vector3.Distance(follow.state.position, brain.transform.position) < 1e-3f, "the lens is not where the run's camera puts it");
        Assert.True(biggestStep < 1f, $"the lens jumps {biggestStep:0.00} m in a frame on the way back");
    }

    [Fact]
    public void A_creature_revived_in_the_duel_is_framed_with_the_mini_boss_again()
    {
        using var f = new FightGame(shownLevel: 9, levelIndex: 8, keepMiniBosses: true);
        var brain = f.Game.Find<Engine.Cameras.CameraBrain>()!;
        f.Play();
        f.Game.RunUntil(() => MiniBoss.instance is { isFighting: true }, 120f, "the duel");
        var boss = MiniBoss.instance!;
        f.Game.RunSeconds(1f);
        // Killed by a direct call, so the moment of death does not depend on the mini-boss landing
        // its blows.
        f.Player.KillPlayer(GoopRunner.Game.Player.DeathCause.KnockedOut);
        f.Game.RunUntil(() => f.State == "Dying", 5f, "the dying screen");
        f.Game.RunSeconds(0.5f);
        // The duel's camera has let go while the creature is dying, so finding it active later
        // means it was taken up anew.
        Assert.Equal("Follow Camera", brain.activeCamera!.gameObject.name);
        f.Game.Tap(270, 290);   // the dying screen's revive button
        // The same mini-boss object must be fighting again, with the creature alive.
        f.Game.RunUntil(() => boss.isFighting && !f.Player.dead, 5f, "the duel again");
        // The revived creature shows a moment later; then the view eases over again.
        f.Game.RunSeconds(1f);
        Assert.Equal("Duel Camera", brain.activeCamera!.gameObject.name);
        Assert.False(brain.isBlending);
        // A revived creature blinks for a while: measured on the frames it shows.
        float creatureArea = 0f, bossArea = 1f, hidden = 0f;
        // Each single frame is measured, since a coarser step could keep falling on frames where
        // the blinking creature is not drawn. Its area therefore takes the largest value, while
        // the mini-boss, which must stay in view, takes the smallest.
        for (int i = 0; i < 30; i++)
        {
            f.Game.Step();
            var view = new ScreenCoverage(f.Game.Runtime.Rendering.mainCamera!, f.Player.transform, boss.transform);
            creatureArea = MathF.Max(creatureArea, view.Area(0) / (540f * 960f));
            bossArea = MathF.Min(bossArea, view.Area(1) / (540f * 960f));
            hidden = MathF.Max(hidden, view.Hidden(1));
        }
        output.WriteLine($"after the revive: creature up to {creatureArea:P1}, mini-boss at least {bossArea:P1} of the screen, up to {hidden:P1} of it hidden");
        Assert.True(creatureArea >= 0.01f, "the creature is hardly on screen");
        Assert.True(bossArea >= 0.01f, "the mini-boss is hardly on screen");
        Assert.True(hidden <= 0.1f, $"{hidden:P0} of the mini-boss is behind the creature");
    }

    [Fact]
    public void When_the_first_fight_is_a_duel_its_punching_lesson_keeps_off_the_fighters()
    {
        // The punching hint is not marked as seen here, unlike in the first test, so the lesson
        // comes up in this duel.
        using var f = new FightGame(shownLevel: 9, levelIndex: 8, keepMiniBosses: true);
        var runtime = f.Game.Runtime;
        f.Play();
        f.Game.RunUntil(() => MiniBoss.instance is { isFighting: true }, 120f, "the duel");
        var boss = MiniBoss.instance!;
        var hints = GoopRunner.Game.Flow.FirstTimeHints.instance!;
        var lesson = runtime.Ui.canvases[0].transform.Find("First Time Hints")!.Find("Punch In Duel")!;
        // Waits for the hint itself and not just the duel, because the measuring loop below runs
        // only while the hint is current.
        f.Game.RunUntil(() => hints.current == GoopRunner.Game.Flow.Hint.Punch, 2f, "the punching lesson");
        // Measured once the duel's view has eased over, as the prompt's own band is.
        f.Game.RunSeconds(GoopRunner.Content.Fights.StepIn.Seconds + 0.6f);
        float under = 0f;
        int shown = 0;
        while (hints.current == GoopRunner.Game.Flow.Hint.Punch)
        {
            f.Game.Step(6);
            // The lesson's object can be inactive while its hint is current. Such frames are left
            // out, so shown counts real measurements.
            if (!lesson.gameObject.activeInHierarchy) continue;
            shown++;
            var view = new ScreenCoverage(runtimeCamera(f), f.Player.transform, boss.transform);
            // The object's whole screen rectangle is taken, wrapped in a list because ShareIn
            // measures against several at once.
            var rect = new List<Rect> { lesson.gameObject.GetComponent<RectTransform>()!.GetScreenRect() };
            under = MathF.Max(under, MathF.Max(view.ShareIn(0, rect), view.ShareIn(1, rect)));
        }
        output.WriteLine($"lesson shown on {shown} measured frames; fighters under it up to {under:P1}");
        // Ten samples six frames apart mean the lesson was seen over about a second; with fewer,
        // the overlap would say little.
        Assert.True(shown >= 10, "the lesson did not show in the duel");
        Assert.True(under <= 0.03f, $"up to {under:P0} of a fighter is under the lesson");
        Assert.Empty(GoopRunner.Game.Tests.Screens.UiAudit.Problems(runtime));
    }

    static Camera runtimeCamera(FightGame f) => f.Game.Runtime.Rendering.mainCamera!;

    /// <summary>
    /// Collects the screen rectangles of the duel's texts over all canvases, by exact object name
    /// and only where active. The first test expects one for each name, so a second active object
    /// with one of these names would fail it.
    /// </summary>
    static List<Rect> ShownRects(Runtime runtime)
    {
        var rects = new List<Rect>();
        foreach (var canvas in runtime.Ui.canvases)
            foreach (var rt in canvas.gameObject.GetComponentsInChildren<RectTransform>())
                if (rt.gameObject.activeInHierarchy && Array.IndexOf(DuelTexts, rt.gameObject.name) >= 0) rects.Add(rt.GetScreenRect());
        return rects;
    }
}
