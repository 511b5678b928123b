/*
 * Pins down the camera's conventions: positive depth lies in front, the screen origin is
 * bottom-left, and clip depth runs from -1 to 1. The tests send points from world to screen,
 * viewport or clip space and compare them with values worked out by trigonometry, or send them
 * back and expect the starting point. Expected pixels rely on the runtime's default screen of 540
 * by 960. NewCamera builds a separate runtime for each camera.
 */
using System.Numerics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Engine.Tests.Rendering;

public class CameraTests
{
    static Camera NewCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        // No screen size is set here, so a change to the default size would break the pixel values
        // below.
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var cam = new GameObject(rt, "cam").AddComponent<Camera>();
        cam.transform.position = position;
        cam.transform.eulerAngles = euler;
        cam.fieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// Each row is camera position, camera angles in degrees, then a world point. The points must
    /// lie in front of the camera, since the round trip is only checked there.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, new Vector3(1.5f, -2f, 10f) },
        { new Vector3(0, 9, -12), new Vector3(30, 0, 0), new Vector3(-3f, 0.5f, 6f) },
        { new Vector3(4, 2, 1), new Vector3(10, 135, 5), new Vector3(0f, 1f, -3f) },
        { new Vector3(-20, 5, 40), new Vector3(-15, 270, 0), new Vector3(-30f, 8f, 42f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_to_screen_and_back_returns_the_same_point(Vector3 camPos, Vector3 camEuler, Vector3 world)
    {
        var cam = NewCamera(camPos, camEuler);
        var screen = cam.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0f, "the test points lie in front of the camera");
        // The Z of the screen point is the depth along the camera's forward axis; without it a
        // pixel would stand for a whole line of points.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");

        // The ray through that pixel passes through the point.
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = world - ray.origin;
        // Projecting onto the direction gives the nearest point on the ray, so that point equals
        // the target only if the ray passes through it. This needs a unit direction, which is
        // checked last.
        float along = Vector3.Dot(toPoint, ray.direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
        Assert.Equal(1f, ray.direction.Length(), 4);
    }

    [Fact]
    public void A_point_straight_ahead_is_at_the_screen_centre_and_the_axes_match_the_screen()
    {
        var cam = NewCamera(new Vector3(2, 3, 4), new Vector3(20, 40, 0), fov: 50f);
        var t = cam.transform;
        var ahead = cam.WorldToScreenPoint(t.position + t.forward * 7f);
        Assert.Equal(270f, ahead.X, 2);
        Assert.Equal(480f, ahead.Y, 2);
        Assert.Equal(7f, ahead.Z, 3);

        // The object's right is on the right of the screen and its up at the top (origin bottom-left).
        var right = cam.WorldToScreenPoint(t.position + t.forward * 7f + t.right);
        var up = cam.WorldToScreenPoint(t.position + t.forward * 7f + t.up);
        // At depth 7 with a 50 degree view, one world unit covers about 480 / tan 25° / 7 = 147
        // pixels. The right point therefore lands near x = 417 and the up point near y = 627, well
        // past the limits.
        Assert.True(right.X > 300f && MathF.Abs(right.Y - 480f) < 0.01f);
        Assert.True(up.Y > 510f && MathF.Abs(up.X - 270f) < 0.01f);

        var centreRay = cam.ScreenPointToRay(new Vector2(270f, 480f));
        Assert.True(Vector3.Distance(centreRay.direction, t.forward) < 1e-5f);
        // Rays start on the near plane and not at the camera's position, so distances along them
        // are measured from there.
        Assert.True(Vector3.Distance(centreRay.origin, t.position + t.forward * cam.nearClipPlane) < 1e-5f);
    }

    [Fact]
    public void The_top_edge_of_the_screen_is_half_the_vertical_field_of_view_up()
    {
        var cam = NewCamera(Vector3.Zero, Vector3.Zero, fov: 60f);
        float d = 10f;
        // Half of 60 degrees is 30, so at depth 10 the top edge is 10 × tan 30° = 5.77 units up.
        var topEdge = new Vector3(0f, d * MathF.Tan(30f * MathUtil.Deg2Rad), d);
        var s = cam.WorldToScreenPoint(topEdge);
        Assert.Equal(960f, s.Y, 2);
        // Portrait: the side edge is narrower by the 540/960 aspect.
        var sideEdge = new Vector3(d * MathF.Tan(30f * MathUtil.Deg2Rad) * 540f / 960f, 0f, d);
        Assert.Equal(540f, cam.WorldToScreenPoint(sideEdge).X, 2);
        // Viewport x and y run from 0 to 1, so the middle of the right edge is (1, 0.5), while z
        // keeps the depth in world units.
        Assert.Equal(new Vector3(1f, 0.5f, d), cam.WorldToViewportPoint(sideEdge), new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Projection_matrix_maps_the_clip_planes_to_the_depth_range_ends()
    {
        var cam = NewCamera(Vector3.Zero, Vector3.Zero);
        var p = cam.projectionMatrix;
        // The points go straight into the projection with positive z, so view space looks along
        // +z.
        var near = Vector4.Transform(new Vector4(0, 0, cam.nearClipPlane, 1), p);
        var far = Vector4.Transform(new Vector4(0, 0, cam.farClipPlane, 1), p);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 3);

        // Viewport x from the matrices agrees with WorldToViewportPoint.
        var world = new Vector3(1f, 2f, 9f);
        // Vectors are rows here, so the matrix on the left applies first: world to camera, then
        // projection. Swapping them would give a different result.
        var clip = Vector4.Transform(new Vector4(world, 1f), cam.worldToCameraMatrix * p);
        // Dividing by w gives -1 to 1 across the screen; halving and adding 0.5 turns that into
        // the viewport's 0 to 1.
        Assert.Equal(cam.WorldToViewportPoint(world).X, clip.X / clip.W * 0.5f + 0.5f, 4);
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Nearly equal vectors may differ in their bits, so they all share one hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
