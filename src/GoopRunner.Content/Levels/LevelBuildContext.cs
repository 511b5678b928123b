using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Splines;

namespace GoopRunner.Content.Levels;

/// <summary>
/// What the parts of a level's template see while it is built: the file, the track, the
/// template's named children and a random source seeded by the file (so a level looks the same
/// every time, whatever the game's own random draws).
/// </summary>
public sealed class LevelBuildContext
{
    public LevelBuildContext(Runtime runtime, LevelFile file, GameObject root, SplineTrack track)
    {
        Runtime = runtime;
        File = file;
        Root = root;
        Track = track;
        Random = new Random(file.Seed);
    }

    public Runtime Runtime { get; }
    public LevelFile File { get; }
    public GameObject Root { get; }
    public SplineTrack Track { get; }
    public Random Random { get; }

    /// <summary>Parent of the things placed along the track.</summary>
    public Transform Items => Root.transform.GetChild(LevelBuilder.ItemsChild);

    /// <summary>Parent of the street, ground and hazards.</summary>
    public Transform Ground => Root.transform.GetChild(LevelBuilder.GroundChild);

    /// <summary>Parent of the buildings and props beside the street.</summary>
    public Transform City => Root.transform.GetChild(LevelBuilder.CityChild);

    /// <summary>The world pose at track position <paramref name="at"/>, moved by a cross-section offset.</summary>
    public (Vector3 Position, Quaternion Rotation) Pose(double at, Vector2 offset)
    {
        SplineSample s = Track.Evaluate(at);
        return (s.position + s.right * offset.X + s.up * offset.Y, s.rotation);
    }

    /// <summary>The track position <paramref name="metres"/> ahead of <paramref name="at"/> (behind when negative).</summary>
    public double Advance(double at, float metres) =>
        metres >= 0 ? Track.Travel(at, metres) : Track.Travel(at, -metres, SplineDirection.Backward);

    /// <summary>Metres of street and city drawn before the track's start and after its end.</summary>
    public const float RunOff = 40f;

    /// <summary>
    /// Metres of track per baked street and city mesh: short enough that the renderer culls the
    /// stretches behind the camera and past the fog, long enough to stay a handful of draws.
    /// </summary>
    public const float ChunkMetres = 80f;

    /// <summary>Which baked stretch the point <paramref name="metres"/> from the start falls in.</summary>
    public static int ChunkOf(double metres) => (int)Math.Floor((metres + RunOff) / ChunkMetres);

    /// <summary>
    /// The track's frame <paramref name="metres"/> from its start; before the start and past the
    /// end the street goes straight on, so the camera never looks into the void.
    /// </summary>
    public SplineSample SampleAtDistance(double metres)
    {
        double length = Track.length;
        if (metres >= 0 && metres <= length) return Track.Evaluate(metres / length);
        bool before = metres < 0;
        SplineSample s = Track.Evaluate(before ? 0.0 : 1.0);
        float beyond = (float)(before ? metres : metres - length);
        s.position += s.forward * beyond;
        s.percent = before ? 0.0 : 1.0;
        return s;
    }

    /// <summary>Which section, if any, covers track position <paramref name="at"/>.</summary>
    public LevelSection? SectionAt(double at)
    {
        foreach (var s in File.Sections)
            if (at >= s.From && at <= s.To) return s;
        return null;
    }
}
