/*
 * Checks the framing of the end fight and the distance at which fighters stand, for creatures of
 * different sizes. GrowTo brings the creature to a look during the run, then each test waits for
 * the fight and lets the camera settle before measuring. Screen coverage is sampled with
 * ScreenCoverage, where index 0 is the creature and 1 the enemy; distances are taken from the
 * front of the body, found by Front. The last test compares bounding spheres with the lens to see
 * that nearby ring posts are hidden. DuelViewTests uses GrowTo as well.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Tests.Fights;
using Xunit.Abstractions;

namespace GoopRunner.Game.Tests.Cameras;

public class FightViewTests(ITestOutputHelper output)
{
    // Characters by their place in the catalogue.
    const int Slimo = 0, Frost = 3, Nebula = 11;
    /// <summary>
    /// Passed as bossLevel, while a null there names no boss.
    /// </summary>
    const int GoopKing = 1, LavaLord = 2;

    /// <summary>The end fight's texts and bars, which the fighters must keep clear of.</summary>
    static readonly string[] FightTexts = ["Player Health", "Enemy Health", "VS", "Tap To Punch", "Fist", "Punch"];

    [Theory]
    [InlineData("the smallest look", Slimo, 0, 1, null)]
    [InlineData("a two-look character grown", Frost, 1, 1, null)]
    [InlineData("the biggest look", Slimo, 3, 1, null)]
    [InlineData("the widest biggest look", Nebula, 3, 1, null)]
    [InlineData("the widest biggest look against the first boss", Nebula, 3, 8, GoopKing)]
    [InlineData("the biggest look against a big boss", Slimo, 3, 8, LavaLord)]
    [InlineData("the smallest look against a big boss", Slimo, 0, 8, LavaLord)]
    public void In_the_end_fight_both_fighters_show_whole_clear_of_each_other_and_of_the_bars_and_prompt(string why, int character, int look, int shownLevel, int? boss)
    {
        using var f = new FightGame(shownLevel: shownLevel, character: character, bossLevel: boss);
        f.Play();
        GrowTo(f, look);
        f.Game.RunUntil(() => f.State == "EndFight", 120f, "the end fight");
        // The cut from the run's view takes half a second.
        f.Game.RunSeconds(0.6f);
        var camera = f.Game.Runtime.Rendering.mainCamera!;
        var enemy = Enemy_Controller.instance!;
        Assert.Equal(look, f.Player.phaseNo);
        // Confirms through the name on screen that the boss asked for is the one being framed.
        if (boss == LavaLord) Assert.Equal("LAVA LORD", f.Fight.enemyName!.text);

        // Squared up, before the first blow.
        float hidden = 0f, underTexts = 0f, enemyArea = 1f;
        // Sampled before any tap, so the strict 10 % limit on hiding applies to the standing pose
        // only.
        for (int i = 0; i < 10; i++)
        {
            f.Game.Step(6);
            var view = new ScreenCoverage(camera, f.Player.transform, enemy.transform);
            var texts = Rects(f.Game.Runtime);
            hidden = MathF.Max(hidden, view.Hidden(1));
            underTexts = MathF.Max(underTexts, MathF.Max(view.ShareIn(0, texts), view.ShareIn(1, texts)));
            enemyArea = MathF.Min(enemyArea, view.Area(1) / (540f * 960f));
        }
        // A blow: the creature's fist lands on the enemy and crosses it for a moment.
        f.Tap();
        float duringBlow = 0f;
        // Every second frame for 60 frames: a blow is short, and the finer step is there to catch
        // the fist at its widest cover. The limit is 50 %, as the fist has to cross the enemy to
        // land.
        for (int i = 0; i < 30; i++)
        {
            f.Game.Step(2);
            duringBlow = MathF.Max(duringBlow, new ScreenCoverage(camera, f.Player.transform, enemy.transform).Hidden(1));
        }
        output.WriteLine($"{why}: enemy hidden up to {hidden:P1} squared up and {duringBlow:P1} in a blow; fighters under the texts up to {underTexts:P1}; enemy at least {enemyArea:P1} of the screen");

        Assert.True(hidden <= 0.1f, $"{why}: up to {hidden:P0} of the enemy is behind the creature");
        Assert.True(duringBlow <= 0.5f, $"{why}: a blow hides up to {duringBlow:P0} of the enemy");
        Assert.True(underTexts <= 0.03f, $"{why}: up to {underTexts:P0} of a fighter is under the bars or the prompt");
        Assert.True(enemyArea >= 0.02f, $"{why}: the enemy fills only {enemyArea:P1} of the screen");
    }

    [Fact]
    public void A_grown_creature_stops_further_back_so_that_its_front_meets_the_enemy_where_a_small_ones_does()
    {
        // Plays a fresh game for each look, so one size's run cannot affect the other's stopping
        // place.
        float Gap(int look)
        {
            using var f = new FightGame(character: Slimo);
            f.Play();
            GrowTo(f, look);
            f.Game.RunUntil(() => f.State == "EndFight", 120f, "the end fight");
            f.Game.RunSeconds(0.5f);
            // The dot product with the creature's forward keeps only the distance along its
            // facing, so an offset to the side does not count.
            return Vector3.Dot(f.Enemy.transform.position - Front(f, look), f.Player.transform.forward);
        }
        float small = Gap(0), big = Gap(3);
        output.WriteLine($"front to enemy: {small:0.00} m small, {big:0.00} m grown");
        // The small look sets the yardstick, and the grown one is then judged only by its
        // difference: 1.2 m small and 1.5 m grown differ by 0.3 m and pass.
        Assert.InRange(small, 0.5f, 2.5f);
        // Within half a metre: the grown look runs faster and slides a little further as it stops.
        Assert.InRange(big - small, -0.5f, 0.5f);
    }

    [Fact]
    public void In_a_duel_the_mini_boss_squares_up_to_a_grown_creatures_front_where_it_would_to_a_small_ones()
    {
        float Gap(int look)
        {
            using var f = new FightGame(shownLevel: 9, levelIndex: 8, keepMiniBosses: true);
            f.Play();
            GrowTo(f, look);
            f.Game.RunUntil(() => GoopRunner.Game.Fights.MiniBoss.instance is { isFighting: true }, 120f, "the duel");
            // The mini-boss must have finished stepping in, or the gap would be read while it is
            // still closing.
            f.Game.RunSeconds(GoopRunner.Content.Fights.StepIn.Seconds + 0.2f);
            return Vector3.Dot(GoopRunner.Game.Fights.MiniBoss.instance!.transform.position - Front(f, look), f.Player.transform.forward);
        }
        float small = Gap(0), big = Gap(3);
        output.WriteLine($"front to mini-boss: {small:0.00} m small, {big:0.00} m grown");
        Assert.InRange(small, 0.8f, 2.5f);
        Assert.InRange(big - small, -0.5f, 0.5f);
    }

    [Fact]
    public void No_corner_post_stands_between_the_lens_and_the_fighters_and_after_the_fight_the_lens_clears_as_before()
    {
        using var f = new FightGame(character: Slimo);
        var world = f.Game.Runtime.Rendering;
        // Read before the run starts, as the value to be found again once the fight is won.
        float before = world.nearFadeDistance;
        f.Play();
        GrowTo(f, 3);
        f.Game.RunUntil(() => f.State == "EndFight", 120f, "the end fight");
        f.Game.RunSeconds(0.6f);
        var eye = world.mainCamera!.transform.position;
        // Becomes the distance from the lens to the closest visible part of either fighter.
        // Renderers that are not visible are skipped, so that a look the creature is not wearing
        // cannot set it.
        float nearest = float.MaxValue;
        foreach (var body in new[] { f.Player.transform, f.Enemy.transform })
            foreach (var r in body.gameObject.GetComponentsInChildren<MeshRenderer>())
                if (r.isVisible) nearest = MathF.Min(nearest, Near(r, eye));
        // Counts the posts and pads that were checked, so the test cannot pass merely because none
        // stood in the way.
        int inFront = 0;
        foreach (var r in world.renderers)
        {
            // Passes over anything that is not a post or pad, and those no nearer to the lens than
            // the fighters, which cannot stand in front of them.
            if (r is not MeshRenderer { gameObject.name: "Post" or "Pad" } post || Near(post, eye) >= nearest) continue;
            inFront++;
            RenderWorld.WorldSphere(post.mesh, post.transform.localToWorldMatrix, out var centre, out float radius);
            // Asks the render world with the same sphere that Near uses, so the distance and the
            // hiding are judged on one shape.
            Assert.True(world.HiddenNearCamera(centre, radius, eye), $"a {post.gameObject.name} {Near(post, eye):0.0} m from the lens is drawn before the fighters ({nearest:0.0} m)");
        }
        // From the creature's side the near corner of the ring is in the picture.
        Assert.True(inFront > 0);

        while (!f.Fight.wonFight) f.TapUntilEnemyHit();
        f.Game.RunUntil(() => f.State == "FinishingPunch", 3f, "the finishing punch");
        // An exact comparison: the fight has to put the stored value back, not one close to it.
        Assert.Equal(before, world.nearFadeDistance);
    }

    /// <summary>
    /// Distance from the lens to the surface of the mesh's bounding sphere: a centre 5 m away with
    /// a radius of 1 m gives 4 m. It turns negative when the lens is inside the sphere.
    /// </summary>
    static float Near(MeshRenderer r, Vector3 eye)
    {
        RenderWorld.WorldSphere(r.mesh, r.transform.localToWorldMatrix, out var centre, out float radius);
        return Vector3.Distance(centre, eye) - radius;
    }

    /// <summary>The front of the creature's body in the look: its mesh's bounds ahead of it.</summary>
    static Vector3 Front(FightGame f, int look)
    {
        // The renderers are indexed by look, so this must be the look the creature wears at the
        // time.
        var body = (MeshRenderer)f.Player.characterRenderers[look];
        // Half the depth is added in the mesh's own space, before the transform, so the body's
        // scale and turn apply to it. With a centre at z 0.1 and an extent of 0.4 the front lies
        // at 0.5 before scaling.
        return Vector3.Transform(body.mesh.boundsCenter + new Vector3(0f, 0f, body.mesh.boundsExtents.Z), body.transform.localToWorldMatrix);
    }

    /// <summary>Feeds the creature goop past each threshold in turn, until it wears the look.</summary>
    internal static void GrowTo(FightGame f, int look)
    {
        var thresholds = f.Player.gooPhaseAmountNeededToChange;
        // Look 0 is the starting one, so the loop does nothing for it; look 3 takes three passes.
        for (int p = 1; p <= look; p++)
        {
            // One above the threshold for this step: with a threshold of 20 the count is set to
            // 21. The list starts at the change to look 1, hence p - 1.
            f.Player.goosCollected.Value = thresholds[p - 1] + 1;
            // Waits for the change to finish as well as for the new number, so the next amount is
            // not fed in the middle of a transformation.
            f.Game.RunUntil(() => f.Player.phaseNo == p && !f.Player.transforming, 5f, $"look {p}");
        }
    }

    /// <summary>
    /// Picks the fight's texts by exact object name alone, without asking whether each is active,
    /// and unlike the duel's test it sets no expected count.
    /// </summary>
    static List<Rect> Rects(Runtime runtime)
    {
        var rects = new List<Rect>();
        foreach (var canvas in runtime.Ui.canvases)
            foreach (var rt in canvas.gameObject.GetComponentsInChildren<RectTransform>())
                if (Array.IndexOf(FightTexts, rt.gameObject.name) >= 0) rects.Add(rt.GetScreenRect());
        return rects;
    }
}
