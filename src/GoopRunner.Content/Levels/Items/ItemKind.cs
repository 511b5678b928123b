namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// One kind of level item: its type name in level files, a check that reads an entry's own fields
/// and a build that places it. Both go through the kind's one reader, so a field's name, default
/// and bounds are written once and the check fails exactly where the build would.
/// </summary>
public sealed record ItemKind(string Name, Action<string, LevelItem> Check, Action<LevelBuildContext, LevelItem> Build)
{
    /// <summary>A kind whose entries are read into <typeparamref name="T"/> and built from it.</summary>
    public static ItemKind Of<T>(string name, Func<string, LevelItem, T> read, Action<LevelBuildContext, LevelItem, T> build) =>
        new(name, (file, item) => read(file, item), (c, item) => build(c, item, read(c.File.File, item)));
}
