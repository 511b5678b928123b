/*
 * Lays out just enough of a level to place its items, then draws it twice side by side with
 * ScottPlot. Draw builds the track and a LevelBuildContext and passes Panel one of two
 * projections, each turning a track position (0 to 1) and a sideways offset in metres into plot
 * coordinates. Everything Panel and its helpers draw goes through that projection, so the two
 * views share all the drawing code. Later shapes cover earlier ones, so the order runs from
 * pavements through street and sections to items, triggers and distance marks.
 */
using System.Globalization;
using GoopRunner.Content.Levels;
using GoopRunner.Content.Levels.Items;
using GoopRunner.Engine;
using GoopRunner.Engine.Splines;
using ScottPlot;

namespace GoopRunner.Authoring;

/// <summary>
/// A level seen from above, as a PNG: the street at its true width, its sections coloured by
/// type, every item copy and every track trigger as a marked symbol, distance marks along the
/// track, a legend, and the level's length. Only the track and the item placement are built
/// (no meshes, no physics), so it needs no window and takes a fraction of a second.
/// </summary>
public static class LevelMap
{
    /// <summary>
    /// Pixels of the whole picture, both panels together.
    /// </summary>
    public const int Width = 1400, Height = 2000;
    /// <summary>
    /// Metres along the track: the spacing aimed at between outline points, and between distance
    /// marks.
    /// </summary>
    const double Step = 1.0, MarkEvery = 50.0;

    static readonly Dictionary<string, Color> SectionColors = new(StringComparer.Ordinal)
    {
        ["lava"] = Color.FromHex("#F97316"),
        ["gap"] = Color.FromHex("#111827"),
        ["building"] = Color.FromHex("#3B82F6"),
        ["bridge"] = Color.FromHex("#38BDF8"),
        ["swing"] = Color.FromHex("#A855F7"),
        ["arena"] = Color.FromHex("#C4B5FD"),
    };

    /// <summary>
    /// Marker shape, colour and size in pixels for one item type.
    /// </summary>
    readonly record struct Look(MarkerShape Shape, string Hex, float Size);

    static readonly Dictionary<string, Look> ItemLooks = new(StringComparer.Ordinal)
    {
        ["goop"] = new(MarkerShape.FilledCircle, "#22C55E", 5),
        ["badpill"] = new(MarkerShape.FilledCircle, "#DC2626", 7),
        ["gem"] = new(MarkerShape.FilledDiamond, "#06B6D4", 8),
        ["key"] = new(MarkerShape.FilledDiamond, "#EAB308", 13),
        ["weapon"] = new(MarkerShape.FilledSquare, "#475569", 11),
        ["door"] = new(MarkerShape.FilledSquare, "#16A34A", 10),
        ["wall"] = new(MarkerShape.FilledSquare, "#92400E", 10),
        ["prop"] = new(MarkerShape.FilledSquare, "#9CA3AF", 9),
        ["person"] = new(MarkerShape.FilledTriangleUp, "#EC4899", 9),
        ["police"] = new(MarkerShape.FilledTriangleUp, "#1D4ED8", 10),
        ["sniper"] = new(MarkerShape.FilledTriangleDown, "#7F1D1D", 13),
        ["bot"] = new(MarkerShape.Asterisk, "#F59E0B", 16),
        ["miniboss"] = new(MarkerShape.FilledCircle, "#7C3AED", 18),
    };

    /// <summary>Draws <paramref name="level"/> into a PNG at <paramref name="png"/>; returns the track's length in metres.</summary>
    public static double Draw(LevelFile level, string png)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var root = new GameObject(runtime, level.Path);
        // Empty children stand in for the level's usual ones, because the track is looked up by
        // its child index below. TrackChild must not be greater than BackgroundChild.
        for (int i = 0; i <= LevelBuilder.BackgroundChild; i++) new GameObject("Child " + i, root.transform);
        var track = root.transform.GetChild(LevelBuilder.TrackChild).gameObject.AddComponent<SplineTrack>();
        var points = new System.Numerics.Vector3[level.Points.Count];
        for (int i = 0; i < points.Length; i++) points[i] = level.Points[i];
        // The points have to be set before the length is read and before any position is
        // evaluated.
        track.SetPoints(points);
        var context = new LevelBuildContext(runtime, level, root, track);
        double length = track.length;

        // Left: the level from above at true scale. Right: the same track straightened out, its
        // width stretched, where every item can be told apart.
        Coordinates Above(double at, float x)
        {
            SplineSample s = track.Evaluate(at);
            // Goes sideways from the centre line along the track's own right direction, so offsets
            // follow the bends. Height is dropped: world X and Z become the plot's x and y.
            var p = s.position + s.right * x;
            return new Coordinates(p.X, p.Z);
        }
        // Ignores the bends: on a 400 m track, position 0.25 with offset -2 lands at (-2, 100).
        Coordinates Along(double at, float x) => new(x, at * length);

        var figure = new Multiplot();
        figure.AddPlots(2);
        figure.Layout = new ScottPlot.MultiplotLayouts.Columns();
        var above = Panel(figure.GetPlot(0), context, Above, "From above", "x (m)", "z (m)", marks: true);
        // One metre has the same length on both axes, which keeps the street's shape and width
        // true. The other panel leaves this out so that it can stretch the width.
        above.Axes.SquareUnits();
        above.ShowLegend(Alignment.UpperLeft);
        above.Legend.FontSize = 14;
        string title = level.Title is { Length: > 0 } t ? $"{level.Path}: {t}" : level.Path;
        // Replaces the panel name that Panel has just set.
        above.Title($"{title}  ·  {length.ToString("0", CultureInfo.InvariantCulture)} m");
        var along = Panel(figure.GetPlot(1), context, Along, "Straightened (width stretched)", "offset across the street (m)", "metres along the track", marks: false);
        // Just wider than the pavements, which end 3.3 m beyond the street. A half width of 5
        // gives -8.5 to 8.5, which also takes in the snipers at 7.
        along.Axes.SetLimitsX(-level.HalfWidth - 3.5, level.HalfWidth + 3.5);
        along.Axes.SetLimitsY(-5, length + 5);
        along.HideLegend();
        figure.SavePng(png, Width, Height);
        return length;
    }

    /// <summary>
    /// Draws one view. The caller sets scale, limits and legend afterwards; marks is on only for
    /// the view from above, since the straightened one has metres on its axis.
    /// </summary>
    static Plot Panel(Plot plot, LevelBuildContext c, Func<double, float, Coordinates> project, string name, string xLabel, string yLabel, bool marks)
    {
        var level = c.File;
        plot.FigureBackground.Color = Color.FromHex("#F8FAFC");
        plot.DataBackground.Color = Color.FromHex("#E2E8F0");
        plot.Axes.Title.Label.Text = name;
        plot.XLabel(xLabel);
        plot.YLabel(yLabel);
        // The pavements, the street on them, then the sections over the street.
        Band(plot, c, project, 0, 1, level.HalfWidth + 3.3f, Color.FromHex("#CBD5E1"), null);
        Band(plot, c, project, 0, 1, level.HalfWidth, Color.FromHex("#64748B"), "street");
        // Labels already in the legend. Add returns true only the first time, so two gaps without
        // a side give two bands but one entry.
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in level.Sections)
        {
            string label = s.Side.Length > 0 ? $"{s.Type} ({s.Side})" : s.Type;
            // A section is drawn over the full street width, and its side shows only in the
            // legend. A type without a colour of its own comes out black.
            Band(plot, c, project, s.From, s.To, level.HalfWidth, SectionColors.GetValueOrDefault(s.Type, Colors.Black), named.Add(label) ? label : null);
        }
        var centre = plot.Add.ScatterLine(Line(c, project, 0, 1, 0f));
        centre.Color = Colors.White.WithAlpha(0.6);
        centre.LinePattern = LinePattern.Dashed;

        DrawItems(plot, c, project);
        DrawTriggers(plot, level, project);
        if (marks) DrawMarks(plot, c, project);
        return plot;
    }

    /// <summary>
    /// Collects the spots of every item by type first, so each type becomes one set of markers with
    /// a single legend entry. The spots come from ItemPlacement, so an item with several copies
    /// gives several symbols.
    /// </summary>
    static void DrawItems(Plot plot, LevelBuildContext c, Func<double, float, Coordinates> project)
    {
        var byType = new Dictionary<string, List<Coordinates>>(StringComparer.Ordinal);
        foreach (var item in c.File.Items)
        {
            // Doors are split in two by their "kind" parameter; anything but "bad", a missing
            // value included, counts as good.
            string key = item.Type == "door" ? (item.Params.GetValueOrDefault("kind") == "bad" ? "bad door" : "good door") : item.Type;
            if (!byType.TryGetValue(key, out var list)) byType[key] = list = [];
            // A sniper stands in a shop window on its side of the street, whatever its offset says.
            float? window = item.Type == "sniper" ? (item.Params.GetValueOrDefault("side") == "right" ? 1f : -1f) * (c.File.HalfWidth + 2f) : null;
            // Only the offset is replaced for a sniper: with a half width of 4 it is drawn at -6
            // or 6, while its position along the track still comes from the placement.
            foreach (var spot in ItemPlacement.Spots(c, item, ItemPlacement.Read(c.File.File, item))) list.Add(project(spot.At, window ?? spot.Offset.X));
        }
        foreach (var (type, spots) in byType)
        {
            // The two door keys are not in ItemLooks, so they are matched first. An unknown type
            // falls back to an open black circle and is still seen.
            var look = type switch
            {
                "good door" => ItemLooks["door"],
                "bad door" => new Look(MarkerShape.FilledSquare, "#B91C1C", 10),
                _ => ItemLooks.GetValueOrDefault(type, new Look(MarkerShape.OpenCircle, "#000000", 8)),
            };
            var dots = plot.Add.ScatterPoints(spots.ToArray());
            dots.MarkerShape = look.Shape;
            dots.MarkerSize = look.Size;
            dots.Color = Color.FromHex(look.Hex);
            dots.LegendText = type;
        }
    }

    static void DrawTriggers(Plot plot, LevelFile level, Func<double, float, Coordinates> project)
    {
        var spots = new List<Coordinates>();
        foreach (var t in level.Triggers)
        {
            // Triggers have no offset of their own here and are drawn on the centre line.
            var p = project(t.At, 0f);
            spots.Add(p);
            // Skipped after its spot is stored, so this event keeps its symbol and only loses the
            // text.
            if (t.Event == "UpdateRopesPoints") continue;
            var label = plot.Add.Text(t.Event, p.X, p.Y);
            label.LabelFontSize = 12;
            label.LabelFontColor = Colors.Black;
            label.LabelBackgroundColor = Colors.White.WithAlpha(0.8);
            label.OffsetX = 14;
        }
        // Without triggers the legend gets no entry for them.
        if (spots.Count == 0) return;
        var marks = plot.Add.ScatterPoints(spots.ToArray());
        marks.MarkerShape = MarkerShape.OpenTriangleUp;
        marks.MarkerSize = 12;
        marks.MarkerLineWidth = 2;
        marks.Color = Colors.Black;
        marks.LegendText = "track trigger";
    }

    // Distance marks beside the street every 50 m.
    static void DrawMarks(Plot plot, LevelBuildContext c, Func<double, float, Coordinates> project)
    {
        double length = c.Track.length;
        // Starts at 50 and stops short of the end: a 160 m track gets 50, 100 and 150, a 150 m
        // track only 50 and 100.
        for (double m = MarkEvery; m < length; m += MarkEvery)
        {
            // Outside the left pavement's edge at 3.3 m, with the text ending at this point.
            var p = project(m / length, -(c.File.HalfWidth + 4f));
            var text = plot.Add.Text(m.ToString("0", CultureInfo.InvariantCulture) + " m", p.X, p.Y);
            text.LabelFontSize = 11;
            text.LabelFontColor = Colors.DimGray;
            text.LabelAlignment = Alignment.MiddleRight;
        }
    }

    // The outline of the band of half width hw from one track position to another.
    static void Band(Plot plot, LevelBuildContext c, Func<double, float, Coordinates> project, double from, double to, float hw, Color fill, string? legend)
    {
        var left = Line(c, project, from, to, -hw);
        var right = Line(c, project, from, to, hw);
        // The outline runs up the left edge and back down the right one. Without the reversal it
        // would cross itself and fill the wrong area.
        Array.Reverse(right);
        var band = plot.Add.Polygon([.. left, .. right]);
        band.FillColor = fill;
        band.LineWidth = 0;
        if (legend != null) band.LegendText = legend;
    }

    static Coordinates[] Line(LevelBuildContext c, Func<double, float, Coordinates> project, double from, double to, float offset)
    {
        // About one point per metre, both ends included: 0.25 to 0.5 on a 400 m track is 100 m and
        // gives 101 points. At least 2 keeps very short sections drawable and the division by n -
        // 1 below from being by zero.
        int n = Math.Max(2, (int)((to - from) * c.Track.length / Step) + 1);
        var line = new Coordinates[n];
        for (int i = 0; i < n; i++) line[i] = project(from + (to - from) * i / (n - 1), offset);
        return line;
    }
}
