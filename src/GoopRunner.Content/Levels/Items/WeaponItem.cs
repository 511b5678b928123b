using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// "weapon": a weapon to try, floating in a golden halo over the street. The weapon's own model
/// appears in it, spinning, on the levels that offer one.
/// </summary>
public static class WeaponItem
{
    public const float Height = 1.3f;

    public static void Build(LevelBuildContext c, LevelItem item, ItemPlacement.Fields placement)
    {
        foreach (var spot in ItemPlacement.Spots(c, item, placement))
        {
            var root = ItemArt.Root(c, "Weapon pickup", spot, pickup: false);
            root.transform.position += root.transform.up * Height;
            // The root spins, so the model the pickup adds under it spins with it.
            root.AddComponent<Hover>().degreesPerSecond = 110f;
            ItemArt.Part(root.transform, "Halo", Mesh.torus, Vector3.Zero, new Vector3(1.4f, 1.4f, 1.4f), ItemArt.Gold, new Vector3(90f, 0f, 0f));
            ItemArt.Part(root.transform, "Beam", Mesh.cylinder, new Vector3(0f, 0f, 0f), new Vector3(1.2f, 2.6f, 1.2f), ItemArt.Beam);
            root.AddComponent<WeaponCollectable>();
            ItemArt.TriggerSphere(root, 0.9f);
            ItemArt.Shadow(root, 0.5f, ItemArt.Ground(c, spot));
        }
    }
}
