/*
 * Exercises ray queries against scenes built by hand: layer masks, ray length, triggers, turned
 * shapes, buffered hits, body lookup and allocation. No test steps the simulation before casting,
 * so each query depends on the physics world picking up new, moved or disabled colliders by
 * itself. Track supplies the ground and lava scene to the mask, length, trigger and allocation
 * tests, while the others place their own shapes at spots where the hit distance can be worked out
 * on paper. Points and normals are compared through the tolerance comparer at the end, because
 * turned or traced geometry rarely gives exact floats.
 */
using System.Numerics;
using GoopRunner.Engine.Physics;
using static GoopRunner.Engine.Tests.Physics.PhysicsFixture;

namespace GoopRunner.Engine.Tests.Physics;

public class RaycastTests
{
    // Ground at x < 0, lava at x > 0, both with their top at y = 0; a trigger zone above the lava.
    static Runtime Track()
    {
        // A new runtime for each call, so a test can change its scene without touching another's.
        var rt = NewRuntime();
        Box(rt, "ground", new Vector3(-5f, -0.5f, 0f), new Vector3(10f, 1f, 10f), LayerMask.Ground);
        Box(rt, "lava", new Vector3(5f, -0.5f, 0f), new Vector3(10f, 1f, 10f), LayerMask.Lava);
        // The zone spans x 4 to 6 and y 0.5 to 1.5, so rays at x = 3 miss it and rays at x = 5
        // meet it before the lava. It shares the Lava layer on purpose: a mask cannot separate the
        // two, only the trigger option can.
        Box(rt, "zone", new Vector3(5f, 1f, 0f), new Vector3(2f, 1f, 2f), LayerMask.Lava, trigger: true);
        return rt;
    }

    /// <summary>
    /// Masks are bit sets: 8 is bit 3 (Ground) and 2048 is bit 11 (Lava). A mask of 0 selects no
    /// layer, so it misses even with ground straight below.
    /// </summary>
    [Theory]
    [InlineData(-3f, 8, "ground")]
    [InlineData(-3f, 2048, null)]
    [InlineData(3f, 2048, "lava")]
    [InlineData(3f, 8, null)]
    [InlineData(3f, 8 | 2048, "lava")]
    [InlineData(-3f, 0, null)]
    [InlineData(-3f, PhysicsWorld.AllLayers, "ground")]
    public void Downward_rays_see_only_the_layers_in_their_mask(float x, int mask, string? expected)
    {
        var rt = Track();
        // Like the creature's hazard checks: from 0.5 above, 3 units down.
        bool hit = rt.Physics.Raycast(new Vector3(x, 0.5f, 0f), -Vector3.UnitY, out var info, 3f, mask);

        Assert.Equal(expected != null, hit);
        // After a miss there is no collider to look at, so the checks on the hit end here.
        if (expected == null) return;
        Assert.Equal(expected, info.collider.name);
        Assert.Equal(0.5f, info.distance, 3);
        Assert.Equal(new Vector3(x, 0f, 0f), info.point, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.UnitY, info.normal, new Vector3Comparer(1e-3f));
        // A collider with no body above it reports a null rigidbody, and the hit's transform is
        // then the collider's own. The test with a Rigidbody below covers the other case.
        Assert.Null(info.rigidbody);
        Assert.Same(info.collider.transform, info.transform);
    }

    [Theory]
    [InlineData(0.49f, false)]
    [InlineData(0.51f, true)]
    public void A_ray_stops_at_its_length(float length, bool expected)
    {
        var rt = Track();
        // The direction has length 2 while the ground is 0.5 away. Length must count in world
        // units and not in multiples of the direction: otherwise 0.49 would reach 0.98 and wrongly
        // hit.
        Assert.Equal(expected, rt.Physics.Raycast(new Vector3(-3f, 0.5f, 0f), new Vector3(0f, -2f, 0f), length, 8));
    }

    [Fact]
    public void Triggers_are_hit_only_when_asked_for()
    {
        var rt = Track();
        var from = new Vector3(5f, 5f, 0f);

        // With no trigger argument the ray passes through the zone and reaches the lava 5 units
        // down.
        Assert.True(rt.Physics.Raycast(from, -Vector3.UnitY, out var solid, 10f, 2048));
        Assert.True(rt.Physics.Raycast(from, -Vector3.UnitY, out var any, 10f, 2048, QueryTriggerInteraction.Collide));

        Assert.Equal("lava", solid.collider.name);
        Assert.Equal("zone", any.collider.name);
        // The zone's top is at y = 1.5, so from y = 5 the distance is 3.5.
        Assert.Equal(3.5f, any.distance, 3);
    }

    [Fact]
    public void Ignore_Raycast_layer_is_left_out_of_the_default_mask()
    {
        var rt = NewRuntime();
        Box(rt, "hidden", Vector3.Zero, Vector3.One, LayerMask.IgnoreRaycast);

        // No mask is given here, so the default one applies; the next call shows that the box is
        // there to be hit once its layer is included.
        Assert.False(rt.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers));
    }

    [Fact]
    public void Rays_see_colliders_added_moved_or_removed_since_the_last_step()
    {
        var rt = NewRuntime();
        var box = Box(rt, "box", Vector3.Zero, Vector3.One);
        var down = -Vector3.UnitY;
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 5f, 0f), down));

        // Only the active flag changes, with no step in between, so the query itself must notice
        // that the collider has gone.
        box.gameObject.SetActive(false);
        Assert.False(rt.Physics.Raycast(new Vector3(0f, 5f, 0f), down));

        box.gameObject.SetActive(true);
        // Height 4 about the origin puts the top at y = 2, so the distance from y = 5 drops from
        // 4.5 to 3. A stale shape would still give 4.5.
        box.size = new Vector3(1f, 4f, 1f);
        Assert.True(rt.Physics.Raycast(new Vector3(0f, 5f, 0f), down, out var tall));
        Assert.Equal(3f, tall.distance, 3);
    }

    [Fact]
    public void Rays_meet_turned_shapes_on_their_faces()
    {
        var rt = NewRuntime();
        // A unit box turned 45 degrees about z: a diamond with its top corner at y = 0.707.
        var diamond = Box(rt, "diamond", Vector3.Zero, Vector3.One);
        // Turning the transform after the collider exists also checks that its rotation is read at
        // query time.
        diamond.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var root = new GameObject(rt, "root");
        root.transform.position = new Vector3(10f, 0f, 0f);
        root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var capsule = root.AddComponent<CapsuleCollider>();
        // Direction 0 lays the capsule along its local x. The height of 3 includes both caps, so
        // it reaches 1.5 either side of the centre.
        capsule.direction = 0;
        capsule.center = new Vector3(1f, 0f, 0f);
        capsule.radius = 0.5f;
        capsule.height = 3f;

        Assert.True(rt.Physics.Raycast(new Vector3(0.3f, 5f, 0f), -Vector3.UnitY, out var face));
        // At x = 0.3 the slanted face is at y = 0.707 - 0.3 = 0.407, giving a distance of about
        // 4.593. A bounding box would report 4.293 and an upright normal.
        Assert.Equal(5f - (MathF.Sqrt(0.5f) - 0.3f), face.distance, 3);
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 1f, 0f)), face.normal, new Vector3Comparer(1e-3f));

        // The capsule lies along the root's x, which the turn points along world -z; its centre
        // sits at z = -1, so its far cap ends at z = -2.5.
        Assert.True(rt.Physics.Raycast(new Vector3(10f, 0f, -10f), Vector3.UnitZ, out var cap));
        // From z = -10 to the cap's end at z = -2.5 is 7.5. The tolerances are wider than for the
        // flat face.
        Assert.Equal(7.5f, cap.distance, 2);
        Assert.Equal(-Vector3.UnitZ, cap.normal, new Vector3Comparer(1e-2f));
    }

    [Fact]
    public void RaycastNonAlloc_returns_the_nearest_hits_in_order()
    {
        var rt = NewRuntime();
        // The near faces lie at z = 0.5, -1.5, -3.5 and so on, which is 4.5, 6.5 and 8.5 from the
        // ray's start at z = 5.
        for (int i = 0; i < 5; i++) Box(rt, "box" + i, new Vector3(0f, 0f, -2f * i), new Vector3(1f, 1f, 1f));
        var hits = new RaycastHit[3];

        // Five boxes are in reach but the buffer holds three, so the farther ones must be dropped,
        // whatever order they are found in.
        int n = rt.Physics.RaycastNonAlloc(new Vector3(0f, 0f, 5f), -Vector3.UnitZ, hits, 100f);
        // A length of 7 reaches the boxes at 4.5 and 6.5 and falls short of the one at 8.5.
        var all = rt.Physics.RaycastAll(new Vector3(0f, 0f, 5f), -Vector3.UnitZ, 7f);

        Assert.Equal(3, n);
        Assert.Equal(["box0", "box1", "box2"], [hits[0].collider.name, hits[1].collider.name, hits[2].collider.name]);
        Assert.Equal([4.5f, 6.5f], [all[0].distance, all[1].distance]);
    }

    [Fact]
    public void Hits_on_a_body_name_the_body_and_its_transform()
    {
        var rt = NewRuntime();
        var root = new GameObject(rt, "root");
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        // The collider sits on a child without a body of its own, so the hit has to find the
        // Rigidbody on the parent.
        var part = new GameObject("part", root.transform);
        part.transform.localPosition = new Vector3(0f, 1f, 0f);
        part.AddComponent<BoxCollider>();

        Assert.True(rt.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("part", hit.collider.name);
        Assert.Same(rb, hit.rigidbody);
        // With a body present, the hit's transform is the body's and not that of the part that was
        // struck.
        Assert.Same(root.transform, hit.transform);
    }

    [Fact]
    public void Casting_rays_allocates_nothing()
    {
        var rt = Track();
        var hits = new RaycastHit[4];
        // One call of each kind before measuring keeps first-use costs out of the count. The hit
        // buffer is likewise made outside the measured code.
        rt.Physics.Raycast(new Vector3(3f, 0.5f, 0f), -Vector3.UnitY, out _, 3f, 2048);
        rt.Physics.RaycastNonAlloc(new Vector3(3f, 5f, 0f), -Vector3.UnitY, hits);

        Assert.Equal(0, AllocationProbe.Quietest(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                rt.Physics.Raycast(new Vector3(3f, 0.5f, 0f), -Vector3.UnitY, out _, 3f, 2048);
                rt.Physics.RaycastNonAlloc(new Vector3(3f, 5f, 0f), -Vector3.UnitY, hits);
            }
        }));
    }

    [Fact]
    public void Layer_names_and_masks_match_the_authored_masks()
    {
        Assert.Equal(3, LayerMask.NameToLayer("Ground"));
        Assert.Equal(11, LayerMask.NameToLayer("Lava"));
        Assert.Equal(8, LayerMask.GetMask("Ground"));
        Assert.Equal(2048, LayerMask.GetMask("Lava"));
        // An unknown name adds no bits and does not spoil the rest of the mask.
        Assert.Equal(8 | 2048, LayerMask.GetMask("Ground", "Lava", "no such layer"));
        Assert.Equal("Enemy", LayerMask.LayerToName(LayerMask.NameToLayer("Enemy")));
        Assert.Equal(-1, LayerMask.NameToLayer("no such layer"));
        // Layers are numbered 0 to 31, so 40 has no name and gives an empty string where one might
        // expect an exception.
        Assert.Equal("", LayerMask.LayerToName(40));
        foreach (var name in new[] { "Default", "Ignore Raycast", "Player", "Enemy", "SmashObject", "Collectable", "Ragdoll" })
            Assert.InRange(LayerMask.NameToLayer(name), 0, 31);
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// Closeness is not transitive: a may match b and b match c while a and c differ. That suits
    /// single assertions but not keys in a set.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal can have different bits, so a constant is the hash that keeps
    /// equal values on equal hashes.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
