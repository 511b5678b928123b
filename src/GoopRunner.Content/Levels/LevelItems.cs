namespace GoopRunner.Content.Levels;

/// <summary>Builds the things a level file places along its track, by item type.</summary>
public static class LevelItems
{
    static readonly Dictionary<string, Action<LevelBuildContext, LevelItem>> Builders = new(StringComparer.Ordinal)
    {
        ["goop"] = Items.GoopItem.Build,
        ["badpill"] = Items.BadPillItem.Build,
        ["gem"] = Items.GemItem.Build,
        ["key"] = Items.KeyItem.Build,
        ["weapon"] = Items.WeaponItem.Build,
        ["door"] = Items.DoorItem.Build,
        ["wall"] = Items.WallItem.Build,
        ["prop"] = Items.PropItem.Build,
        ["person"] = Items.PersonItem.Build,
        ["police"] = Items.PoliceItem.Build,
        ["sniper"] = Items.SniperItem.Build,
        ["bot"] = Items.BotItem.Build,
        ["miniboss"] = Items.MiniBossItem.Build,
    };

    public static IReadOnlySet<string> Types { get; } = new HashSet<string>(Builders.Keys, StringComparer.Ordinal);

    public static void Build(LevelBuildContext context, LevelItem item) => Builders[item.Type](context, item);
}
