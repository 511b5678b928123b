using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Content.Levels.Items;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Movement;
using GoopRunner.Publisher.Debugging;
using GoopRunner.Services.Console;

namespace GoopRunner.Content.Scenes;

/// <summary>
/// The footage console of the game scene with its backdrops (a desert floor and open water, in
/// the order of <see cref="Backgrounds"/>), the materials it tints and the rival it can spawn; and,
/// in a developer's build only, the debug console's overlay that lists it.
/// </summary>
public static class CreativeConsoleRig
{
    // How far ahead of the creature a spawned rival starts, in metres, and to which side.
    const float BotLead = 14f, BotOffset = 1.6f;
    const float FloorSize = 4000f;

    static readonly Material Sand = new("Desert floor") { color = Palette.Hex("#E9C46A") };
    static readonly Material Sea = new("Open water") { color = Palette.Hex("#1E88E5"), smoothness = 0.9f };

    /// <summary>The rival the console spawns: ahead of the creature on this level's track, with no parent.</summary>
    public static readonly Template Bot = new(CustomizedKavoConsole.BotPath, (runtime, parent) =>
    {
        var track = LevelManager.levelManagerInstance?.currentSpline;
        if (track == null) return new GameObject(runtime, "Bot (no track)");
        double at = RunnerMovementController.instance?.splineFollower?.result.percent ?? 0.0;
        at = Math.Min(0.98, at + BotLead / Math.Max(1.0, track.length));
        return BotItem.Runner(parent, track, at, BotOffset, 1f, track.Evaluate(at).position.Y);
    });

    public static CustomizedKavoConsole Build(GameSceneContext c, Transform root)
    {
        var rig = new GameObject("Creative Console", root);
        var backdrops = new GameObject("Backdrops", rig.transform);
        Floor(backdrops.transform, "Desert", Sand, -2.6f);
        Floor(backdrops.transform, "Water", Sea, -1.2f);

        var console = rig.AddComponent<CustomizedKavoConsole>();
        console.backgroundsRoot = backdrops.transform;
        // The sky is the camera's own clear, so there is no skyline object to hide, and the fog
        // is the scene's fog alone: no material carries a fog colour of its own.
        console.buildingsMaterial = ArtKit.Buildings;
        console.stripesMaterial = ArtKit.Stripes;
        console.defaultFogColor = c.Runtime.Rendering.fogColor;
        console.defaultBuidingColor = Vector4.One;
        console.defaultStripeColor = Vector4.One;
        console.initialGreenScreenColor = Palette.Hex("#00B140");

        if (c.Assets.DebugTools) new GameObject("Debug Console", root).AddComponent<KavoConsoleOverlay>();
        return console;
    }

    static void Floor(Transform parent, string name, Material material, float y)
    {
        var floor = ArtKit.Shape(parent, name, MeshKind.Box, new Vector3(0f, y, 0f), new Vector3(FloorSize, 0.2f, FloorSize), material);
        floor.SetActive(false);
    }
}
