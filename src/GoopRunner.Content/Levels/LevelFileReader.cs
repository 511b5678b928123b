/*
 * Turns the JSON text of one level into a LevelFile, or throws at the first rule it finds broken.
 * Read takes the path first so that later errors can carry it, then works through the track, seed,
 * sections, triggers, items, boss and fight in that order, so a file with two mistakes reports the
 * earlier one in that sequence. The small helpers fetch a field, check its kind and range, and
 * throw with the entry label their caller built. Nothing is kept between calls: item types and
 * track events come in as arguments, while boss and arena names are looked up in the fight
 * classes.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace GoopRunner.Content.Levels;

/// <summary>
/// Reads and checks a level file. Every problem is reported as a <see cref="LevelFormatException"/>
/// naming the file and the entry ("items[4]"), never as a half-built level. Beyond the shape,
/// every number must be finite and sane: positions and lengths within 10 km, a track of at least
/// 20 m whose points are all distinct, a street wider than nothing.
/// </summary>
public static class LevelFileReader
{
    /// <summary>Farthest a position, offset or spacing may reach, in metres.</summary>
    public const float MaxDistance = 10_000f;
    /// <summary>Shortest track a level can be played on, in metres.</summary>
    public const float MinTrackLength = 20f;
    /// <summary>Widest half street; the city is built to each side of it.</summary>
    public const float MaxHalfWidth = 50f;
    /// <summary>Most things one item entry may place.</summary>
    public const int MaxCount = 1000;

    /// <summary>Section kinds the level builder knows.</summary>
    public static readonly IReadOnlySet<string> SectionTypes = new HashSet<string> { "gap", "lava", "building", "bridge", "swing", "arena" };

    /// <summary>
    /// Opens no file: the file argument is a label for messages and for LevelFile.File. The two
    /// sets decide which item types and track events are accepted, and LevelCatalog passes the
    /// names that the build code registers. An item's own settings are gathered here but judged
    /// afterwards by LevelItems.Check, so a level returned from here still has that step ahead of
    /// it.
    /// </summary>
    public static LevelFile Read(string file, string json, IReadOnlySet<string> itemTypes, IReadOnlySet<string> triggerEvents)
    {
        JsonDocument doc;
        // Comments and trailing commas are accepted. Other syntax errors are turned into
        // LevelFormatException because that is the type LevelCatalog catches to leave one file out
        // and carry on with the rest.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new LevelFormatException(file, "file", $"not valid JSON ({e.Message})"); }
        // The elements read below are views into this document and stop working once it is
        // disposed, so everything put in the result is a copied number or string, and the lazy
        // lists from Array are used up inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new LevelFormatException(file, "file", "the top level must be an object");
            // Read outside the try because the catch below needs it. If the path itself is missing
            // or empty, the exception leaves with LevelPath still null.
            string path = Str(file, "path", root, "path");
            try
            {
                // Required has proved that "track" exists once this line passes, so the
                // GetProperty call after it cannot fail on a missing field.
                var points = ReadPoints(file, Required(file, "track", root, "track"));
                var track = root.GetProperty("track");
                float halfWidth = track.TryGetProperty("halfWidth", out var hw) ? Num(file, "track.halfWidth", hw) : 3.5f;
                // The lower bound is exclusive and the upper inclusive: 0 is refused, 50 is
                // accepted.
                if (halfWidth <= 0f || halfWidth > MaxHalfWidth)
                    throw new LevelFormatException(file, "track.halfWidth", $"{Text(halfWidth)} must be above 0 and at most {Text(MaxHalfWidth)}");
                int seed = root.TryGetProperty("seed", out var s) ? Whole(file, "seed", s, int.MinValue, int.MaxValue) : 0;

                var sections = new List<LevelSection>();
                // Overlap and order between sections are not checked here; each entry is judged
                // alone and keeps its list index, which later errors use to name it, as
                // BridgeSection does.
                foreach (var (e, i, entry) in Array(file, root, "sections"))
                {
                    string type = Str(file, entry, e, "type");
                    if (!SectionTypes.Contains(type)) throw new LevelFormatException(file, entry, $"unknown section type '{type}'");
                    float from = Fraction(file, entry + ".from", Required(file, entry, e, "from"));
                    float to = Fraction(file, entry + ".to", Required(file, entry, e, "to"));
                    // Equal ends are refused too, so 0.4 to 0.4 fails and a section has some
                    // length along the track.
                    if (to <= from) throw new LevelFormatException(file, entry, $"'to' ({to}) must be after 'from' ({from})");
                    // The side is stored unchecked, since its meaning depends on the section type.
                    // A bridge with a wrong side passes here and is refused by BridgeSection.Decks
                    // when the level is built.
                    sections.Add(new LevelSection(type, from, to, OptStr(e, "side", ""), i));
                }

                var triggers = new List<LevelTrigger>();
                foreach (var (e, i, entry) in Array(file, root, "triggers"))
                {
                    string ev = Str(file, entry, e, "event");
                    if (!triggerEvents.Contains(ev)) throw new LevelFormatException(file, entry, $"unknown track event '{ev}'");
                    triggers.Add(new LevelTrigger(ev, Fraction(file, entry + ".at", Required(file, entry, e, "at")), OptStr(e, "arg", ""), i));
                }

                var items = new List<LevelItem>();
                foreach (var (e, i, entry) in Array(file, root, "items"))
                {
                    string type = Str(file, entry, e, "type");
                    if (!itemTypes.Contains(type)) throw new LevelFormatException(file, entry, $"unknown item type '{type}'");
                    float at = Fraction(file, entry + ".at", Required(file, entry, e, "at"));
                    // Without an offset the item sits on the centre line at track height.
                    var offset = e.TryGetProperty("offset", out var o) ? Vec2(file, entry + ".offset", o) : Vector2.Zero;
                    int count = e.TryGetProperty("count", out var c) ? Whole(file, entry + ".count", c, 1, MaxCount) : 1;
                    float spacing = e.TryGetProperty("spacing", out var sp) ? Distance(file, entry + ".spacing", sp) : 1.5f;
                    // Distance limits the size but lets either sign through, so a spacing of -2
                    // has to be stopped separately. Zero is allowed.
                    if (spacing < 0f) throw new LevelFormatException(file, entry + ".spacing", $"{Text(spacing)} is below 0");
                    var extra = new Dictionary<string, string>(StringComparer.Ordinal);
                    // Whatever is not a common field is kept as text for the item type to
                    // interpret: a JSON string loses its quotes, anything else keeps its raw JSON,
                    // so 2.5 becomes "2.5" and [1, 2] becomes "[1, 2]". A new common field must be
                    // added to this exclusion list, or it will also turn up among the type's own
                    // settings.
                    foreach (var prop in e.EnumerateObject())
                        if (prop.Name is not ("type" or "at" or "offset" or "count" or "spacing" or "pattern"))
                            extra[prop.Name] = prop.Value.ValueKind == JsonValueKind.String ? prop.Value.GetString()! : prop.Value.GetRawText();
                    items.Add(new LevelItem(type, at, offset, count, spacing, OptStr(e, "pattern", "line"), extra, i));
                }

                return new LevelFile
                {
                    File = file,
                    Path = path,
                    Title = OptStr(root, "title", ""),
                    Points = points,
                    HalfWidth = halfWidth,
                    Seed = seed,
                    Sections = sections,
                    Triggers = triggers,
                    Items = items,
                    Boss = root.TryGetProperty("boss", out var boss) ? ReadBoss(file, boss) : null,
                    Fight = root.TryGetProperty("fight", out var fight) ? ReadFight(file, fight) : null,
                };
            }
            catch (LevelFormatException e)
            {
                // Tells LevelCatalog which level was refused, so that Missing does not list it a
                // second time as undefined. The bare throw keeps the original stack trace.
                e.LevelPath = path;
                throw;
            }
        }
    }

    static LevelBoss ReadBoss(string file, JsonElement e)
    {
        // TryGetProperty throws InvalidOperationException on anything but an object, so the kind
        // is settled first. A "boss" written as null also ends here; leaving the field out is the
        // way to have no boss.
        if (e.ValueKind != JsonValueKind.Object) throw new LevelFormatException(file, "boss", "must be an object");
        string name = Str(file, "boss", e, "name");
        if (!Fights.Fighters.BossNames.Contains(name))
            throw new LevelFormatException(file, "boss", $"unknown boss '{name}', expected one of {string.Join(", ", Fights.Fighters.BossNames)}");
        string arena = OptStr(e, "arena", Fights.ArenaDressing.Default);
        if (!Fights.ArenaDressing.Names.Contains(arena))
            throw new LevelFormatException(file, "boss.arena", $"unknown arena '{arena}', expected one of {string.Join(", ", Fights.ArenaDressing.Names)}");
        float health = Within(file, "boss", e, "health", 150f, 1f, 10000f);
        // Presence is tested first because absence has its own meaning: null keeps the look's own
        // size, whereas the fallback of 1 would force a size on it.
        float? size = e.TryGetProperty("size", out _) ? Within(file, "boss", e, "size", 1f, 0.8f, 2.5f) : null;
        var (first, min, max) = ReadRhythm(file, "boss", e);
        return new LevelBoss(name, health, size, first, min, max, arena);
    }

    /// <summary>A normal level's end fight: the enemy's blow rhythm and the creature's health in its fights.</summary>
    static LevelFight ReadFight(string file, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new LevelFormatException(file, "fight", "must be an object");
        var (first, min, max) = ReadRhythm(file, "fight", e);
        // As with a boss's size, an absent value stays null instead of taking a number, which
        // keeps the authored health.
        float? health = e.TryGetProperty("creatureHealth", out _) ? Within(file, "fight", e, "creatureHealth", 100f, 10f, 1000f) : null;
        return new LevelFight(first, min, max, health);
    }

    // The seconds before an enemy's first blow and the range the wait between two blows is drawn from.
    static (float First, float Min, float Max) ReadRhythm(string file, string entry, JsonElement e)
    {
        // Shared by boss and fight; entry is the prefix that makes the message say
        // "boss.firstBlow" or "fight.firstBlow". Without the fields, the first blow comes after
        // 2.5 seconds and later ones 4 to 6 seconds apart.
        float first = Within(file, entry, e, "firstBlow", 2.5f, 0.5f, 20f);
        float min = 4f, max = 6f;
        if (e.TryGetProperty("blowEvery", out var every))
        {
            if (every.ValueKind != JsonValueKind.Array || every.GetArrayLength() != 2)
                throw new LevelFormatException(file, entry + ".blowEvery", "is [shortest, longest] seconds between two blows");
            min = Num(file, entry + ".blowEvery", every[0]);
            max = Num(file, entry + ".blowEvery", every[1]);
            // Equal ends are allowed, so [3, 3] gives a fixed wait, while [6, 4] fails because the
            // longest is below the shortest.
            if (!(min >= 0.5f && max >= min && max <= 20f))
                throw new LevelFormatException(file, entry + ".blowEvery", "needs 0.5 <= shortest <= longest <= 20 seconds");
        }
        return (first, min, max);
    }

    /// <summary>
    /// Reads an optional number with both bounds inclusive: a boss health of 1 passes and 0 throws
    /// under "boss.health". The fallback is returned without being checked, so callers must pass
    /// one that lies in range.
    /// </summary>
    static float Within(string file, string entry, JsonElement e, string field, float fallback, float min, float max)
    {
        if (!e.TryGetProperty(field, out var v)) return fallback;
        float f = Num(file, entry + "." + field, v);
        return f >= min && f <= max ? f : throw new LevelFormatException(file, entry + "." + field, $"{f.ToString(CultureInfo.InvariantCulture)} is outside {min}..{max}");
    }

    /// <summary>
    /// Returns the control points in file order, which is the order the track is threaded through
    /// them.
    /// </summary>
    static List<Vector3> ReadPoints(string file, JsonElement track)
    {
        var pts = Required(file, "track", track, "points");
        if (pts.ValueKind != JsonValueKind.Array || pts.GetArrayLength() < 2)
            throw new LevelFormatException(file, "track.points", "needs at least two points");
        var list = new List<Vector3>();
        int i = 0;
        foreach (var p in pts.EnumerateArray())
        {
            string entry = $"track.points[{i++}]";
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 3)
                throw new LevelFormatException(file, entry, "a point is [x, y, z]");
            var point = new Vector3(Distance(file, entry, p[0]), Distance(file, entry, p[1]), Distance(file, entry, p[2]));
            // Compares with all earlier points, not just the previous one, so a track cannot close
            // by repeating its first point. The comparison is exact, on the values after rounding
            // to float.
            int same = list.IndexOf(point);
            if (same >= 0) throw new LevelFormatException(file, entry, $"repeats track.points[{same}]");
            list.Add(point);
        }
        // Sums straight lines between control points, not the length of the curve. Points at z 0,
        // 12 and 20 give 12 + 8 = 20 m, which just passes.
        float length = 0f;
        for (int k = 1; k < list.Count; k++) length += Vector3.Distance(list[k - 1], list[k]);
        if (length < MinTrackLength)
            throw new LevelFormatException(file, "track.points", $"the track is {Text(length)} m long, shorter than {Text(MinTrackLength)} m");
        return list;
    }

    /// <summary>
    /// Yields each object of an optional list with its index and a label such as "items[4]"; a
    /// missing list yields nothing. Being an iterator, it runs as the caller loops, so a bad entry
    /// is reported after the entries before it have been processed.
    /// </summary>
    static IEnumerable<(JsonElement, int, string)> Array(string file, JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var arr)) yield break;
        if (arr.ValueKind != JsonValueKind.Array) throw new LevelFormatException(file, name, "must be a list");
        int i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            string entry = $"{name}[{i}]";
            if (e.ValueKind != JsonValueKind.Object) throw new LevelFormatException(file, entry, "must be an object");
            yield return (e, i++, entry);
        }
    }

    /// <summary>
    /// Tests presence alone: a field written as null is returned, and the caller's check of its
    /// kind must refuse it.
    /// </summary>
    static JsonElement Required(string file, string entry, JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) ? v : throw new LevelFormatException(file, entry, $"missing field '{name}'");

    static string Str(string file, string entry, JsonElement e, string name)
    {
        var v = Required(file, entry, e, name);
        return v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s
            ? s : throw new LevelFormatException(file, entry, $"'{name}' must be a non-empty text");
    }

    /// <summary>
    /// Never fails on the value: a number or null quietly gives the fallback, and an empty text is
    /// kept as it is.
    /// </summary>
    static string OptStr(JsonElement e, string name, string fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    /// <summary>
    /// A value too large for float turns into infinity in the cast, so callers must apply a range
    /// check, which also refuses infinity.
    /// </summary>
    static float Num(string file, string entry, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
            throw new LevelFormatException(file, entry, $"'{v.GetRawText()}' is not a number");
        return (float)d;
    }

    /// <summary>A number that places something: finite and within <see cref="MaxDistance"/> of the origin.</summary>
    static float Distance(string file, string entry, JsonElement v)
    {
        float f = Num(file, entry, v);
        if (MathF.Abs(f) > MaxDistance)
            throw new LevelFormatException(file, entry, $"{Text(f)} is more than {Text(MaxDistance)} m away");
        return f;
    }

    /// <summary>
    /// Goes through double, which holds any 32-bit integer exactly, so the range is tested before
    /// the cast could overflow. For a count, 3.0 gives 3, while 3.5 and 1001 are refused.
    /// </summary>
    static int Whole(string file, string entry, JsonElement v, int min, int max)
    {
        // A whole number may be written 3.0.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || d != Math.Floor(d) || d < min || d > max)
        {
            string range = min == int.MinValue ? "a whole number within 32 bits" : $"a whole number from {min} to {max}";
            throw new LevelFormatException(file, entry, $"'{v.GetRawText()}' is not {range}");
        }
        return (int)d;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in messages whatever the machine's locale.
    /// </summary>
    static string Text(float f) => f.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A position along the track as a share of its length, with both ends included.
    /// </summary>
    static float Fraction(string file, string entry, JsonElement v)
    {
        float f = Num(file, entry, v);
        if (f < 0f || f > 1f)
            throw new LevelFormatException(file, entry, $"track position {Text(f)} is outside 0..1");
        return f;
    }

    static Vector2 Vec2(string file, string entry, JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
            throw new LevelFormatException(file, entry, "an offset is [x, y]");
        return new Vector2(Distance(file, entry, v[0]), Distance(file, entry, v[1]));
    }
}
