using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// "goop": blobs of goop in the character's colour, each worth one goop. With "cop": true the
/// blobs turn into police officers for the creature to eat once it is big enough.
/// </summary>
public static class GoopItem
{
    public const float Height = 0.8f;

    public sealed record Fields(ItemPlacement.Fields Placement, bool Cop);

    public static Fields Read(string file, LevelItem item) =>
        new(ItemPlacement.Read(file, item), ItemFields.Bool(file, item, "cop", false));

    public static void Build(LevelBuildContext c, LevelItem item, Fields fields)
    {
        // Only a developer's build can choose another look (through the debug console), so only it builds them.
        bool footage = c.Runtime.Resources.Load<Scenes.GameAssets>(Scenes.GameAssets.Path)?.DebugTools == true;
        foreach (var spot in ItemPlacement.Spots(c, item, fields.Placement))
        {
            var root = ItemArt.Root(c, "Goop", spot, pickup: true);
            var collectable = root.AddComponent<Collectable>();
            collectable.plusOrMinus = true;
            collectable.particlesOnCollect = ItemEffects.GoopBurst;
            ItemArt.TriggerSphere(root, 0.55f, new Vector3(0f, Height, 0f));

            var look = ItemArt.HoveringLook(root.transform, "Look", Height);
            var blob = ItemArt.Part(look.transform, "Blob", Mesh.sphere, Vector3.Zero, new Vector3(0.62f, 0.55f, 0.62f), ItemArt.Goop);
            ItemArt.Part(blob.transform, "Drop", Mesh.sphere, new Vector3(0.28f, 0.42f, 0.1f), new Vector3(0.32f), ItemArt.Goop);
            ItemArt.Part(blob.transform, "Shine", Mesh.sphere, new Vector3(-0.18f, 0.25f, -0.3f), new Vector3(0.18f), ItemArt.SignInk);
            var recolour = blob.AddComponent<Change_Goop_Based_On_Player>();
            recolour.renderer = blob.GetComponent<MeshRenderer>();
            collectable.goopVisual = look;
            collectable.collectableVisualsGO = footage ? [look, .. FootageLooks.Build(root.transform, Height)] : [look];
            ItemArt.Shadow(root, 0.3f, ItemArt.Ground(c, spot));
            if (fields.Cop) EatableOfficer.Add(c, collectable, look);
        }
    }
}
