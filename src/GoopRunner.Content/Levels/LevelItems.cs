using GoopRunner.Content.Levels.Items;

namespace GoopRunner.Content.Levels;

/// <summary>
/// The things a level file places along its track, one entry a type: the catalogue checks every
/// level's items through it when it is read, and the level's build places them through it.
/// </summary>
public static class LevelItems
{
    static readonly ItemKind[] Kinds =
    [
        ItemKind.Of<GoopItem.Fields>("goop", GoopItem.Read, GoopItem.Build),
        ItemKind.Of<ItemPlacement.Fields>("badpill", ItemPlacement.Read, BadPillItem.Build),
        ItemKind.Of<ItemPlacement.Fields>("gem", ItemPlacement.Read, GemItem.Build),
        ItemKind.Of<ItemPlacement.Fields>("key", ItemPlacement.Read, KeyItem.Build),
        ItemKind.Of<ItemPlacement.Fields>("weapon", ItemPlacement.Read, WeaponItem.Build),
        ItemKind.Of<DoorItem.Fields>("door", DoorItem.Read, DoorItem.Build),
        ItemKind.Of<WallItem.Fields>("wall", WallItem.Read, WallItem.Build),
        ItemKind.Of<PropItem.Fields>("prop", PropItem.Read, PropItem.Build),
        ItemKind.Of<PersonItem.Fields>("person", PersonItem.Read, PersonItem.Build),
        ItemKind.Of<ItemPlacement.Fields>("police", ItemPlacement.Read, PoliceItem.Build),
        ItemKind.Of<SniperItem.Fields>("sniper", SniperItem.Read, SniperItem.Build),
        ItemKind.Of<BotItem.Fields>("bot", BotItem.Read, BotItem.Build),
        ItemKind.Of<MiniBossItem.Fields>("miniboss", MiniBossItem.Read, MiniBossItem.Build),
    ];

    static readonly Dictionary<string, ItemKind> ByName = Index();

    static Dictionary<string, ItemKind> Index()
    {
        var byName = new Dictionary<string, ItemKind>(StringComparer.Ordinal);
        foreach (var kind in Kinds) byName.Add(kind.Name, kind);
        return byName;
    }

    /// <summary>The item types a level file may name.</summary>
    public static IReadOnlySet<string> Types { get; } = new HashSet<string>(ByName.Keys, StringComparer.Ordinal);

    /// <summary>Reads every item's own fields, so that a bad field fails loading instead of the level's build.</summary>
    public static void Check(LevelFile level)
    {
        foreach (var item in level.Items)
            if (ByName.TryGetValue(item.Type, out var kind)) kind.Check(level.File, item);
    }

    public static void Build(LevelBuildContext context, LevelItem item) => ByName[item.Type].Build(context, item);
}
