/*
 * Places one gem pickup at each spot the placement yields, building its look, pickup component,
 * trigger and shadow under a root of its own.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Levels.Items;

/// <summary>"gem": a cut gem, one more in the balance.</summary>
public static class GemItem
{
    public const float Height = 1f;

    public static void Build(LevelBuildContext c, LevelItem item, ItemPlacement.Fields placement)
    {
        foreach (var spot in ItemPlacement.Spots(c, item, placement))
        {
            var root = ItemArt.Root(c, "Gem", spot, pickup: true);
            // The burst comes out of the first child: the gem's look.
            var look = ItemArt.HoveringLook(root.transform, "Look", Height, degreesPerSecond: 150f);
            ItemArt.Part(look.transform, "Crown", Mesh.cone, new Vector3(0f, 0.1f, 0f), new Vector3(0.5f, 0.22f, 0.5f), ItemArt.Gem);
            // Turned half over about X so that its point faces down and its wide end meets the
            // crown's, both 0.5 across.
            ItemArt.Part(look.transform, "Pavilion", Mesh.cone, new Vector3(0f, -0.17f, 0f), new Vector3(0.5f, 0.36f, 0.5f), ItemArt.Gem, new Vector3(180f, 0f, 0f));
            ItemArt.Part(look.transform, "Table", Mesh.cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.24f, 0.02f, 0.24f), ItemArt.GemFacet);
            root.AddComponent<Gem>();
            // Centred at the same Height as the look, since the root itself is not raised by it;
            // change both through the constant.
            ItemArt.TriggerSphere(root, 0.55f, new Vector3(0f, Height, 0f));
            ItemArt.Shadow(root, 0.28f, ItemArt.Ground(c, spot));
        }
    }
}
