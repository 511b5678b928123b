/*
 * Checks that the render world's renderer list, shadow list, main camera and sun track which
 * components are enabled on active objects, and that blob shadows compute the right disc. A test
 * builds its own seeded runtime, adds components through game objects, then toggles `enabled`,
 * `SetActive` or destroys something and reads `rt.Rendering` back. The toggles are read back
 * without running a frame, so the lists have to be correct immediately after the change. The
 * shadow tests call `TryGetDisc` directly and compare its centre, radius and alpha.
 */
using System.Numerics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Engine.Tests.Rendering;

public class RenderWorldTests
{
    static Runtime NewRuntime() => new(new RuntimeOptions { Seed = 1 });

    /// <summary>
    /// Counts matches instead of stopping at the first, so a renderer registered twice fails here
    /// even when the caller only wants to know whether it is present.
    /// </summary>
    static bool Listed(Runtime rt, Renderer r)
    {
        int hits = 0;
        foreach (var x in rt.Rendering.renderers) if (x == r) hits++;
        Assert.InRange(hits, 0, 1);
        return hits == 1;
    }

    [Fact]
    public void Renderers_are_listed_only_while_enabled_on_an_active_object()
    {
        var rt = NewRuntime();
        var parent = new GameObject(rt, "parent");
        var child = new GameObject("child", parent.transform);
        var r = child.AddComponent<MeshRenderer>();
        Assert.True(Listed(rt, r));

        parent.SetActive(false);
        Assert.False(Listed(rt, r));
        // Disabling the renderer while its parent is inactive separates the two conditions:
        // reactivating the parent must not list it again until `enabled` is also true.
        r.enabled = false;
        parent.SetActive(true);
        Assert.False(Listed(rt, r));
        r.enabled = true;
        Assert.True(Listed(rt, r));

        // Toggling the object off and on must leave exactly one entry, which the count below
        // confirms for the whole world.
        child.SetActive(false);
        child.SetActive(true);
        Assert.True(Listed(rt, r));
        Assert.Equal(1, rt.Rendering.rendererCount);

        rt.Destroy(parent);
        rt.Frame(1 / 60f);
        Assert.False(Listed(rt, r));
        Assert.Equal(0, rt.Rendering.rendererCount);
    }

    [Fact]
    public void Removing_one_renderer_keeps_every_other_listed_once()
    {
        var rt = NewRuntime();
        var all = new List<MeshRenderer>();
        for (int i = 0; i < 6; i++) all.Add(new GameObject(rt, $"r{i}").AddComponent<MeshRenderer>());
        // Entries leave by three routes (inactive object, disabled component, destroyed component)
        // and from the front, middle and end of the list. Of the six, 2 and 4 remain; bringing
        // back 1 and 0 makes four.
        all[1].gameObject.SetActive(false);
        all[5].enabled = false;
        all[0].enabled = false;
        rt.Destroy(all[3]);
        Assert.Equal(2, rt.Rendering.rendererCount);
        Assert.True(Listed(rt, all[2]));
        Assert.True(Listed(rt, all[4]));
        all[1].gameObject.SetActive(true);
        all[0].enabled = true;
        Assert.Equal(4, rt.Rendering.rendererCount);
        foreach (var r in all) Assert.Equal(r != all[3] && r != all[5], Listed(rt, r));
    }

    [Fact]
    public void Main_camera_prefers_the_enabled_one_tagged_MainCamera()
    {
        var rt = NewRuntime();
        Assert.Null(rt.Rendering.mainCamera);
        var first = new GameObject(rt, "ui cam").AddComponent<Camera>();
        Assert.Same(first, rt.Rendering.mainCamera);
        var tagged = new GameObject(rt, "main") { tag = "MainCamera" };
        // The camera is added while its object is inactive, so it must not become the main camera
        // yet. Once active it wins by its tag, although the untagged camera was registered
        // earlier.
        tagged.SetActive(false);
        var main = tagged.AddComponent<Camera>();
        Assert.Same(first, rt.Rendering.mainCamera);
        tagged.SetActive(true);
        Assert.Same(main, rt.Rendering.mainCamera);
        main.enabled = false;
        Assert.Same(first, rt.Rendering.mainCamera);
        first.gameObject.SetActive(false);
        Assert.Null(rt.Rendering.mainCamera);
    }

    [Fact]
    public void The_sun_is_the_first_enabled_light()
    {
        var rt = NewRuntime();
        var a = new GameObject(rt, "a").AddComponent<Light>();
        var b = new GameObject(rt, "b").AddComponent<Light>();
        Assert.Same(a, rt.Rendering.sun);
        a.enabled = false;
        Assert.Same(b, rt.Rendering.sun);
        b.gameObject.SetActive(false);
        Assert.Null(rt.Rendering.sun);
        a.enabled = true;
        // Only `a` is enabled now, so it is the sun again, and its direction must be the unit
        // vector along which its transform looks.
        a.transform.LookAt(a.transform.position + new Vector3(0, -1, 1));
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, -1, 1)), rt.Rendering.sun!.direction) < 1e-5f);
    }

    /// <summary>
    /// Height is measured above the ground at y = 1. Alpha falls linearly to zero at `fadeHeight`:
    /// at 2 of 4 it is 0.4 × 0.5 = 0.2. The expected radii lose 55% over the same span: 0.5 × (1 −
    /// 0.55 × 0.5) = 0.3625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.4f)]
    [InlineData(2f, 0.3625f, 0.2f)]
    [InlineData(3.9f, 0.231875f, 0.01f)]
    public void Blob_shadow_shrinks_and_fades_with_height(float height, float radius, float alpha)
    {
        var rt = NewRuntime();
        var s = new GameObject(rt, "pickup").AddComponent<BlobShadow>();
        s.groundHeight = 1f;
        s.opacity = 0.4f;
        s.radius = 0.5f;
        s.fadeHeight = 4f;
        s.transform.position = new Vector3(3, 1 + height, -2);
        Assert.True(s.TryGetDisc(out var c, out float r, out float a));
        Assert.Equal(new Vector3(3, 1, -2), c);
        Assert.Equal(radius, r, 1e-4f);
        Assert.Equal(alpha, a, 1e-4f);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0f, 0f)]
    public void A_shadow_that_scales_with_its_object_shrinks_away_with_it(float scale, float radius)
    {
        var rt = NewRuntime();
        var parent = new GameObject(rt, "broken wall");
        parent.transform.localScale = new Vector3(2f);
        var s = new GameObject("piece", parent.transform).AddComponent<BlobShadow>();
        // The wider ground extent decides: x gives 2 × 0.5 = 1, z only 0.4, so the radius is 0.5 ×
        // 1 at full scale. At scale zero there is no disc to draw and the radius is reported as
        // zero.
        s.scaleWithObject = true;
        s.radius = 0.5f;
        // A brick 0.5 m wide and 0.2 m deep under a parent twice its size: 1 m across the ground.
        s.transform.localScale = new Vector3(0.5f, 0.3f, 0.2f) * scale;
        bool drawn = s.TryGetDisc(out _, out float r, out _);
        Assert.Equal(radius, r, 1e-4f);
        Assert.Equal(scale > 0f, drawn);
    }

    [Fact]
    public void Blob_shadow_uses_the_ground_probe_and_vanishes_over_a_gap_or_too_high()
    {
        var rt = NewRuntime();
        var s = new GameObject(rt, "body").AddComponent<BlobShadow>();
        Assert.Equal(1, rt.Rendering.shadows.Length);
        s.transform.position = new Vector3(0, 5, 0);
        Assert.False(s.TryGetDisc(out _, out _, out _));

        // The probe replaces the fixed ground height. At x = 0 the ground is 0.5 below the object,
        // so a disc appears at 4.5; beyond x = 10 the NaN means no ground, hence no disc.
        rt.Rendering.groundHeightAt = p => p.X > 10f ? float.NaN : 4.5f;
        Assert.True(s.TryGetDisc(out var c, out _, out _));
        Assert.Equal(4.5f, c.Y);
        s.transform.position = new Vector3(11, 5, 0);
        Assert.False(s.TryGetDisc(out _, out _, out _));

        s.gameObject.SetActive(false);
        Assert.Equal(0, rt.Rendering.shadows.Length);
    }
}
