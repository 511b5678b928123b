using System.Numerics;
using GoopRunner.Desktop.Rendering;

namespace GoopRunner.Desktop.Tests;

public class LitShaderTests
{
    // goop colour and Push; emission and rim; smoothness
    public static TheoryData<Vector4, Vector4, float, bool> Surfaces => new()
    {
        { Vector4.Zero, Vector4.Zero, 0f, true },                              // a wall, the street
        { Vector4.Zero, new Vector4(0.2f, 0.1f, 0f, 0f), 0f, true },           // glowing, no rim: emission is kept
        { new Vector4(0.5f, 1f, 0.2f, 0f), Vector4.Zero, 0f, true },           // a goop colour without Push shows nothing of it
        { new Vector4(0.5f, 1f, 0.2f, -0.3f), Vector4.Zero, 0f, true },        // Push is clamped to 0 to 1
        { Vector4.Zero, Vector4.Zero, 0.3f, false },                           // smooth: a sheen
        { new Vector4(0.5f, 1f, 0.2f, 0.4f), Vector4.Zero, 0f, false },        // coated in goop
        { Vector4.Zero, new Vector4(0f, 0f, 0f, 0.6f), 0f, false },            // a rim light
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Only_surfaces_with_no_gloss_coat_or_rim_take_the_matte_program(Vector4 goop, Vector4 emission, float smoothness, bool matte) =>
        Assert.Equal(matte, SceneLitShader.IsMatte(goop, emission, smoothness));

    [Fact]
    public void The_matte_program_is_the_full_one_without_its_gloss_coat_and_rim_terms()
    {
        Assert.DoesNotContain("pow(", SceneLitShader.MatteFragmentSource);
        Assert.DoesNotContain("gloss", SceneLitShader.MatteFragmentSource);
        // Everything else, the emission and the fog included, is the same text in both.
        var full = SceneLitShader.FragmentSource;
        foreach (var line in SceneLitShader.MatteFragmentSource.Split('\n'))
            Assert.Contains(line, full);
        Assert.Contains("surface[2].rgb", SceneLitShader.MatteFragmentSource);
        Assert.Contains("exp(-fd * fd)", SceneLitShader.MatteFragmentSource);
    }
}
