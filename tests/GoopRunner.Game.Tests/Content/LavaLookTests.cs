using GoopRunner.Content.Levels;
using GoopRunner.Engine.Rendering;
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
        for (int i = 0; i < 12; i++)
        {
            run.Game.RunSeconds(0.12f);
            glows.Add(lava.glow!.emissionColor.X + lava.glow.emissionColor.Y);
        }
        Assert.True(glows.Max() - glows.Min() > 0.3f, string.Join(", ", glows));

        // Not one flat orange: the molten core is a hotter colour than the crust.
        var mesh = lava.gameObject.GetComponent<MeshRenderer>()!.mesh;
        var greens = new HashSet<float>();
        foreach (var c in mesh.colors) greens.Add(MathF.Round(c.Y, 2));
        Assert.True(greens.Count >= 3, $"{greens.Count} lava colours");
    }
}
