using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.UI;

namespace GoopRunner.Game.Player;

/// <summary>A playable character: its body, its goop look and how far it evolves.</summary>
public sealed class Playable_Character
{
    public Playable_Character(string name) => this.name = name;

    public string name { get; }
    /// <summary>The look of this character's goop pickups.</summary>
    public Material? goopMaterial { get; set; }
    public Sprite? goopIcon { get; set; }
    /// <summary>Burst played where a goop pickup is taken.</summary>
    public Template? particleOnPickupGoo { get; set; }
    /// <summary>The body template, carrying a <see cref="Player_Data"/>.</summary>
    public Template? playerPrefab { get; set; }
    /// <summary>The phase at which the character counts as fully evolved.</summary>
    public int maxPhases { get; set; }
    /// <summary>The phase from which it can eat people.</summary>
    public int highEnoughLevelToEat { get; set; }

    public override string ToString() => name;
}
