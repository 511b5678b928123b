/*
 * Builds one pickup for each spot the placement gives: a root with the trigger and the
 * Collectable, and under it a hovering look that holds the visible parts. The Collectable gets the
 * look, so the visuals can be handled apart from the root.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.LevelContents;

namespace GoopRunner.Content.Levels.Items;

/// <summary>"badpill": dark pills with a red cross that cost two goop.</summary>
public static class BadPillItem
{
    /// <summary>
    /// Sets both the trigger's centre and the look's height, so the pill is touched where it is
    /// seen.
    /// </summary>
    public const float Height = 0.8f;

    public static void Build(LevelBuildContext c, LevelItem item, ItemPlacement.Fields placement)
    {
        foreach (var spot in ItemPlacement.Spots(c, item, placement))
        {
            var root = ItemArt.Root(c, "Bad pill", spot, pickup: true);
            var collectable = root.AddComponent<Collectable>();
            collectable.plusOrMinus = false;
            collectable.particlesOnCollect = ItemEffects.PillBurst;
            ItemArt.TriggerSphere(root, 0.5f, new Vector3(0f, Height, 0f));

            var look = ItemArt.HoveringLook(root.transform, "Look", Height, degreesPerSecond: 120f);
            ItemArt.Part(look.transform, "Capsule", Mesh.capsule, Vector3.Zero, new Vector3(0.42f, 0.38f, 0.42f), ItemArt.Pill, new Vector3(0f, 0f, 90f));
            // A cross on each face. Half the capsule's depth of 0.42 is 0.21, so bars 0.02 thick
            // centred at 0.215 reach from 0.205 to 0.225: sunk in slightly, yet showing.
            for (int side = -1; side <= 1; side += 2)
            {
                var face = new Vector3(0f, 0f, side * 0.215f);
                ItemArt.Part(look.transform, "Cross a", Mesh.box, face, new Vector3(0.28f, 0.08f, 0.02f), ItemArt.PillCross);
                ItemArt.Part(look.transform, "Cross b", Mesh.box, face, new Vector3(0.08f, 0.28f, 0.02f), ItemArt.PillCross);
            }
            collectable.pillVisual = look;
            collectable.collectableVisualsGO = [look];
            ItemArt.Shadow(root, 0.3f, ItemArt.Ground(c, spot));
        }
    }
}
