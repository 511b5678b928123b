/*
 * Turns a police item into one root object per placement spot, each with a Police_Character that
 * is handed the same shared Templates array. The templates are made once for the whole class, and
 * each holds a function that builds its officer through People.Build only when it is called.
 */
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Levels.Items;

/// <summary>"police": police spots (a row of them by default), each filled with one of three officers.</summary>
public static class PoliceItem
{
    /// <summary>The officers' looks, also worn by the eatable ones that goop turns into.</summary>
    public static readonly FigureLook[] Officers =
    [
        new(Figures.Skins[0], Palette.Hex("#1D4ED8"), Palette.Hex("#1E3A8A"), Figures.Hairs[0], FigureHat.Cap, Palette.Hex("#172554")),
        new(Figures.Skins[2], Palette.Hex("#1E40AF"), Palette.Hex("#111827"), Figures.Hairs[3], FigureHat.Helmet, Palette.Hex("#F3F4F6")),
        new(Figures.Skins[1], Palette.Hex("#FACC15"), Palette.Hex("#1E3A8A"), Figures.Hairs[1], FigureHat.Cap, Palette.Hex("#172554")),
    ];

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below Officers: above it,
    /// BuildTemplates would read a null array.
    /// </summary>
    static readonly Template[] Templates = BuildTemplates();

    static Template[] BuildTemplates()
    {
        var t = new Template[Officers.Length];
        for (int i = 0; i < t.Length; i++)
        {
            // Declared inside the loop so that each lambda captures its own look; the shared
            // counter i would have reached its final value by the time a lambda runs.
            var look = Officers[i];
            string name = "Police officer " + (i + 1);
            t[i] = new Template(name, (runtime, parent) => People.Build(runtime, parent, name, look, FigureMotions.Stand));
        }
        return t;
    }

    public static void Build(LevelBuildContext c, LevelItem item, ItemPlacement.Fields placement)
    {
        foreach (var spot in ItemPlacement.Spots(c, item, placement))
        {
            var root = ItemArt.Root(c, "Police spot", spot, pickup: false);
            root.AddComponent<Police_Character>().police_Characters = Templates;
        }
    }
}
