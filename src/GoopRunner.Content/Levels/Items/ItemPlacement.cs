using System.Numerics;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// Where the copies of one item entry stand. Patterns: "line" (one behind the other along the
/// track, "spacing" metres apart), "row" (side by side across the street), "arc" (along the
/// track over a hump "height" metres high, for jumps) and "wave" (along the track, weaving
/// "amplitude" metres to each side).
/// </summary>
public static class ItemPlacement
{
    public static readonly string[] Patterns = ["line", "row", "arc", "wave"];

    public readonly record struct Spot(double At, Vector2 Offset, Vector3 Position, Quaternion Rotation);

    /// <summary>An entry's placement fields beyond its position, count and spacing.</summary>
    public readonly record struct Fields(float Height, float Amplitude);

    /// <summary>Reads the placement fields of an entry; a fault names the entry.</summary>
    public static Fields Read(string file, LevelItem item)
    {
        if (Array.IndexOf(Patterns, item.Pattern) < 0)
            throw ItemFields.Fault(file, item, $"unknown pattern '{item.Pattern}', expected one of {string.Join(", ", Patterns)}");
        if (!(item.Spacing > 0f) || item.Spacing > 50f) throw ItemFields.Fault(file, item, "spacing must be above 0 and at most 50 metres");
        if (item.Count > 60) throw ItemFields.Fault(file, item, "count must be at most 60");
        return new Fields(ItemFields.Float(file, item, "height", 1.5f, 0f, 6f), ItemFields.Float(file, item, "amplitude", 2f, 0f, 6f));
    }

    public static List<Spot> Spots(LevelBuildContext c, LevelItem item, Fields fields)
    {
        var spots = new List<Spot>(item.Count);
        for (int i = 0; i < item.Count; i++)
        {
            float u = item.Count > 1 ? i / (float)(item.Count - 1) : 0.5f;
            double at = item.At;
            var offset = item.Offset;
            switch (item.Pattern)
            {
                case "row":
                    offset.X += (i - (item.Count - 1) * 0.5f) * item.Spacing;
                    break;
                case "arc":
                    at = c.Advance(item.At, i * item.Spacing);
                    offset.Y += fields.Height * MathF.Sin(u * MathF.PI);
                    break;
                case "wave":
                    at = c.Advance(item.At, i * item.Spacing);
                    offset.X += fields.Amplitude * MathF.Sin(u * MathF.Tau);
                    break;
                default:
                    at = c.Advance(item.At, i * item.Spacing);
                    break;
            }
            var (position, rotation) = c.Pose(at, offset);
            spots.Add(new Spot(at, offset, position, rotation));
        }
        return spots;
    }
}
