using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Tests.Fights;
using Xunit.Abstractions;

namespace GoopRunner.Game.Tests.Cameras;

public class FightViewTests(ITestOutputHelper output)
{
    // Characters by their place in the catalogue.
    const int Slimo = 0, Frost = 3, Nebula = 11;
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
        if (boss == LavaLord) Assert.Equal("LAVA LORD", f.Fight.enemyName!.text);

        // Squared up, before the first blow.
        float hidden = 0f, underTexts = 0f, enemyArea = 1f;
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
        float Gap(int look)
        {
            using var f = new FightGame(character: Slimo);
            f.Play();
            GrowTo(f, look);
            f.Game.RunUntil(() => f.State == "EndFight", 120f, "the end fight");
            f.Game.RunSeconds(0.5f);
            var body = (GoopRunner.Engine.Rendering.MeshRenderer)f.Player.characterRenderers[look];
            var front = System.Numerics.Vector3.Transform(body.mesh.boundsCenter + new System.Numerics.Vector3(0f, 0f, body.mesh.boundsExtents.Z), body.transform.localToWorldMatrix);
            return System.Numerics.Vector3.Dot(f.Enemy.transform.position - front, f.Player.transform.forward);
        }
        float small = Gap(0), big = Gap(3);
        output.WriteLine($"front to enemy: {small:0.00} m small, {big:0.00} m grown");
        Assert.InRange(small, 0.5f, 2.5f);
        // Within half a metre: the grown look runs faster and slides a little further as it stops.
        Assert.InRange(big - small, -0.5f, 0.5f);
    }

    /// <summary>Feeds the creature goop past each threshold in turn, until it wears the look.</summary>
    static void GrowTo(FightGame f, int look)
    {
        var thresholds = f.Player.gooPhaseAmountNeededToChange;
        for (int p = 1; p <= look; p++)
        {
            f.Player.goosCollected.Value = thresholds[p - 1] + 1;
            f.Game.RunUntil(() => f.Player.phaseNo == p && !f.Player.transforming, 5f, $"look {p}");
        }
    }

    static List<Rect> Rects(Runtime runtime)
    {
        var rects = new List<Rect>();
        foreach (var canvas in runtime.Ui.canvases)
            foreach (var rt in canvas.gameObject.GetComponentsInChildren<RectTransform>())
                if (Array.IndexOf(FightTexts, rt.gameObject.name) >= 0) rects.Add(rt.GetScreenRect());
        return rects;
    }
}
