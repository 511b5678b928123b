/*
 * Lets the autoplayer run until ten levels are won and tests what the main camera draws along the
 * way. The condition passed to PlayUntil does two jobs: it samples the picture through Check and
 * it says when to stop. Check works out from bounding spheres which meshes ought to be left out,
 * compares that with the renderer's own answer, and writes differences into a set shared across
 * the whole run. The asserts come after the run, so a failure lists up to 30 distinct faults.
 */
using System.Numerics;
using GoopRunner.Autoplay;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.Tests.EndToEnd;

namespace GoopRunner.Game.Tests.Cameras;

public class NearCameraTests
{
    [Fact]
    public void Over_levels_1_to_10_nothing_drawn_comes_near_the_lens_or_stands_before_the_fighters()
    {
        using var play = new Playthrough(new AutoPlayerOptions { Seed = 5 });
        var world = play.Game.Runtime.Rendering;
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        int hidden = 0;
        bool sawTwo = false;
        play.PlayUntil(() =>
        {
            if (world.mainCamera is { } cam && !play.Game.Covered) Check(world, cam.transform.position, faults, ref hidden);
            sawTwo |= world.keepInView.Count == 2;
            return play.Tally.Won >= 10;
        }, 10 * 300f, "ten levels won");

        Assert.True(world.nearFadeDistance >= 1f, "the game fades what comes near the lens");
        Assert.True(sawTwo, "the end fights keep both fighters in view");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(30)));
        // Things do sweep past the lens in these levels: the rule is what keeps them out of view.
        Assert.True(hidden > 0);
    }

    static void Check(RenderWorld world, Vector3 eye, SortedSet<string> faults, ref int hidden)
    {
        foreach (var r in world.renderers)
        {
            if (r is not MeshRenderer mr) continue;
            var m = r.transform.localToWorldMatrix;
            RenderWorld.WorldSphere(mr.mesh, m, out var centre, out float radius);
            // Measured to the sphere's surface, not its centre: radius 3 with the centre 3.5 m
            // from the eye gives 0.5 m. With the eye inside the sphere the result is negative,
            // which also counts as near.
            bool near = Vector3.Distance(centre, eye) - radius < world.nearFadeDistance;
            // What stands at a fighter (their own bodies, a door they run through) is not in front of them.
            bool atFighter = false;
            foreach (var point in world.keepInView) atFighter |= Vector3.Distance(centre, point) < radius + world.keepInViewClearance;
            // Standing at a fighter excuses a mesh from the line-of-sight test only; one already
            // near the lens stays near.
            if (!atFighter)
                foreach (var point in world.keepInView) near |= RenderWorld.Blocks(centre, radius, eye, point, world.keepInViewClearance);
            bool hides = world.HiddenNearCamera(centre, radius, eye);
            // The fighters themselves are never left out for standing on each other's line.
            if (hides && Fighter(r.transform) && Vector3.Distance(centre, eye) - radius >= world.nearFadeDistance)
                faults.Add($"{Name(r.transform)} of a fighter is not drawn");
            // This skip has to follow the fighter test, since a fighter's part wrongly hidden far
            // from the lens can have near false.
            if (!near) continue;
            if (hides) { hidden++; continue; }
            // The street and the blocks are merged meshes the camera always runs through.
            if (Scenery(r.transform)) continue;
            faults.Add($"{Name(r.transform)} (radius {radius:0.0} m) is drawn {Vector3.Distance(centre, eye) - radius:0.0} m from the lens or in front of the creature");
        }
    }

    static bool Fighter(Transform t)
    {
        var creature = GoopRunner.Game.Player.Player_Controller.instance?.transform;
        var enemy = GoopRunner.Game.LevelContents.Enemy_Controller.instance?.transform;
        for (var p = t; p != null; p = p.parent)
            if (p == creature || p == enemy) return true;
        return false;
    }

    static bool Scenery(Transform t)
    {
        // Climbs to the node just below the topmost ancestor: a mesh at Level/City/Block ends at
        // City.
        var root = t;
        while (root.parent is { } p && p.parent != null) root = p;
        return root.gameObject.name is "City" or "Ground";
    }

    static string Name(Transform t) => t.parent is { } p ? p.gameObject.name + "/" + t.gameObject.name : t.gameObject.name;
}
