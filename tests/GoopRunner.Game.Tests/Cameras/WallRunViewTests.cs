/*
 * Plays level 5 up to its wall run, holds one steering key for the length of the run, and measures
 * the creature's place on the screen after each step. ScreenTop and ScreenBottom both go through
 * Extreme, which projects the bounding spheres of the creature's meshes. The top is compared with
 * the bar's edge frame by frame, so a failure names the frame, while the lowest point and the
 * greatest climb are gathered and judged once the run is over.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Input;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Game.Tests.Harness;

namespace GoopRunner.Game.Tests.Cameras;

public class WallRunViewTests
{
    /// <summary>Level 5 runs along a building's wall early on.</summary>
    [Theory]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.S)]
    public void On_a_wall_run_with_steering_held_the_creature_stays_below_the_top_bar(KeyCode held)
    {
        using var game = new GameDriver(before: rt =>
        {
            // The first key counts levels from zero and the second from one, so 4 and 5 name the
            // same level.
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelKey, 4);
            rt.PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, 5);
        });
        game.RunToMenu();
        game.Tap(270, 300);
        var creature = Player_Controller.instance!;
        // Grown, so nothing on the way to the wall stops it.
        creature.goosCollected.Value = 30;
        var movement = RunnerMovementController.instance!;
        game.RunUntil(() => movement.onBuildings, 40f, "the wall run");

        var camera = game.Runtime.Rendering.mainCamera!;
        // The lowest edge of what sits at the top of play's screen: the top bar and the goop meters under it.
        float safeTop = float.MaxValue;
        foreach (var name in new[] { "Goop Displays", "Level" })
            if (game.Find<RectTransform>(r => r.gameObject.name == name && r.gameObject.activeInHierarchy) is { } bar)
                safeTop = MathF.Min(safeTop, bar.GetScreenRect().yMin);
        // safeTop is still float.MaxValue if neither bar was found, and then this fails instead of
        // letting the later checks pass for nothing.
        Assert.True(safeTop < camera.pixelHeight);

        game.Runtime.Input.SetKey(held, true);
        float highest = 0f, climbed = float.MinValue, lowest = float.MaxValue;
        int frames = 0;
        // Death also ends the loop, so it is ruled out afterwards.
        while (movement.onBuildings && !creature.dead)
        {
            game.Step();
            frames++;
            float top = ScreenTop(camera, creature.transform);
            highest = MathF.Max(highest, top);
            lowest = MathF.Min(lowest, ScreenBottom(camera, creature.transform));
            climbed = MathF.Max(climbed, movement.playerSplinePositioner!.motion.offset.Y);
            Assert.True(top < safeTop, $"frame {frames} of the wall run at {climbed:0.0} m up: the creature's top at {top:0} px, the bar's edge at {safeTop:0} px");
            Assert.True(frames < 60 * 30, "the wall run ends");
        }
        game.Runtime.Input.SetKey(held, false);
        Assert.False(creature.dead);
        // Reaching the upper limit, to one decimal, proves that W really steered the creature to
        // its highest point; otherwise the top bar check could pass on a low run.
        if (held == KeyCode.W) Assert.Equal(movement.furthestUpOffset, climbed, 1);
        Assert.True(lowest > 0f, $"the creature's foot left the screen at {lowest:0} px");
    }

    static float ScreenTop(Camera camera, Transform creature) => Extreme(camera, creature, +1f);

    /// <summary>
    /// Extreme returns the greatest negated height for side -1, so the sign is turned back here:
    /// sphere bottoms at 120 and 80 px give -80, hence 80.
    /// </summary>
    static float ScreenBottom(Camera camera, Transform creature) => -Extreme(camera, creature, -1f);

    // The creature's drawn body, as the screen sees it: each part's bounding sphere, its top (or bottom) in pixels.
    static float Extreme(Camera camera, Transform creature, float side)
    {
        float best = float.MinValue;
        var up = camera.transform.up;
        foreach (var r in creature.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            RenderWorld.WorldSphere(r.mesh, r.transform.localToWorldMatrix, out var centre, out float radius);
            // The step from the centre follows the camera's up, not the world's, so a tilted
            // camera still gets the sphere's edge in its own vertical direction.
            best = MathF.Max(best, side * camera.WorldToScreenPoint(centre + up * (side * radius)).Y);
        }
        return best;
    }
}
