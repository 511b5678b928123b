/*
 * Keeps the table of playable creature designs and makes each one available as a resource.
 * Register walks the table, has Create wrap a design in a Playable_Character, and stores it under
 * the path prefix plus its name, with the weapon templates registered after the loop. Create
 * brings together the body template from BodyBuilder, the goop material and the pickup burst from
 * GoopBurst. The order of the table matters, since its first entry doubles as the default.
 */
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Player;
using GoopRunner.Util;
using H = GoopRunner.Content.Characters.HairStyle;

namespace GoopRunner.Content.Characters;

/// <summary>
/// The playable characters, one goop colour each, registered under "Characters/" followed by the
/// character's name; the first is the one a new player starts with.
/// </summary>
public static class CharacterCatalog
{
    /// <summary>
    /// Ends with the slash because names are appended directly. DefaultCharacter returns the bare
    /// name, so a lookup has to put this in front.
    /// </summary>
    public const string Path = "Characters/";

    /// <summary>
    /// The names form the resource keys, so they must be distinct. In each row the number before
    /// the hair list equals the length of that list, one style per look. For spikes and horns, -1
    /// means never and 0 means from the first look; a start beyond the last look would have no
    /// effect.
    /// </summary>
    public static readonly CreatureDesign[] Designs =
    [
        new("Slimo", Palette.GoopLime, Palette.Hex("#2FBF8F"), Palette.Hex("#0E7C66"), 4,
            [H.None, H.Tuft, H.Mohawk, H.Crown], spikesFrom: 2, SpikeStyle.Cone, hornsFrom: 3, roundness: 0.95f, highEnoughLevelToEat: 1),
        new("Blaze", Palette.GoopOrange, Palette.Hex("#E0473A"), Palette.Hex("#7A1F12"), 4,
            [H.None, H.Flame, H.Flame, H.Flame], spikesFrom: 1, SpikeStyle.Cone, hornsFrom: 2, roundness: 0.85f, highEnoughLevelToEat: 2),
        new("Bubblegum", Palette.GoopMagenta, Palette.Hex("#F9A8D4"), Palette.Hex("#DB2777"), 3,
            [H.Curls, H.Curls, H.Curls], spikesFrom: -1, SpikeStyle.Cone, hornsFrom: -1, roundness: 1.1f, highEnoughLevelToEat: 1),
        new("Frost", Palette.GoopCyan, Palette.Hex("#93C5FD"), Palette.Hex("#2563EB"), 2,
            [H.None, H.None], spikesFrom: 1, SpikeStyle.Crystal, hornsFrom: -1, roundness: 1f, highEnoughLevelToEat: 1),
        new("Grape", Palette.GoopViolet, Palette.Hex("#C4B5FD"), Palette.Hex("#6D28D9"), 3,
            [H.Antennae, H.Antennae, H.Antennae], spikesFrom: 2, SpikeStyle.Cone, hornsFrom: -1, roundness: 1.05f, highEnoughLevelToEat: 2),
        new("Mossy", Palette.Hex("#4ADE80"), Palette.Hex("#86EFAC"), Palette.Hex("#166534"), 3,
            [H.Tuft, H.Tuft, H.Mohawk], spikesFrom: 1, SpikeStyle.Cone, hornsFrom: -1, roundness: 1.2f, highEnoughLevelToEat: 1),
        new("Coral", Palette.Hex("#FB7185"), Palette.Hex("#FECDD3"), Palette.Hex("#BE123C"), 3,
            [H.Curls, H.Crown, H.Crown], spikesFrom: -1, SpikeStyle.Cone, hornsFrom: 1, roundness: 0.9f, highEnoughLevelToEat: 2),
        new("Sunny", Palette.Hex("#FACC15"), Palette.Hex("#FEF08A"), Palette.Hex("#CA8A04"), 4,
            [H.Flame, H.Flame, H.Crown, H.Crown], spikesFrom: 3, SpikeStyle.Crystal, hornsFrom: -1, roundness: 1f, highEnoughLevelToEat: 2),
        new("Inky", Palette.Hex("#6366F1"), Palette.Hex("#312E81"), Palette.Hex("#A5B4FC"), 3,
            [H.Antennae, H.Mohawk, H.Mohawk], spikesFrom: 1, SpikeStyle.Crystal, hornsFrom: 2, roundness: 0.8f, highEnoughLevelToEat: 1),
        new("Glacier", Palette.Hex("#E0F2FE"), Palette.Hex("#BAE6FD"), Palette.Hex("#0369A1"), 4,
            [H.Crown, H.Crown, H.Crown, H.Crown], spikesFrom: 0, SpikeStyle.Crystal, hornsFrom: 2, roundness: 1.05f, highEnoughLevelToEat: 2),
        new("Magma", Palette.Lava, Palette.Hex("#1F2937"), Palette.LavaHot, 4,
            [H.Flame, H.Flame, H.Flame, H.Flame], spikesFrom: 0, SpikeStyle.Cone, hornsFrom: 1, roundness: 0.95f, highEnoughLevelToEat: 2),
        new("Nebula", Palette.Hex("#D946EF"), Palette.Hex("#1E1B4B"), Palette.Hex("#F0ABFC"), 4,
            [H.Antennae, H.Antennae, H.Crown, H.Crown], spikesFrom: 2, SpikeStyle.Crystal, hornsFrom: 3, roundness: 1.1f, highEnoughLevelToEat: 2),
    ];

    /// <summary>The character of a new player.</summary>
    public static string DefaultCharacter => Designs[0].name;

    public static void Register(Runtime runtime)
    {
        for (int i = 0; i < Designs.Length; i++)
        {
            // One object per design: for the first, the same instance is registered under its name
            // and under "Default", not a second copy.
            var character = Create(Designs[i]);
            runtime.Resources.Register(Path + Designs[i].name, character);
            // The first character is also the content's "Default" entry.
            if (i == 0) runtime.Resources.Register(Path + "Default", character);
        }
        WeaponTemplates.Register(runtime);
    }

    /// <summary>
    /// Fills in what a character needs, with bodies and bursts left as templates, so registering
    /// builds no creature. Phases count from 0, so four looks give a maxPhases of 3. The Min keeps
    /// the level needed to eat within reach: a design with two looks that asked for 2 would get 1,
    /// its last phase.
    /// </summary>
    static Playable_Character Create(CreatureDesign d) => new(d.name)
    {
        playerPrefab = BodyBuilder.Template(d),
        goopMaterial = new Material(d.name + " goop") { color = d.goop, goopColor = d.goop, push = 1f, smoothness = 0.8f, emissionColor = d.goop * 0.15f },
        goopIcon = Sprite.Icon(IconKind.Goop),
        particleOnPickupGoo = GoopBurst(d),
        maxPhases = d.looks - 1,
        highEnoughLevelToEat = Math.Min(d.highEnoughLevelToEat, d.looks - 1),
    };

    /// <summary>
    /// A one-shot puff in the creature's goop colour. With looping off and a steady rate of 0, only
    /// the burst of 16 particles is left to emit.
    /// </summary>
    static Template GoopBurst(CreatureDesign d) => new(d.name + " Goop Burst", (runtime, parent) =>
    {
        var go = new GameObject(runtime, d.name + " Goop Burst", parent);
        // Inactive while the components are added and set, as in BodyBuilder, so that the effect
        // starts with its final values.
        go.SetActive(false);
        var fx = go.AddComponent<ParticleSystem>();
        fx.loop = false;
        fx.duration = 0.5f;
        fx.rateOverTime = 0f;
        fx.burstCount = 16;
        fx.startLifetime = new FloatRange(0.35f, 0.6f);
        fx.startSpeed = new FloatRange(2.5f, 5f);
        fx.startSize = new FloatRange(0.12f, 0.28f);
        fx.startColor = new ColorRange(d.goop, Palette.Lighten(d.goop, 0.5f));
        // Particles fade to transparent white rather than to a clear version of their own colour,
        // so they pale as they vanish.
        fx.colorOverLifetimeEnd = Palette.WithAlpha(Palette.White, 0f);
        fx.sizeOverLifetimeEnd = 0.2f;
        fx.gravityModifier = 1.2f;
        fx.shape = ParticleShape.Sphere;
        fx.shapeRadius = 0.3f;
        // Longer than the longest particle life of 0.6, so the burst can finish before the object
        // switches off. Raise this along with startLifetime, or the last particles are cut short.
        go.AddComponent<DeactivateAfterTime>().timeToDeactivate = 0.8f;
        go.SetActive(true);
        return go;
    });
}
