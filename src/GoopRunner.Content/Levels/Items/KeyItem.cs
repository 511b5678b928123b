/*
 * Builds one golden key at each spot of an item entry, from placement fields that were read and
 * checked beforehand. The bobbing, spinning look carries the metal parts, while the root holds the
 * glow, the Key behaviour, the trigger and the shadow, which therefore stay still.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Levels.Items;

/// <summary>"key": a big golden chest key, shown on the chest room's levels only.</summary>
public static class KeyItem
{
    /// <summary>
    /// Shared by the look and the trigger's centre, so the two stay together when it changes.
    /// </summary>
    public const float Height = 1.3f;

    public static void Build(LevelBuildContext c, LevelItem item, ItemPlacement.Fields placement)
    {
        foreach (var spot in ItemPlacement.Spots(c, item, placement))
        {
            var root = ItemArt.Root(c, "Key", spot, pickup: false);
            var look = ItemArt.HoveringLook(root.transform, "Look", Height, degreesPerSecond: 100f);
            ItemArt.Part(look.transform, "Bow", Mesh.torus, new Vector3(0f, 0.32f, 0f), new Vector3(0.55f), ItemArt.Gold, new Vector3(90f, 0f, 0f));
            ItemArt.Part(look.transform, "Shaft", Mesh.box, new Vector3(0f, -0.12f, 0f), new Vector3(0.12f, 0.7f, 0.1f), ItemArt.Gold);
            ItemArt.Part(look.transform, "Bit a", Mesh.box, new Vector3(0.12f, -0.38f, 0f), new Vector3(0.16f, 0.09f, 0.1f), ItemArt.Gold);
            ItemArt.Part(look.transform, "Bit b", Mesh.box, new Vector3(0.1f, -0.2f, 0f), new Vector3(0.12f, 0.08f, 0.1f), ItemArt.Gold);
            ItemArt.Part(root.transform, "Glow", Mesh.cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.9f, 2.4f, 0.9f), ItemArt.Beam);
            root.AddComponent<Key>();
            // Radius 0.75 about 1.3 covers heights 0.55 to 2.05, which takes in the look's bob of
            // 0.15 either way.
            ItemArt.TriggerSphere(root, 0.75f, new Vector3(0f, Height, 0f));
            ItemArt.Shadow(root, 0.4f, ItemArt.Ground(c, spot));
        }
    }
}
