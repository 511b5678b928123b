/*
 * Checks that shake and punch tweens move a transform while they run and leave it where it began.
 * Each test steps whole frames by hand on its own runtime, for longer than the tweens last, so the
 * resting value is read too. Record does this for position shakes and returns the path, so that
 * runs with equal or different seeds can be compared frame by frame.
 */
using System.Numerics;
using GoopRunner.Engine.Tweening;

namespace GoopRunner.Engine.Tests.Tweening;

public class ShakeTests
{
    const float Dt = 1f / 16f;

    /// <summary>
    /// Samples the transform after each of 16 frames, one second in all, so a 0.5 s shake fills the
    /// first 8 entries and the rest show it at rest. The position is set before make runs, since
    /// the shake returns to the place it finds.
    /// </summary>
    static List<Vector3> Record(int seed, Func<Transform, Tween> make, Func<Transform, Vector3> read, out Transform t)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = seed });
        t = new GameObject(rt, "bar").transform;
        t.localPosition = new Vector3(3f, 4f, 5f);
        make(t);
        var path = new List<Vector3>();
        for (int i = 0; i < 16; i++)
        {
            rt.Frame(Dt);
            path.Add(read(t));
        }
        return path;
    }

    [Fact]
    public void A_shake_moves_around_its_origin_ends_exactly_on_it_and_repeats_with_the_seed()
    {
        var origin = new Vector3(3f, 4f, 5f);
        var a = Record(7, t => t.DOShakePosition(0.5f, new Vector3(10f, 10f, 0f)), t => t.localPosition, out var ta);
        var b = Record(7, t => t.DOShakePosition(0.5f, new Vector3(10f, 10f, 0f)), t => t.localPosition, out _);
        var c = Record(8, t => t.DOShakePosition(0.5f, new Vector3(10f, 10f, 0f)), t => t.localPosition, out _);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.Equal(origin, ta.localPosition);
        float far = 0f;
        foreach (var p in a)
        {
            Assert.Equal(5f, p.Z); // a zero strength keeps that axis still
            far = MathF.Max(far, Vector3.Distance(p, origin));
        }
        // The lower bound proves a visible shake; the upper one holds the whole offset, not each
        // axis, to the strength of 10, with 0.01 for rounding.
        Assert.InRange(far, 2f, 10.01f);
    }

    [Fact]
    public void Scale_and_rotation_shakes_return_to_where_they_began()
    {
        var rt = new Runtime();
        var t = new GameObject(rt, "button").transform;
        t.localScale = new Vector3(2f);
        var rot = MathUtil.FromEulerDegrees(new Vector3(0f, 30f, 0f));
        t.localRotation = rot;
        t.DOShakeScale(0.25f, 0.5f);
        t.DOShakeRotation(0.25f, 20f);
        bool moved = false;
        for (int i = 0; i < 8; i++)
        {
            rt.Frame(Dt);
            moved |= t.localScale != new Vector3(2f);
        }
        Assert.True(moved);
        Assert.Equal(new Vector3(2f), t.localScale);
        Assert.Equal(0f, MathUtil.Angle(rot, t.localRotation), 2);
    }

    [Fact]
    public void A_punch_swings_towards_its_direction_first_and_settles_on_the_start()
    {
        var rt = new Runtime();
        var t = new GameObject(rt, "icon").transform;
        // Without SetAutoKill(false) the tween would die on finishing and leave Restart nothing to
        // replay.
        var tw = t.DOPunchScale(new Vector3(0.5f), 0.5f, vibrato: 6, elasticity: 0.5f).SetAutoKill(false);
        rt.Frame(Dt);
        Assert.True(t.localScale.X > 1f);
        float min = float.MaxValue;
        for (int i = 0; i < 12; i++)
        {
            rt.Frame(Dt);
            min = MathF.Min(min, t.localScale.X);
        }
        Assert.True(min < 1f);
        Assert.True(min > 0.75f); // elasticity halves the swing past the start
        tw.Restart(); // a bar's authored shake replays from the start
        for (int i = 0; i < 12; i++) rt.Frame(Dt);
        Assert.Equal(Vector3.One, t.localScale);
    }
}
