using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Splines;

namespace GoopRunner.Content.Levels;

/// <summary>
/// Bubbles on a lava stretch: hot domes that swell out of the molten road, hang a moment and
/// pop, each coming up again somewhere else on the stretch. With the glow and the flowing bands
/// they make lava read as boiling danger before anything burns in it.
/// </summary>
public sealed class LavaBubbles : Behaviour
{
    const float PerSquareMetre = 1f / 7f, MinRadius = 0.18f, MaxRadius = 0.42f;
    const float MinPeriod = 1.1f, MaxPeriod = 2.1f;
    // Of a bubble's cycle: swelling, then hanging, then the pop that flattens it into the lava.
    const float SwellEnd = 0.65f, PopStart = 0.85f;
    const int MaxBubbles = 40;

    static readonly Material Skin = new("Lava bubble")
    {
        color = Vector4.Lerp(Palette.LavaHot, Palette.White, 0.25f),
        emissionColor = Palette.LavaHot * 0.75f,
        smoothness = 0.9f,
        rim = 0.4f,
    };

    Transform[] _bubbles = [];
    float[] _radius = [], _period = [], _phase = [];
    int[] _cycle = [];
    SplineTrack? _track;
    double _from, _to;
    float _halfWidth;
    uint _seed;

    /// <summary>Puts bubbles on the lava section <paramref name="section"/> of the level being built.</summary>
    public static void Build(LevelBuildContext c, LevelSection section)
    {
        double length = c.Track.length;
        float hw = c.File.HalfWidth;
        float area = (float)((section.To - section.From) * length) * 2f * hw;
        int count = Math.Clamp((int)(area * PerSquareMetre), 1, MaxBubbles);
        var root = new GameObject("Lava Bubbles", c.Ground);
        var bubbles = root.AddComponent<LavaBubbles>();
        bubbles._track = c.Track;
        bubbles._from = section.From;
        bubbles._to = section.To;
        // Kept in from the kerbs, where the crust is.
        bubbles._halfWidth = hw * 0.8f;
        // Its own random source: the level's would shift every draw made after it.
        bubbles._seed = (uint)(c.File.Seed * 7919 + section.Index * 104729) | 1u;
        bubbles._bubbles = new Transform[count];
        bubbles._radius = new float[count];
        bubbles._period = new float[count];
        bubbles._phase = new float[count];
        bubbles._cycle = new int[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Bubble", root.transform);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Mesh.sphere;
            r.sharedMaterial = Skin;
            go.transform.localScale = Vector3.Zero;
            bubbles._bubbles[i] = go.transform;
            bubbles._radius[i] = MinRadius + (MaxRadius - MinRadius) * bubbles.Unit(i, -1, 0);
            bubbles._period[i] = MinPeriod + (MaxPeriod - MinPeriod) * bubbles.Unit(i, -1, 1);
            bubbles._phase[i] = bubbles.Unit(i, -1, 2);
            bubbles._cycle[i] = -1;
        }
    }

    protected override void Update()
    {
        if (_track == null) return;
        float now = Time.time;
        for (int i = 0; i < _bubbles.Length; i++)
        {
            float cycles = now / _period[i] + _phase[i];
            int cycle = (int)MathF.Floor(cycles);
            float t = cycles - cycle;
            var b = _bubbles[i];
            // A new cycle comes up at a new spot.
            if (cycle != _cycle[i])
            {
                _cycle[i] = cycle;
                Place(b, i, cycle);
            }
            b.localScale = Shape(t) * (2f * _radius[i]);
        }
    }

    /// <summary>The bubble's size through one cycle, as a share of its full size on each axis.</summary>
    static Vector3 Shape(float t)
    {
        if (t < SwellEnd)
        {
            float k = t / SwellEnd;
            k = 1f - (1f - k) * (1f - k);
            return new Vector3(k, k * 0.8f, k);
        }
        if (t < PopStart)
        {
            // Hanging full, trembling as it stretches.
            float wobble = 1f + 0.06f * MathF.Sin((t - SwellEnd) * 60f);
            return new Vector3(wobble, 0.8f / wobble + 0.1f, wobble);
        }
        // The pop: wider and flatter until nothing is left.
        float p = (t - PopStart) / (1f - PopStart);
        return new Vector3(1f + 0.6f * p, 0.9f * (1f - p) * (1f - p), 1f + 0.6f * p);
    }

    void Place(Transform bubble, int i, int cycle)
    {
        double at = _from + (_to - _from) * (0.05 + 0.9 * Unit(i, cycle, 3));
        float across = (2f * Unit(i, cycle, 4) - 1f) * _halfWidth;
        SplineSample s = _track!.Evaluate(at);
        bubble.SetPositionAndRotation(s.position + s.right * across, s.rotation);
    }

    /// <summary>A number in [0, 1) fixed by the bubble, its cycle and what it is for: the same every run, allocation-free.</summary>
    float Unit(int bubble, int cycle, int what)
    {
        uint h = _seed ^ (uint)bubble * 0x9E3779B1u ^ (uint)cycle * 0x85EBCA77u ^ (uint)what * 0xC2B2AE3Du;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) / 16777216f;
    }
}
