/*
 * Covers how materials are shared and copied between renderers, how property names lead to values,
 * and how hex strings become colours. The central rule is that reading a renderer's material gives
 * it a private copy, while sharedMaterial hands out the assigned object without copying.
 * Properties can be reached by name or by field, and the tests write through one and read through
 * the other to prove that both lead to the same value.
 */
using System.Numerics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Engine.Tests.Rendering;

public class MaterialTests
{
    static Runtime NewRuntime() => new(new RuntimeOptions { Seed = 1 });

    [Fact]
    public void Material_is_a_per_renderer_copy_and_shared_material_is_shared()
    {
        var rt = NewRuntime();
        var shared = new Material("Goop") { push = 0.25f };
        shared.SetColor("Color_58E0201D", new Vector4(1, 0, 0, 1));
        var a = new GameObject(rt, "a").AddComponent<MeshRenderer>();
        var b = new GameObject(rt, "b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // The first read clones the shared material and installs the clone, so later reads of
        // either property return that same clone. Code that only wants to look should read
        // sharedMaterial, or the renderer stops following shared changes.
        var own = a.material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        // Set through the push field and read by name: both reach one value, and the clone carries
        // it over.
        Assert.Equal(0.25f, own.GetFloat("Push"));
        Assert.Equal(new Vector4(1, 0, 0, 1), own.GetColor("Color_58E0201D"));

        own.SetFloat("Push", 1f);
        own.SetColor("Color_58E0201D", Vector4.One);
        // Writes to the clone must not leak back into the shared material.
        Assert.Equal(0.25f, shared.push);
        Assert.Equal(new Vector4(1, 0, 0, 1), shared.GetColor("Color_58E0201D"));
        Assert.Same(shared, b.sharedMaterial);

        // Changing the shared material reaches every renderer still using it.
        b.sharedMaterial!.SetColor("_BaseColor", Palette.BuildingPink);
        Assert.Equal(Palette.BuildingPink, b.sharedMaterial.color);

        // Assigning a material uses it as given; the next read of material copies it again.
        var goop = new Material("Lime goop");
        a.material = goop;
        Assert.Same(goop, a.sharedMaterial);
        // The earlier clone does not count for the new material, so a fresh copy is made.
        Assert.NotSame(goop, a.material);
    }

    [Theory]
    [InlineData("Push")]
    [InlineData("_Smoothness")]
    [InlineData("_Rim")]
    [InlineData("_Custom")]
    public void Floats_read_back_what_was_set(string property)
    {
        var m = new Material();
        // The first three names exist on a new material; a custom name appears only once it has
        // been set.
        Assert.Equal(property != "_Custom", m.HasProperty(property));
        m.SetFloat(property, 0.75f);
        Assert.Equal(0.75f, m.GetFloat(property));
        Assert.True(m.HasProperty(property));
        // The copy constructor must carry custom properties as well as the built-in ones.
        Assert.Equal(0.75f, new Material(m).GetFloat(property));
    }

    [Fact]
    public void Named_colours_map_to_the_shader_fields()
    {
        var m = new Material();
        m.SetColor("_BaseColor", Palette.BuildingBlue);
        m.SetColor("_GoopColor", Palette.GoopMagenta);
        m.SetColor("_EmissionColor", Palette.Lava);
        Assert.Equal(Palette.BuildingBlue, m.color);
        // _Color and _BaseColor are two names for the same colour.
        Assert.Equal(Palette.BuildingBlue, m.GetColor("_Color"));
        Assert.Equal(Palette.GoopMagenta, m.goopColor);
        Assert.Equal(Palette.Lava, m.emissionColor);
        // Reading an unknown name gives zero and does not throw, so a misspelt name stays silent.
        Assert.Equal(Vector4.Zero, m.GetColor("_Missing"));
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.False(m.isTransparent);
        m.color = Palette.WithAlpha(m.color, 0.5f);
        // Transparency follows from the colour's alpha: lowering it to 0.5 is enough, with no
        // separate flag to set.
        Assert.True(m.isTransparent);
    }

    /// <summary>
    /// The leading # is optional. Six digits give full alpha, and with eight the last pair is the
    /// alpha: 80 is 128 / 255, about 0.5.
    /// </summary>
    [Theory]
    [InlineData("#4FB3FF", 0x4F, 0xB3, 0xFF, 0xFF)]
    [InlineData("CFEAFF", 0xCF, 0xEA, 0xFF, 0xFF)]
    [InlineData("#00000080", 0, 0, 0, 0x80)]
    public void Hex_colours_parse(string hex, int r, int g, int b, int a) =>
        Assert.Equal(new Vector4(r / 255f, g / 255f, b / 255f, a / 255f), Palette.Hex(hex));

    /// <summary>
    /// A wrong digit count and a letter outside A to F must both throw, so a typing slip cannot
    /// pass as some other colour.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void Bad_hex_colours_are_refused(string hex) => Assert.Throws<FormatException>(() => Palette.Hex(hex));
}
