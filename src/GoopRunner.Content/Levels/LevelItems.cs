namespace GoopRunner.Content.Levels;

/// <summary>Builds the things a level file places along its track, by item type.</summary>
public static class LevelItems
{
    static readonly Dictionary<string, Action<LevelBuildContext, LevelItem>> Builders = new(StringComparer.Ordinal);

    public static IReadOnlySet<string> Types { get; } = new HashSet<string>(Builders.Keys, StringComparer.Ordinal);

    public static void Build(LevelBuildContext context, LevelItem item) => Builders[item.Type](context, item);
}
