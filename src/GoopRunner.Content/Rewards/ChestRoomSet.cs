using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Content.Audio;
using GoopRunner.Content.Scenes;
using GoopRunner.Engine;
using GoopRunner.Engine.Audio;
using GoopRunner.Engine.Cameras;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.Rendering;
using GoopRunner.Game.Rewards;

namespace GoopRunner.Content.Rewards;

/// <summary>
/// The chest room as a small 3D set far from the street: a pink room with a checked floor, three
/// chests in a row and behind them a window onto the sky, where the character on offer waits on
/// a ledge. Its own camera looks in from the front. The room faces +Z (out of the window, towards
/// the camera), the way the flying glass goes. The whole set is one inactive object: opening the
/// room activates it.
/// </summary>
public static class ChestRoomSet
{
    /// <summary>Where the room stands: to the side of the street opposite the Lab, out of every level's view.</summary>
    public static readonly Vector3 Origin = new(400f, 0f, 0f);
    public const int ChestCount = 3;
    const float ChestSpacing = 1.4f, ChestRow = 0.6f;
    const float BackWall = -3f, FrontEdge = 6f, HalfWidth = 4f, Height = 7f;
    static readonly Vector3 WindowCentre = new(0f, 2.45f, BackWall);
    /// <summary>The silhouette's feet: on a ledge outside, low enough that the sill hides them.</summary>
    static readonly Vector3 LedgeSpot = new(0f, 1.2f, BackWall - 1.1f);

    static readonly Vector4 Wall = Palette.BuildingPink, WallDark = Palette.Darken(Palette.BuildingPink, 0.12f),
        TileA = Palette.BuildingYellow, TileB = Palette.BuildingPeach;

    public static void Build(GameSceneContext c, Transform parent)
    {
        var room = c.ChestRoom;
        var root = new GameObject("Chest Room Set", parent);
        root.SetActive(false);
        // Turned round so that the sun, which shines towards +Z, falls on the back wall and the chests' fronts.
        root.transform.SetPositionAndRotation(Origin, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var t = root.transform;
        room.chestroomRoot = root;

        BuildShell(t);
        BuildOutside(t);
        var window = RoomWindow.Build(t, WindowCentre);
        room.windowRoot = window.Whole;
        room.brokenWindowRoot = window.Broken;
        var sound = window.Broken.transform.parent!.gameObject.AddComponent<AudioSource>();
        sound.clip = SoundBank.WindowBreak;
        sound.volume = 0.9f;
        room.breakWindow = sound;

        var spot = new GameObject("Character Root", t).transform;
        spot.localPosition = LedgeSpot;
        room.characterRoot = spot;

        var chests = new GameObject("Chests", t).transform;
        for (int i = 0; i < ChestCount; i++)
        {
            var chest = ChestModel.Build(chests, "Chest " + (i + 1), new Vector3((i - 1) * ChestSpacing, 0f, ChestRow));
            var shadow = chest.gameObject.AddComponent<BlobShadow>();
            shadow.radius = 0.75f;
        }

        var cam = new GameObject("Chest Room Camera", t);
        // Far enough back for the whole row on a portrait screen, high enough to look down on the chests.
        cam.transform.localPosition = new Vector3(0f, 4.1f, 8.6f);
        cam.transform.LookAt(t.TransformPoint(new Vector3(0f, 1.7f, -0.4f)));
        var vcam = cam.AddComponent<VirtualCamera>();
        vcam.fieldOfView = 54f;
        vcam.Priority = 100;
        // A cut into the room, not a sweep across the city to it.
        root.AddComponent<CutToRoom>().brain = c.Brain;
    }

    // Floor, walls and the back wall around the window, in panels and tiles small enough never to reach the lens.
    static void BuildShell(Transform t)
    {
        var a = ArtKit.Solid(TileA);
        var b = ArtKit.Solid(TileB);
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 5; z++)
                ArtKit.Shape(t, "Tile", MeshKind.Box, new Vector3(-3f + 2f * x, -0.1f, BackWall + 1f + 2f * z), new Vector3(2f, 0.2f, 2f), (x + z) % 2 == 0 ? a : b);
        // The floor the glass lands on, and the walls it bounces off.
        Solid(t, "Floor Collider", new Vector3(0f, -0.5f, 1.5f), new Vector3(2f * HalfWidth, 1f, FrontEdge - BackWall + 2f));
        var wall = ArtKit.Solid(Wall);
        var side = ArtKit.Solid(WallDark);
        // The side walls show only at the back of a portrait view; near the camera they would fill it.
        for (int z = 0; z < 2; z++)
            for (int y = 0; y < 3; y++)
                for (int s = -1; s <= 1; s += 2)
                    ArtKit.Shape(t, "Side Wall", MeshKind.Box, new Vector3(s * (HalfWidth + 0.15f), Height / 6f * (2 * y + 1), BackWall + 1f + 2f * z), new Vector3(0.3f, Height / 3f, 2f), side);
        for (int s = -1; s <= 1; s += 2)
            Solid(t, "Side Collider", new Vector3(s * (HalfWidth + 0.5f), Height * 0.5f, 1.5f), new Vector3(1f, Height, FrontEdge - BackWall + 2f));

        var o = RoomWindow.Opening;
        float left = -o.X * 0.5f - 0.14f, right = -left, sill = WindowCentre.Y - o.Y * 0.5f - 0.14f, head = WindowCentre.Y + o.Y * 0.5f + 0.14f;
        float sideWidth = HalfWidth - right;
        for (int s = -1; s <= 1; s += 2)
            ArtKit.Shape(t, "Back Wall", MeshKind.Box, new Vector3(s * (right + sideWidth * 0.5f), Height * 0.5f, BackWall - 0.15f), new Vector3(sideWidth, Height, 0.3f), wall);
        ArtKit.Shape(t, "Under Window", MeshKind.Box, new Vector3(0f, sill * 0.5f, BackWall - 0.15f), new Vector3(right - left, sill, 0.3f), wall);
        ArtKit.Shape(t, "Over Window", MeshKind.Box, new Vector3(0f, (head + Height) * 0.5f, BackWall - 0.15f), new Vector3(right - left, Height - head, 0.3f), wall);
        Solid(t, "Back Collider", new Vector3(0f, sill * 0.5f, BackWall - 0.5f), new Vector3(2f * HalfWidth, sill, 1f));

        var trim = ArtKit.Solid(Palette.White);
        ArtKit.Shape(t, "Skirting", MeshKind.Box, new Vector3(0f, 0.08f, BackWall + 0.03f), new Vector3(2f * HalfWidth, 0.16f, 0.06f), trim);
        // A garland of bunting just over the window, for a room that hands out treasure.
        var gold = ArtKit.Solid(Palette.Gold);
        var cyan = ArtKit.Solid(Palette.GoopCyan);
        for (int i = -3; i <= 3; i++)
            ArtKit.Shape(t, "Bunting", MeshKind.Cone, new Vector3(i * 0.42f, head + 0.2f - 0.04f * MathF.Abs(i), BackWall + 0.05f), new Vector3(0.24f, 0.28f, 0.04f), i % 2 == 0 ? gold : cyan, new Vector3(0f, 0f, 180f));
    }

    // The ledge the character stands on and a few clouds in the sky, which the silhouette stands out against.
    static void BuildOutside(Transform t)
    {
        ArtKit.Shape(t, "Ledge", MeshKind.Box, new Vector3(0f, LedgeSpot.Y - 0.15f, LedgeSpot.Z), new Vector3(4f, 0.3f, 1.6f), ArtKit.Solid(Palette.Pavement));
        var cloud = new Material("Cloud") { color = Palette.White, emissionColor = new Vector4(0.25f, 0.25f, 0.25f, 1f) };
        ReadOnlySpan<Vector3> clouds = [new(-5f, 6.5f, -24f), new(6f, 4.2f, -30f), new(-1.5f, 9f, -34f)];
        foreach (var at in clouds)
            for (int k = -1; k <= 1; k++)
                ArtKit.Shape(t, "Cloud", MeshKind.Sphere, at + new Vector3(k * 1.6f, k == 0 ? 0.5f : 0f, 0f), new Vector3(k == 0 ? 3f : 2.2f, k == 0 ? 2f : 1.5f, 1f), cloud);
    }

    static void Solid(Transform t, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name, t);
        go.layer = LayerMask.IgnoreRaycast;
        go.transform.localPosition = centre;
        go.AddComponent<BoxCollider>().size = size;
    }
}
