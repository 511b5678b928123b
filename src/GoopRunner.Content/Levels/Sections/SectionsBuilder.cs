using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Levels.Sections;

/// <summary>
/// Builds a level's building, bridge and swing sections (the street and the city leave room for
/// them), and numbers every swing anchor of the level in track order under one left and one
/// right root, so successive swing sections use successive anchors.
/// </summary>
public static class SectionsBuilder
{
    public const string AnchorsName = "Swing Anchors", LeftName = "Left", RightName = "Right";

    public static void Build(LevelBuildContext c)
    {
        var anchors = new GameObject(AnchorsName, c.Root.transform.GetChild(LevelBuilder.TriggersChild));
        var left = new GameObject(LeftName, anchors.transform).transform;
        var right = new GameObject(RightName, anchors.transform).transform;
        var solids = new GameObject("Section Solids", c.Ground).transform;

        var sections = new List<LevelSection>(c.File.Sections);
        sections.Sort((x, y) => x.From.CompareTo(y.From));
        var m = new MeshBuilder();
        int part = 0;
        foreach (var s in sections)
        {
            switch (s.Type)
            {
                case "building": BuildingSection.Build(c, s, m, solids); break;
                case "bridge": BridgeSection.Build(c, s, m, solids); break;
                case "swing": SwingSection.Build(c, s, m, solids, left, right); break;
                default: continue;
            }
            if (m.vertexCount > SectionKit.MaxVerticesPerMesh) SectionKit.Flush(c.City, "Sections", m, ref part);
        }
        SectionKit.Flush(c.City, "Sections", m, ref part);
    }

    /// <summary>The anchor roots of a built level, or nulls for a level built without them.</summary>
    public static (Transform? Left, Transform? Right) Anchors(GameObject level)
    {
        var triggers = level.transform.childCount > LevelBuilder.TriggersChild ? level.transform.GetChild(LevelBuilder.TriggersChild) : null;
        var root = triggers?.Find(AnchorsName);
        return (root?.Find(LeftName), root?.Find(RightName));
    }
}
