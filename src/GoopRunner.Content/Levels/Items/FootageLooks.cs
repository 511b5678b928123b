/*
 * Builds four alternative looks for a pickup out of simple meshes, all under the same root and at
 * the same height. Build makes each one through Look, which returns it already inactive, then adds
 * its parts and returns the four as an array. The materials are static, so every pickup's copies
 * share them, and changing one at run time would recolour them all.
 */
using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Levels.Items;

/// <summary>
/// The other looks a good pickup can wear for promotional footage, in the order of the footage
/// console's pickup looks after the normal one: a green pill, a donut, a crystal and a coin.
/// </summary>
public static class FootageLooks
{
    static readonly Material PillGreen = new("Footage pill") { color = Palette.Hex("#22C55E"), smoothness = 0.8f, rim = 0.4f };
    static readonly Material PillWhite = new("Footage pill cap") { color = Palette.White, smoothness = 0.8f };
    static readonly Material Dough = new("Footage donut") { color = Palette.Hex("#E9A35B"), smoothness = 0.3f };
    static readonly Material Icing = new("Footage icing") { color = Palette.Hex("#F472B6"), smoothness = 0.7f };
    static readonly Material Crystal = new("Footage crystal") { color = Palette.Hex("#A855F7"), smoothness = 1f, rim = 0.6f, emissionColor = Palette.Hex("#A855F7") * 0.25f };

    /// <summary>The four looks under <paramref name="root"/> at <paramref name="height"/>, hidden until chosen.</summary>
    public static GameObject[] Build(Transform root, float height)
    {
        var pill = Look(root, "Green Pill", height);
        ItemArt.Part(pill.transform, "Half", Mesh.capsule, new Vector3(0f, 0.12f, 0f), new Vector3(0.3f, 0.22f, 0.3f), PillGreen);
        ItemArt.Part(pill.transform, "Cap", Mesh.capsule, new Vector3(0f, -0.12f, 0f), new Vector3(0.3f, 0.22f, 0.3f), PillWhite);
        // Tilts the look and not its halves, so the two capsules, set 0.12 above and below the
        // centre, lean as one pill.
        pill.transform.localEulerAngles = new Vector3(0f, 0f, 35f);

        var donut = Look(root, "Donut", height);
        var ring = ItemArt.Part(donut.transform, "Ring", Mesh.torus, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f), Dough);
        ring.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        // The offset is in the donut's axes, not the ring's turned ones: it moves the slightly
        // smaller icing towards -Z, where it stands out from the dough.
        var top = ItemArt.Part(donut.transform, "Icing", Mesh.torus, new Vector3(0f, 0f, -0.05f), new Vector3(0.56f, 0.56f, 0.5f), Icing);
        top.transform.localEulerAngles = new Vector3(90f, 0f, 0f);

        var crystal = Look(root, "Crystal", height);
        var gem = ItemArt.Part(crystal.transform, "Gem", Mesh.box, Vector3.Zero, new Vector3(0.36f, 0.36f, 0.36f), Crystal);
        gem.transform.localEulerAngles = new Vector3(45f, 0f, 45f);

        var coin = Look(root, "Coin", height);
        var disc = ItemArt.Part(coin.transform, "Disc", Mesh.cylinder, Vector3.Zero, new Vector3(0.55f, 0.06f, 0.55f), ItemArt.Gold);
        // The cylinder is thin along its own Y (0.06); a quarter turn about X points that axis
        // along Z, so the coin stands on its edge.
        disc.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        // Callers pick by position, so keep this order. GoopItem puts the normal look in front,
        // which makes the pill index 1 and the coin index 4.
        return [pill, donut, crystal, coin];
    }

    static GameObject Look(Transform root, string name, float height)
    {
        var look = ItemArt.HoveringLook(root, name, height);
        look.SetActive(false);
        return look;
    }
}
