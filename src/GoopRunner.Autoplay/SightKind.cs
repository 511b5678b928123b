namespace GoopRunner.Autoplay;

/// <summary>What a thing on the track means to a player deciding where to steer.</summary>
internal enum SightKind
{
    None,
    /// <summary>Goop: more of it evolves the creature.</summary>
    Goop,
    /// <summary>Gems, keys and weapons: worth a detour.</summary>
    Treasure,
    /// <summary>Pills and bad doors: they take goop away.</summary>
    Drain,
    /// <summary>A door that gives goop.</summary>
    GoodDoor,
    /// <summary>Walls: deadly or a bump while small, smashed once evolved.</summary>
    Wall,
    /// <summary>People and police: deadly while small, eaten or thrown once evolved.</summary>
    Person,
    /// <summary>Snipers in windows: they knock a small creature down.</summary>
    Sniper,
    /// <summary>A rival runner: bumping into it costs time.</summary>
    Rival,
}
