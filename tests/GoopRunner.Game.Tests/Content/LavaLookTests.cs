/*
 * Checks how lava looks and moves in built levels: the pulsing glow, the colour spread of its
 * mesh, the size of each lava renderer and the bubbles on it. Two tests step a running level from
 * ContentsRun and sample it frame by frame; the third builds each shipped level with lava in turn
 * in one GameDriver and measures bounds without playing. All of them look at the scene's own
 * components, so they depend on the level builder placing one lava renderer and one bubble set per
 * lava section.
 */
using System.Numerics;
using GoopRunner.Content.Levels;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.Tests.Harness;
using GoopRunner.Game.Tests.LevelContents;

namespace GoopRunner.Game.Tests.Content;

public class LavaLookTests
{
    [Fact]
    public void Lava_glows_in_waves_and_is_hotter_in_the_middle_than_at_its_edges()
    {
        using var run = new ContentsRun(4, 3);
        var lava = run.Game.Find<LavaGlow>()!;
        var glows = new List<float>();
        // Twelve samples 0.12 s apart cover 1.44 s of play, so the glow has to vary by more than
        // 0.3 within that time.
        for (int i = 0; i < 12; i++)
        {
            run.Game.RunSeconds(0.12f);
            glows.Add(lava.glow!.emissionColor.X + lava.glow.emissionColor.Y);
        }
        Assert.True(glows.Max() - glows.Min() > 0.3f, string.Join(", ", glows));

        // Not one flat orange: the molten core is a hotter colour than the crust.
        var mesh = lava.gameObject.GetComponent<MeshRenderer>()!.mesh;
        var greens = new HashSet<float>();
        // Rounding to two decimals keeps tiny float differences from passing as separate colours.
        foreach (var c in mesh.colors) greens.Add(MathF.Round(c.Y, 2));
        Assert.True(greens.Count >= 3, $"{greens.Count} lava colours");
    }

    [Fact]
    public void Each_lava_stretch_is_one_piece_too_big_to_be_left_out_near_the_lens()
    {
        using var game = new GameDriver();
        game.RunToMenu();
        var world = game.Runtime.Rendering;
        foreach (var file in LevelCatalog.ReadAll(GameDriver.ContentRoot).Where(f => f.Sections.Any(s => s.Type == "lava")))
        {
            var level = LevelBuilder.Build(game.Runtime, null, file);
            // Passing true takes in inactive children too, so a hidden lava piece still counts
            // towards one renderer per section.
            var pieces = level.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.sharedMaterial?.name == "Lava").ToList();
            Assert.Equal(file.Sections.Count(s => s.Type == "lava"), pieces.Count);
            foreach (var p in pieces)
            {
                RenderWorld.WorldSphere(p.mesh, p.transform.localToWorldMatrix, out _, out float radius);
                Assert.True(radius > world.nearFadeMaxRadius, $"{file.File}: {p.gameObject.name}'s bounds are {radius:0.0} m in radius");
            }
            game.Runtime.Destroy(level);
            // A frame is stepped after the destroy call, before the next file's level is built in
            // the same runtime.
            game.Step();
        }
    }

    [Fact]
    public void Bubbles_swell_and_pop_all_over_each_lava_stretch()
    {
        using var run = new ContentsRun(4, 3);
        var level = run.Context;
        var stretches = level.File.Sections.Where(s => s.Type == "lava").ToList();
        var bubbles = run.Game.Runtime.Scenes.rootObjects.SelectMany(r => r.GetComponentsInChildren<LavaBubbles>()).ToList();
        Assert.Equal(stretches.Count, bubbles.Count);

        var track = level.Track;
        // Zip pairs by position, so the bubble sets must be found in the same order as the file's
        // lava sections; the equal counts checked above keep it from dropping a leftover.
        foreach (var (stretch, set) in stretches.Zip(bubbles))
        {
            var parts = set.GetComponentsInChildren<MeshRenderer>();
            Assert.NotEmpty(parts);
            var sizes = new HashSet<float>();
            var spots = new HashSet<Vector3>();
            for (int frame = 0; frame < 180; frame++)
            {
                run.Game.Step();
                foreach (var p in parts)
                {
                    var at = p.transform.position;
                    double along = track.Project(at);
                    var s = track.Evaluate(along);
                    Assert.InRange(along, stretch.From, stretch.To);
                    Assert.InRange(Vector3.Dot(at - s.position, s.right), -level.File.HalfWidth, level.File.HalfWidth);
                    // One decimal is coarse on purpose: a scale of 0.04 is stored as 0, which lets
                    // the check for an exact 0 below succeed without hitting the very frame of the
                    // pop.
                    sizes.Add(MathF.Round(p.transform.localScale.X, 1));
                    spots.Add(at);
                }
            }
            // From nothing to full and back: they swell and pop, and come up somewhere new.
            Assert.Contains(0f, sizes);
            Assert.True(sizes.Max() >= 0.4f, $"largest {sizes.Max()}");
            // Positions are compared exactly, so five bubbles must show at least eleven different
            // spots during the 180 frames.
            Assert.True(spots.Count > parts.Count * 2, $"{spots.Count} spots for {parts.Count} bubbles");
        }
    }
}
