using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Content.Scenes;
using GoopRunner.Content.Screens;
using GoopRunner.Engine;
using GoopRunner.Engine.Cameras;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
using GoopRunner.Engine.UI;
using GoopRunner.Meta.Gallery;
using GoopRunner.Meta.Lab;
using GoopRunner.Publisher.Ads;
using GoopRunner.Publisher.Data;

namespace GoopRunner.Content.Lab;

/// <summary>
/// The Lab: a small 3D room far from the street with eight machines to build, its own camera,
/// and its screen (the claim gauge, what a claim gives, the floating spend buttons, a close
/// button). The whole room is one inactive object: opening the Lab activates it.
/// </summary>
public static class LabRoom
{
    /// <summary>Where the room stands: far to the side of the street, out of every level's view.</summary>
    public static readonly Vector3 Origin = new(-400f, 0f, 0f);
    public const int HammerGain = 10, GemsGain = 100;
    public const string HammerBonusKey = "IdleRoom_HammerBonus", GemsMultiplierKey = "IdleRoom_GemsMultiplier";

    /// <summary>
    /// Name, cost in hammers, minutes off the period, extra hammers, extra gems (0.25 = +25 %; quarters
    /// add up exactly in single precision, so the gem reward never rounds a hair below its figure).
    /// </summary>
    static readonly (string Name, int Cost, int Minutes, int Hammers, float Gems)[] Machines =
    [
        ("Goop Vat", 5, 15, 1, 0.25f),
        ("Bubbling Flask", 10, 15, 2, 0.25f),
        ("Microscope", 15, 20, 2, 0.25f),
        ("Tesla Coil", 20, 20, 3, 0.25f),
        ("Slime Centrifuge", 30, 30, 3, 0.5f),
        ("Lava Lamp", 40, 30, 4, 0.5f),
        ("Robot Arm", 50, 40, 5, 0.5f),
        ("Mega Computer", 60, 40, 6, 0.5f),
    ];

    public static IdleRoom Build(GameSceneContext c, Transform parent)
    {
        var hammers = Hammers(c.Assets.Gallery);
        var hammerBonus = new IntValue(HammerBonusKey) { name = "Lab hammer bonus" };
        hammerBonus.RegisterForPersistence();
        // The gems multiplier starts at 1 (no bonus); a stored value replaces it.
        var gemsMultiplier = new FloatValue(GemsMultiplierKey) { name = "Lab gems multiplier", Value = 1f };
        gemsMultiplier.RegisterForPersistence();

        var root = new GameObject("Lab", parent);
        root.SetActive(false);
        root.transform.position = Origin;
        var room = root.AddComponent<IdleRoom>();
        var hammerReward = new IdleRoomCurrencyReward { currency = hammers, gain = HammerGain, mode = BonusMode.Additive, additiveBonus = hammerBonus };
        var gemsReward = new IdleRoomCurrencyReward { currency = c.Assets.Gallery.mainCurrency, gain = GemsGain, mode = BonusMode.Multiplicative, multiplier = gemsMultiplier };
        room.rewards.Add(hammerReward);
        room.rewards.Add(gemsReward);

        BuildWalls(root.transform);
        var machines = new GameObject("Machines", root.transform).transform;
        for (int i = 0; i < Machines.Length; i++)
        {
            var m = Machines[i];
            var data = new IdleRoomItemData
            {
                itemName = m.Name,
                currency = hammers,
                unlockCost = m.Cost,
                unlockCurrentAmount = new IntAccessor("IdleRoom_Item_" + m.Name.Replace(' ', '_')),
                bonus = new IdleRoomItemBonus
                {
                    claimDurationReduction = m.Minutes * 60,
                    hammerBonusAmount = m.Hammers,
                    gemsMultiplierAmount = m.Gems,
                    hammerBonus = hammerBonus,
                    gemsMultiplier = gemsMultiplier,
                },
            };
            LabMachines.Build(machines, i, data);
        }

        var cam = new GameObject("Lab Camera", root.transform);
        // High and steep, so the three rows of a portrait screen all show.
        cam.transform.localPosition = new Vector3(0f, 11f, -6.5f);
        cam.transform.LookAt(Origin + new Vector3(0f, 0f, 3.6f));
        var vcam = cam.AddComponent<VirtualCamera>();
        vcam.fieldOfView = 60f;
        vcam.Priority = 100;

        LabScreen.Build(c, root.transform, room, hammerReward, gemsReward);
        return room;
    }

    static CurrencyData Hammers(GalleryParams gallery)
    {
        foreach (var currency in gallery.currencies)
            if (currency.name == "Hammers") return currency;
        throw new InvalidOperationException("The game has no Hammers currency for the Lab");
    }

    static void BuildWalls(Transform root)
    {
        var floor = ArtKit.Solid(new Vector4(0.82f, 0.86f, 0.92f, 1f));
        var wall = ArtKit.Solid(new Vector4(0.55f, 0.78f, 0.86f, 1f));
        var trim = ArtKit.Solid(new Vector4(0.17f, 0.06f, 0.33f, 1f));
        // Tiles and panels rather than one slab each: no piece is big enough to reach the lens.
        for (int z = 0; z < 4; z++)
        {
            float depth = -2.25f + 3.5f * z;
            for (int x = 0; x < 2; x++)
                ArtKit.Shape(root, "Floor", MeshKind.Box, new Vector3(-2.5f + 5f * x, -0.1f, depth), new Vector3(5f, 0.2f, 3.5f), floor);
            for (int y = 0; y < 2; y++)
            {
                ArtKit.Shape(root, "Left Wall", MeshKind.Box, new Vector3(-4.6f, 2f + 4f * y, depth), new Vector3(0.3f, 4f, 3.5f), wall);
                ArtKit.Shape(root, "Right Wall", MeshKind.Box, new Vector3(4.6f, 2f + 4f * y, depth), new Vector3(0.3f, 4f, 3.5f), wall);
            }
        }
        for (int x = 0; x < 2; x++)
            ArtKit.Shape(root, "Back Wall", MeshKind.Box, new Vector3(-2.5f + 5f * x, 4f, 8.5f), new Vector3(5f, 8f, 0.3f), wall);
        ArtKit.Shape(root, "Skirting", MeshKind.Box, new Vector3(0f, 0.15f, 8.3f), new Vector3(10f, 0.3f, 0.2f), trim);
        // Empty plinths show where the machines will stand.
        var plinth = ArtKit.Solid(new Vector4(0.68f, 0.72f, 0.8f, 1f));
        for (int i = 0; i < Machines.Length; i++)
            ArtKit.Shape(root, "Plinth " + (i + 1), MeshKind.Cylinder, LabMachines.Spot(i) + new Vector3(0f, 0.05f, 0f), new Vector3(1.8f, 0.1f, 1.8f), plinth);
    }
}
