using System.Numerics;
using GoopRunner.Autoplay;
using GoopRunner.Content.Levels.Items;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.LevelContents;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.Harness;
using Xunit.Abstractions;

namespace GoopRunner.Game.Tests.Cameras;

public class PassedDoorViewTests(ITestOutputHelper output)
{
    /// <summary>
    /// Levels 3 and 18 set several pairs of doors across the street. Seen from behind, a door the
    /// creature has gone through stands between the camera and the creature: its see-through
    /// panel must not fill the view as the camera comes up to it.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(17, 2)]
    public void A_door_the_creature_has_gone_through_never_covers_much_of_the_view(int levelIndex, int seed)
    {
        using var game = new GameDriver(seed: 7, before: rt =>
        {
            rt.PlayerPrefs.SetInt("CurrentLevel", levelIndex);
            rt.PlayerPrefs.SetInt("CurrentLevelToShow", levelIndex + 1);
        });
        game.Bot = new AutoPlayer(game.Runtime, new AutoPlayerOptions { Seed = seed });
        var tally = new LevelTally();
        game.RunToMenu();
        var doors = game.Runtime.Scenes.rootObjects.SelectMany(r => r.GetComponentsInChildren<Door>()).ToList();
        Assert.True(doors.Count >= 4, $"{doors.Count} doors");
        var passedAt = new Dictionary<Door, float>();
        float worst = 0f, worstAtPassing = 0f, lingering = 0f;
        for (int frame = 0; frame < 120 * 60 && tally.Ended == 0; frame++)
        {
            game.Step();
            tally.Observe();
            if (game.StateName != "InGame" || game.Covered || Player_Controller.instance is not { } creature) continue;
            var camera = game.Runtime.Rendering.mainCamera!;
            float now = 0f;
            foreach (var door in doors)
            {
                var t = door.transform;
                if (Vector3.Dot(creature.transform.position - t.position, t.forward) <= 0f || Vector3.Distance(camera.transform.position, t.position) > 25f) continue;
                float share = Cover(camera, t);
                if (!passedAt.TryGetValue(door, out float at))
                {
                    passedAt[door] = at = game.Runtime.Time.time;
                    worstAtPassing = MathF.Max(worstAtPassing, share);
                }
                now += share;
                if (game.Runtime.Time.time - at > PassedDoorFade.Seconds + 2f * GameDriver.FrameSeconds) lingering = MathF.Max(lingering, share);
            }
            worst = MathF.Max(worst, now);
        }
        output.WriteLine($"{passedAt.Count} doors passed; the panels of passed doors covered up to {worst:P1} of the screen (one door {worstAtPassing:P1} as the creature went through it), {lingering:P1} a fifth of a second later");

        Assert.True(passedAt.Count >= 4, $"the bot went through {passedAt.Count} doors");
        // No more than a pair of doors covers as the creature comes up to it, and that fades at once.
        Assert.True(worst <= 0.16f, $"the panels of passed doors covered up to {worst:P0} of the screen");
        Assert.True(lingering == 0f, $"a door gone through a fifth of a second before still covered {lingering:P1} of the screen");
    }

    /// <summary>The share of the screen a door's panel covers, weighted by how opaque it is drawn now against how it stands in the street.</summary>
    static float Cover(Camera camera, Transform door)
    {
        if (door.Find("Panel") is not { } panel || panel.gameObject.GetComponent<MeshRenderer>() is not { isVisible: true } r) return 0f;
        var kind = door.gameObject.GetComponent<Door>()!.isNegative ? ItemArt.Bad : ItemArt.Good;
        float opacity = r.sharedMaterial!.color.W / kind.color.W;
        // What the renderer leaves out near the lens is not in the picture.
        RenderWorld.WorldSphere(r.mesh, panel.localToWorldMatrix, out var centre, out float radius);
        if (camera.Runtime.Rendering.HiddenNearCamera(centre, radius, camera.transform.position)) return 0f;
        return new ScreenCoverage(camera, panel).Area(0) / (540f * 960f) * opacity;
    }
}
