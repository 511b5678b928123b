/*
 * Checks the geometry of `SplineTrack`: arc length, even spacing by percent, the orientation
 * frame, roll, travel by distance and nearest-point projection. Tests build tracks through
 * `Track`, mostly from straight lines and quarter circles whose answers are known exactly, or from
 * the uneven `Winding` road for properties that must hold on any shape. Percent runs from 0 to 1
 * and is proportional to distance along the curve, which many of the expected values rely on.
 * `Track`, `QuarterCircle`, `Winding` and `AssertNear` are internal because the spline user tests
 * share them.
 */
using System.Numerics;
using GoopRunner.Engine.Splines;

namespace GoopRunner.Engine.Tests.Splines;

public class SplineTrackTests
{
    /// <summary>
    /// Puts the track on a fresh object with an untouched transform, so the points double as world
    /// positions until a test moves the track.
    /// </summary>
    internal static SplineTrack Track(Runtime rt, params Vector3[] points)
    {
        var track = new GameObject(rt, "track").AddComponent<SplineTrack>();
        track.SetPoints(points);
        return track;
    }

    /// <summary>
    /// The arc starts at the origin heading along +Z and bends towards +X around the centre
    /// (radius, 0, 0). Angles are spread evenly from 0 to 90 degrees: with 5 points and radius 10,
    /// index 2 sits at 45 degrees, about (2.93, 0, 7.07). At least two points are needed, since the
    /// angle divides by `points - 1`.
    /// </summary>
    internal static Vector3[] QuarterCircle(float radius, int points)
    {
        var result = new Vector3[points];
        for (int i = 0; i < points; i++)
        {
            float a = MathF.PI / 2f * i / (points - 1);
            result[i] = new Vector3(radius * (1f - MathF.Cos(a)), 0f, radius * MathF.Sin(a));
        }
        return result;
    }

    // A winding road with uneven point spacing: short and long segments, left and right bends, a hill.
    internal static readonly Vector3[] Winding =
    [
        new(0, 0, 0), new(0, 0, 12), new(3, 0, 20), new(4, 1, 21), new(10, 2, 30),
        new(8, 2, 45), new(-5, 0, 52), new(-6, 0, 70),
    ];

    /// <summary>
    /// Straight shapes expect the plain distance, for example two 3-4-5 steps making 10. A quarter
    /// circle expects radius × π / 2, about 15.71 for radius 10; the 0.5% tolerance allows for a
    /// spline only approximating a circle.
    /// </summary>
    public static TheoryData<string, Vector3[], double> Lengths => new()
    {
        { "two points", [new(0, 0, 0), new(0, 0, 10)], 10.0 },
        { "uneven straight", [new(0, 0, 0), new(0, 0, 1), new(0, 0, 7), new(0, 0, 20)], 20.0 },
        { "diagonal straight", [new(0, 0, 0), new(3, 4, 0), new(6, 8, 0)], 10.0 },
        { "quarter circle of 5", QuarterCircle(10f, 5), 5.0 * Math.PI },
        { "quarter circle of 9", QuarterCircle(10f, 9), 5.0 * Math.PI },
        { "small quarter circle", QuarterCircle(1f, 5), 0.5 * Math.PI },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Arc_length_matches_the_shape(string shape, Vector3[] points, double expected)
    {
        var track = Track(new Runtime(), points);
        Assert.True(Math.Abs(track.length - expected) <= expected * 0.005, $"{shape}: {track.length} vs {expected}");
        Assert.Equal(track.length, track.CalculateLength(), 9);
        // The middle half of the percent range must hold half the length, even where the points
        // are unevenly spaced, because percent measures distance and not the point index.
        Assert.Equal(track.length * 0.5, track.CalculateLength(0.25, 0.75), 9);
    }

    [Fact]
    public void Equal_percent_steps_cover_equal_distances()
    {
        var track = Track(new Runtime(), Winding);
        const int steps = 200;
        double expected = track.length / steps;
        var previous = track.EvaluatePosition(0.0);
        for (int i = 1; i <= steps; i++)
        {
            var p = track.EvaluatePosition((double)i / steps);
            // This is the straight chord between samples, slightly shorter than the arc in a bend.
            // With 200 short steps the difference stays inside the 1% tolerance.
            double step = Vector3.Distance(previous, p);
            Assert.True(Math.Abs(step - expected) < expected * 0.01, $"step {i}: {step} vs {expected}");
            previous = p;
        }
    }

    [Fact]
    public void Curve_passes_through_every_point_with_a_continuous_frame()
    {
        var track = Track(new Runtime(), Winding);
        const double eps = 1e-5;
        foreach (var point in Winding)
        {
            // Projecting a control point back onto the curve finds its percent, so the test needs
            // no knowledge of how points map to percent.
            double at = track.Project(point);
            Assert.True(Vector3.Distance(point, track.EvaluatePosition(at)) < 1e-3f, $"curve misses {point}");
            // The ends have a neighbour on one side only, so there is nothing to compare across
            // them.
            if (at <= eps || at >= 1 - eps) continue;
            var before = track.Evaluate(at - eps);
            var after = track.Evaluate(at + eps);
            Assert.True(Vector3.Distance(before.position, after.position) < 0.01f);
            // A dot product of 0.9999 allows about 0.8 degrees between the two samples, which lie
            // a tiny distance either side of the point, so a kink at the joint would show.
            Assert.True(Vector3.Dot(before.forward, after.forward) > 0.9999f, $"direction jumps at {point}");
            Assert.True(Vector3.Dot(before.up, after.up) > 0.9999f, $"up jumps at {point}");
        }
    }

    [Fact]
    public void Unevenly_spaced_sharp_bend_makes_no_loop()
    {
        // A long run, a tiny step round the corner, then a long run off to the side: uniform
        // Catmull-Rom swings round a full loop here (about 270 degrees of turning for a 90 degree
        // corner); the curve must turn about as much as the points do.
        var track = Track(new Runtime(), new Vector3(0, 0, 0), new Vector3(0, 0, 20), new Vector3(0.3f, 0, 20.3f), new Vector3(20, 0, 20.3f));
        double turning = 0;
        var previous = track.Evaluate(0).forward;
        for (int i = 1; i <= 4000; i++)
        {
            var f = track.Evaluate(i / 4000.0).forward;
            // The angles are unsigned, so swinging out and back adds up instead of cancelling.
            // `Atan2` of cross length and dot stays accurate for the very small angles between
            // neighbouring samples, where an arc cosine would lose precision.
            turning += Math.Atan2(Vector3.Cross(previous, f).Length(), Vector3.Dot(previous, f));
            previous = f;
        }
        // The points themselves turn 90 degrees; the limit is 15% more, about 103.5 degrees.
        Assert.True(turning < Math.PI / 2 * 1.15, $"turned {turning * 180 / Math.PI:F0} degrees");
    }

    [Fact]
    public void Frame_is_orthonormal_with_up_away_from_the_road_and_right_to_the_right()
    {
        var track = Track(new Runtime(), new Vector3(0, 0, 0), new Vector3(0, 0, 10));
        var s = track.Evaluate(0.5);
        AssertNear(new Vector3(0, 0, 5), s.position);
        AssertNear(Vector3.UnitZ, s.forward);
        AssertNear(Vector3.UnitY, s.up);
        AssertNear(Vector3.UnitX, s.right);
        // A track along +Z with no roll matches the identity orientation, so the rotation must map
        // the Z and Y axes onto themselves.
        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, s.rotation));
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, s.rotation));

        var winding = Track(new Runtime(), Winding);
        for (int i = 0; i <= 50; i++)
        {
            var w = winding.Evaluate(i / 50.0);
            Assert.Equal(1f, w.forward.Length(), 4);
            Assert.Equal(1f, w.up.Length(), 4);
            Assert.Equal(0f, Vector3.Dot(w.forward, w.up), 4);
            // The operand order fixes which side is right: up (Y) cross forward (Z) gives +X.
            // Swapping it would mirror sideways offsets.
            AssertNear(Vector3.Cross(w.up, w.forward), w.right);
            Assert.True(MathF.Abs(w.right.Y) < 1e-4f, "an unrolled road tilts sideways");
        }
    }

    [Fact]
    public void Roll_turns_up_about_the_direction_of_travel()
    {
        var track = new GameObject(new Runtime(), "track").AddComponent<SplineTrack>();
        // Roll is in degrees and is interpolated between points. A positive roll on a +Z track
        // leans up towards −X, so 90 degrees gives −X and the middle, near 45 degrees, gives
        // (−0.707, 0.707, 0).
        track.SetPoints([new SplinePoint(new Vector3(0, 0, 0), 0f), new SplinePoint(new Vector3(0, 0, 10), 90f)]);
        AssertNear(Vector3.UnitY, track.Evaluate(0).up);
        AssertNear(-Vector3.UnitX, track.Evaluate(1).up);
        var half = MathF.Sqrt(0.5f);
        AssertNear(new Vector3(-half, half, 0), track.Evaluate(0.5).up, 0.02f);
    }

    [Fact]
    public void Points_are_local_to_the_track_and_the_table_follows_changes()
    {
        var rt = new Runtime();
        var track = Track(rt, new Vector3(0, 0, 0), new Vector3(0, 0, 10));
        int version = track.version;
        track.transform.position = new Vector3(5, 0, 0);
        // A quarter turn about Y sends local +Z to world +X, so the end at local z = 10 lands at 5
        // + 10 = 15 on X. The version must change as well, although no point was edited.
        track.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        AssertNear(new Vector3(15, 0, 0), track.EvaluatePosition(1));
        AssertNear(Vector3.UnitX, track.Evaluate(0.5).forward);
        Assert.NotEqual(version, track.version);

        // Moving one point must refresh both length and position: the end is now at 5 + 20 = 25.
        track.SetPoint(1, new SplinePoint(new Vector3(0, 0, 20)));
        Assert.Equal(20.0, track.length, 3);
        AssertNear(new Vector3(25, 0, 0), track.EvaluatePosition(1));
    }

    [Fact]
    public void Travel_moves_by_distance_and_stops_at_the_ends()
    {
        var track = Track(new Runtime(), new Vector3(0, 0, 0), new Vector3(0, 0, 20));
        // Five units on a 20-unit track are 0.25 in percent. The distance is signed, so −5 goes
        // backwards even in the default direction, and overshooting by any amount stops at 1.
        Assert.Equal(0.5, track.Travel(0.25, 5), 9);
        Assert.Equal(0.0, track.Travel(0.25, 5, SplineDirection.Backward), 9);
        Assert.Equal(0.5, track.Travel(0.75, -5), 9);
        Assert.Equal(1.0, track.Travel(0.9, 100), 9);
    }

    /// <summary>
    /// Each row gives a shape, a query and the expected nearest point. For the bends the query lies
    /// on a ray from the circle's centre at radius 14 or 7, so the answer is where that ray meets
    /// radius 10. The row just inside the end catches a projection that snaps to the last point.
    /// </summary>
    public static TheoryData<string, Vector3[], Vector3, Vector3> Projections => new()
    {
        { "beside a straight", [new(0, 0, 0), new(0, 0, 10)], new(3, 1, 4), new(0, 0, 4) },
        { "before the start", [new(0, 0, 0), new(0, 0, 10)], new(1, 0, -5), new(0, 0, 0) },
        { "past the end", [new(0, 0, 0), new(0, 0, 10)], new(-2, 0, 14), new(0, 0, 10) },
        { "just inside the end", [new(0, 0, 0), new(0, 0, 10)], new(0.5f, 0, 9.99f), new(0, 0, 9.99f) },
        { "outside a bend", QuarterCircle(10f, 5), new(10 - 14 * MathF.Cos(0.6f), 0, 14 * MathF.Sin(0.6f)), new(10 - 10 * MathF.Cos(0.6f), 0, 10 * MathF.Sin(0.6f)) },
        { "inside a bend", QuarterCircle(10f, 5), new(10 - 7 * MathF.Cos(1.1f), 0, 7 * MathF.Sin(1.1f)), new(10 - 10 * MathF.Cos(1.1f), 0, 10 * MathF.Sin(1.1f)) },
    };

    [Theory]
    [MemberData(nameof(Projections))]
    public void Project_finds_the_nearest_point(string where, Vector3[] points, Vector3 query, Vector3 nearest)
    {
        var track = Track(new Runtime(), points);
        var found = track.EvaluatePosition(track.Project(query));
        Assert.True(Vector3.Distance(found, nearest) < 0.02f, $"{where}: {found} instead of {nearest}");
    }

    [Fact]
    public void Project_inverts_evaluate_along_a_winding_road()
    {
        var track = Track(new Runtime(), Winding);
        for (int i = 0; i <= 100; i++)
        {
            double p = i / 100.0;
            var s = track.Evaluate(p);
            // A point beside the road, well within the bends' radii.
            double found = track.Project(s.position + s.right * 1.5f + s.up * 0.5f);
            // Multiplying by the length turns the percent error into world units, so the limit is
            // 0.01 units whatever the length of the road.
            Assert.True(Math.Abs(found - p) * track.length < 0.01, $"{p}: projected to {found}");
        }
    }

    [Fact]
    public void Project_agrees_with_a_brute_force_search()
    {
        // A hairpin (two passes close together) and the winding road, queried all around.
        var hairpin = Track(new Runtime(), new Vector3(0, 0, 0), new Vector3(0, 0, 30), new Vector3(4, 0, 34), new Vector3(8, 0, 30), new Vector3(8, 0, 0));
        var winding = Track(new Runtime(), Winding);
        foreach (var track in new[] { hairpin, winding })
        {
            var dense = new Vector3[100_001];
            for (int i = 0; i < dense.Length; i++) dense[i] = track.EvaluatePosition(i / 100_000.0);
            for (int q = 0; q < 200; q++)
            {
                // The multipliers scatter the queries repeatably over x −8 to 22, y −2 to 2 and z
                // −5 to 77, which covers points beside, above, below and beyond both tracks.
                var query = new Vector3(-8 + (q * 7 % 31), (q % 5) - 2, -5 + (q * 13 % 83));
                float brute = float.PositiveInfinity;
                foreach (var p in dense) brute = MathF.Min(brute, Vector3.Distance(p, query));
                // Distances are compared, not percents, because on the hairpin two far apart
                // percents can be equally near. Projection may beat the sampled minimum but may
                // not be worse by more than 0.001.
                float found = Vector3.Distance(track.EvaluatePosition(track.Project(query)), query);
                Assert.True(found <= brute + 1e-3f, $"{query}: {found} but {brute} is possible");
            }
        }
    }

    [Fact]
    public void Degenerate_tracks_answer_without_failing()
    {
        var rt = new Runtime();
        // With no points the length is zero, evaluation falls back to the track object's own
        // position and projection answers 0.
        var empty = new GameObject(rt, "empty").AddComponent<SplineTrack>();
        empty.transform.position = new Vector3(1, 2, 3);
        Assert.Equal(0.0, empty.length);
        AssertNear(new Vector3(1, 2, 3), empty.Evaluate(0.5).position);
        Assert.Equal(0.0, empty.Project(Vector3.Zero));

        // Doubled points create zero-length segments at both ends. They must add nothing to the
        // length, and the direction at the end must still come from the real segment instead of
        // becoming NaN.
        var repeated = Track(rt, new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(0, 0, 5), new Vector3(0, 0, 5));
        Assert.Equal(5.0, repeated.length, 3);
        AssertNear(Vector3.UnitZ, repeated.Evaluate(1).forward);
        AssertNear(new Vector3(0, 0, 5), repeated.EvaluatePosition(1));
    }

    [Fact]
    public void Queries_do_not_allocate()
    {
        var track = Track(new Runtime(), Winding);
        // One call of each kind before measuring keeps first-use work, such as building the lookup
        // table, out of the count.
        track.Evaluate(0.5);
        track.Project(Vector3.Zero);
        double sum = 0;
        Assert.Equal(0, AllocationProbe.Quietest(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                sum += track.Evaluate(i / 1000.0).position.X;
                sum += track.EvaluatePosition(i / 1000.0).Z;
                sum += track.Project(new Vector3(i * 0.01f, 0, i * 0.07f));
                sum += track.Travel(0.1, i * 0.01);
            }
        }));
        // Using the sum keeps the query results needed and also catches a NaN or infinite answer.
        Assert.True(double.IsFinite(sum));
    }

    /// <summary>
    /// Measures the distance between the points, not the difference per axis. A NaN component makes
    /// the comparison false, so it fails the test.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
