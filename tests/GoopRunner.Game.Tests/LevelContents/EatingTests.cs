using System.Numerics;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Util;

namespace GoopRunner.Game.Tests.LevelContents;

public class EatingTests
{
    /// <summary>The goop blobs of the level that hide a police officer.</summary>
    static List<Collectable> Cops(GameDriver game)
    {
        var cops = new List<Collectable>();
        foreach (var root in game.Runtime.Scenes.rootObjects)
            foreach (var c in root.GetComponentsInChildren<Collectable>(includeInactive: true))
                if (c.turnIntoCop) cops.Add(c);
        return cops;
    }

    /// <summary>Levels 2 to 4 hide officers in a line of goop; level 2's line is 1.5 m to the right (75 pixels of drag).</summary>
    [Theory]
    [InlineData(2, 1, 75f)]
    [InlineData(3, 2, 0f)]
    [InlineData(4, 3, 0f)]
    public void Once_big_enough_the_creature_eats_the_officers_that_the_goop_turned_into(int shownLevel, int levelIndex, float lanePixels)
    {
        using var game = new GameDriver(before: rt =>
        {
            rt.PlayerPrefs.SetInt("CurrentLevelToShow", shownLevel);
            rt.PlayerPrefs.SetInt("CurrentLevel", levelIndex);
        });
        game.RunToMenu();
        var cops = Cops(game);
        Assert.NotEmpty(cops);
        Assert.All(cops, c =>
        {
            Assert.False(c.canBeEaten);
            Assert.True(c.goopVisual!.activeSelf);
            Assert.False(c.ragdoll!.gameObject.activeSelf);
        });

        game.Tap(270, 560);
        var creature = Player_Controller.instance!;
        // Enough goop to grow past its second look, the phase from which the first character eats
        // people, and to keep its size through the level's lava.
        creature.goosCollected.Value = 40;
        game.RunUntil(() => cops[0].canBeEaten, 5f, "the officers");
        Assert.Equal(1, creature.phaseNo);
        Assert.All(cops, c =>
        {
            Assert.True(c.canBeEaten);
            Assert.False(c.goopVisual!.activeSelf);
            Assert.True(c.ragdoll!.gameObject.activeSelf);
        });

        // Level 4 sets its bad door across the middle before the officers: the run swerves through the good door and back.
        if (shownLevel == 4)
        {
            var doors = game.Find<Door>(d => !d.isNegative)!.choice!;
            game.Drag(new Vector2(270, 480), new Vector2(360, 480), 0.3f, release: false);
            game.RunUntil(() => doors.taken != null || creature.dead, 20f, "the doors");
            Assert.False(doors.taken!.isNegative);
            game.Drag(new Vector2(360, 480), new Vector2(270, 480), 0.3f);
        }
        if (lanePixels != 0f) game.Drag(new Vector2(270, 480), new Vector2(270 + lanePixels, 480), 0.3f, release: false);
        game.RunUntil(() => cops.Exists(c => c.ragdoll!.activated) || creature.dead, 40f, "the first bite");
        Assert.False(creature.dead, $"down with {creature.goosCollected.Value} goop before reaching the officers");
        var eaten = cops.Find(c => c.ragdoll!.activated)!;
        var mouth = creature.throwPositions[creature.phaseNo];
        Assert.True(eaten.policeFollowerTarget!.enabled);
        Assert.Same(mouth, eaten.policeFollowerTarget.target);

        game.RunSeconds(0.3f);
        var look = creature.playerArts[creature.phaseNo].GetComponent<GoopRunner.Engine.Animation.Animator>()!;
        Assert.True(look.GetCurrentAnimatorStateInfo(0).IsName("Eat"), "the look plays its eating move");
        Assert.True(eaten.gameObject.activeSelf);
        Assert.True(Vector3.Distance(eaten.ragdoll!.rbToAddForce!.transform.position, mouth.position) < 0.05f, "held in the mouth");
        game.RunSeconds(0.35f);
        Assert.False(eaten.gameObject.activeSelf);
        var pooler = ObjectPooler.objectPoolerInstance!;
        Assert.Contains(pooler.pooledObjects, fx => fx.tag == "BlueBloodFX" && fx.activeInHierarchy);
    }
}
