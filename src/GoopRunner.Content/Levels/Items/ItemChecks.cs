namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// The item types' own field checks, run on every level file when the catalogue is read, so
/// that a bad field fails loading instead of the level's build.
/// </summary>
public static class ItemChecks
{
    static readonly Dictionary<string, Action<string, LevelItem>> Checks = new(StringComparer.Ordinal)
    {
        ["goop"] = GoopItem.Check,
        ["badpill"] = BadPillItem.Check,
        ["gem"] = GemItem.Check,
        ["key"] = KeyItem.Check,
        ["weapon"] = WeaponItem.Check,
        ["door"] = DoorItem.Check,
        ["wall"] = WallItem.Check,
        ["prop"] = PropItem.Check,
        ["person"] = PersonItem.Check,
        ["police"] = PoliceItem.Check,
        ["sniper"] = SniperItem.Check,
        ["bot"] = BotItem.Check,
        ["miniboss"] = MiniBossItem.Check,
    };

    public static void Check(LevelFile level)
    {
        foreach (var item in level.Items)
            if (Checks.TryGetValue(item.Type, out var check)) check(level.File, item);
    }
}
