namespace GoopRunner.Engine.Physics;

/// <summary>
/// The project's physics layers (0 to 31) and their names. Objects carry a layer index
/// (<see cref="GameObject.layer"/>); ray casts and the collision table take bit masks over these
/// indices, so mask 8 selects "Ground" and 2048 selects "Lava".
/// </summary>
public static class LayerMask
{
    public const int Default = 0;
    /// <summary>Left out of ray casts unless a mask names it.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>Walkable ground: the ground checks cast against it.</summary>
    public const int Ground = 3;
    /// <summary>The player's creature.</summary>
    public const int Player = 6;
    /// <summary>Enemies and the bodies thrown by them; walls break when one hits them.</summary>
    public const int Enemy = 7;
    /// <summary>Thrown props that break walls.</summary>
    public const int SmashObject = 8;
    /// <summary>Pickups.</summary>
    public const int Collectable = 9;
    /// <summary>Limp figures' parts.</summary>
    public const int Ragdoll = 10;
    /// <summary>Burning floor: the lava check casts against it.</summary>
    public const int Lava = 11;

    static readonly string[] Names = BuildNames();

    static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Ground] = "Ground";
        names[Player] = "Player";
        names[Enemy] = "Enemy";
        names[SmashObject] = "SmashObject";
        names[Collectable] = "Collectable";
        names[Ragdoll] = "Ragdoll";
        names[Lava] = "Lava";
        return names;
    }

    /// <summary>Index of the layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>Name of a layer, or "" for an unnamed or invalid index.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>Bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
