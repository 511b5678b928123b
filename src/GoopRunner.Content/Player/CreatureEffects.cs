/*
 * Builds the particle systems and the marker as children of the player and stores each in a field
 * of the creature, whose owner decides when to play them. Effect makes a silent system with the
 * common settings, and Build and Emojis then shape it. The looping ones stream by rate, while the
 * one-shots set the rate to zero and emit a single burst.
 */
using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.Player;

namespace GoopRunner.Content.Player;

/// <summary>The creature's effects: burning, running dust, the last evolution's burst, the doors' emojis and the player-one marker.</summary>
public static class CreatureEffects
{
    static readonly Vector4 Dust = Palette.WithAlpha(Palette.Hex("#C9C4BC"), 0.45f);
    static readonly Vector4 Sad = Palette.Hex("#60A5FA");

    public static void Build(Player_Controller creature, Transform player)
    {
        // Flames move with the creature, licking up around its body.
        var fire = Effect(player, "Fire", new Vector3(0f, 0.15f, 0f), loop: true);
        fire.simulationSpace = ParticleSpace.Local;
        fire.rateOverTime = 60f;
        // At 60 a second and at most 0.65 s of life, about 39 flames are alive at once, so the cap
        // is not reached.
        fire.maxParticles = 96;
        fire.startLifetime = new FloatRange(0.35f, 0.65f);
        fire.startSpeed = new FloatRange(2.5f, 4.5f);
        fire.startSize = new FloatRange(0.4f, 0.75f);
        // White-hot cores to red tips, so the flames read even over glowing lava.
        fire.startColor = new ColorRange(Palette.Hex("#FFF7D6"), Palette.LavaHot);
        fire.colorOverLifetimeEnd = Palette.WithAlpha(Palette.Hex("#B91C1C"), 0.2f);
        fire.sizeOverLifetimeEnd = 0.25f;
        fire.shape = ParticleShape.Cone;
        // Equal to the radius of the player's capsule in CreatureRig, so the flames start around
        // the body and not from its middle.
        fire.shapeRadius = 0.6f;
        fire.coneAngle = 8f;
        creature.fireFx = fire;

        var smoke = Effect(player, "Running Dust", new Vector3(0f, 0.1f, -0.3f), loop: true);
        smoke.rateOverTime = 10f;
        smoke.startLifetime = new FloatRange(0.3f, 0.5f);
        smoke.startSpeed = new FloatRange(0.3f, 0.8f);
        smoke.startSize = new FloatRange(0.15f, 0.28f);
        smoke.startColor = Dust;
        smoke.colorOverLifetimeEnd = Palette.WithAlpha(Palette.White, 0f);
        // The puffs grow as they fade out, where the flames above shrink.
        smoke.sizeOverLifetimeEnd = 1.8f;
        smoke.shape = ParticleShape.Hemisphere;
        smoke.shapeRadius = 0.4f;
        creature.smokeFx = smoke;

        var evolve = Effect(player, "Last Evolution", new Vector3(0f, 1.2f, 0f), loop: false);
        evolve.burstCount = 48;
        // With no steady rate, all 48 cubes come from the burst.
        evolve.rateOverTime = 0f;
        evolve.duration = 1f;
        evolve.startLifetime = new FloatRange(0.6f, 1.1f);
        evolve.startSpeed = new FloatRange(4f, 8f);
        evolve.startSize = new FloatRange(0.2f, 0.45f);
        evolve.startColor = new ColorRange(Palette.Gold, Palette.White);
        evolve.colorOverLifetimeEnd = Palette.WithAlpha(Palette.Gold, 0f);
        evolve.gravityModifier = 0.4f;
        evolve.drag = 1.5f;
        evolve.shape = ParticleShape.Sphere;
        evolve.renderMode = ParticleRenderMode.Cube;
        creature.lastEvoFx = evolve;

        creature.happyEmojiFx = Emojis(player, "Happy Emojis", Palette.Gold);
        creature.sadEmojiFx = Emojis(player, "Sad Emojis", Sad);

        // The same tag as the rival's "P2", shown when a race starts.
        creature.p1 = Levels.Items.Markers.Build(player, "P1", 2.9f, 0.6f);
    }

    /// <summary>
    /// Both emoji effects share this setup and differ only in name and colour; the caller stores
    /// the result.
    /// </summary>
    static ParticleSystem Emojis(Transform player, string name, Vector4 colour)
    {
        // The capsule's top is at 2, so the burst starts just above the head.
        var fx = Effect(player, name, new Vector3(0f, 2.2f, 0f), loop: false);
        fx.burstCount = 7;
        fx.rateOverTime = 0f;
        fx.duration = 1.2f;
        fx.startLifetime = new FloatRange(0.9f, 1.3f);
        fx.startSpeed = new FloatRange(1.5f, 3f);
        fx.startSize = new FloatRange(0.45f, 0.7f);
        fx.startColor = colour;
        // Fades to the same colour at zero alpha, so the hue holds until it vanishes.
        fx.colorOverLifetimeEnd = Palette.WithAlpha(colour, 0f);
        fx.shape = ParticleShape.Cone;
        fx.coneAngle = 35f;
        // Local space carries the emojis along with the running creature instead of leaving them
        // behind.
        fx.simulationSpace = ParticleSpace.Local;
        return fx;
    }

    /// <summary>
    /// The position is local to the parent. Emission, lifetime and shape are left to the caller.
    /// </summary>
    static ParticleSystem Effect(Transform parent, string name, Vector3 at, bool loop)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var fx = go.AddComponent<ParticleSystem>();
        fx.playOnAwake = false;
        fx.loop = loop;
        return fx;
    }
}
