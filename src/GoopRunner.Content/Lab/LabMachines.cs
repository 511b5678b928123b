/*
 * Turns a machine's index and data into a finished Lab object. LabRoom calls Build once per entry
 * of its machine table. Build places the object by Spot, picks one of the shape methods by index,
 * then adds the spend button anchor and the IdleRoomItem that carries the data. The shape methods
 * add every primitive through S, in coordinates local to the machine, with y = 0 at floor level.
 * LabRoom puts its plinths at the same Spot values, so moving a spot moves both.
 */
using System.Numerics;
using GoopRunner.Content.Art;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Meta.Lab;

namespace GoopRunner.Content.Lab;

/// <summary>The Lab's eight machines, each a few primitives in the palette, standing on its plinth.</summary>
public static class LabMachines
{
    static readonly Vector4 Goop = new(0.45f, 0.95f, 0.3f, 1f), Metal = new(0.55f, 0.6f, 0.7f, 1f), Dark = new(0.2f, 0.22f, 0.3f, 1f),
        Glass = new(0.7f, 0.92f, 1f, 1f), Pink = new(1f, 0.4f, 0.7f, 1f), Orange = new(1f, 0.55f, 0.1f, 1f), Violet = new(0.55f, 0.3f, 0.95f, 1f),
        Yellow = new(1f, 0.85f, 0.2f, 1f);

    /// <summary>Rows of three, front to back in order of cost, so the cheap machines stand nearest.</summary>
    public static Vector3 Spot(int index) => new(-2.6f + 2.6f * (index % 3), 0f, 0.5f + 2.8f * (index / 3));

    /// <summary>
    /// The name and cost come from data but the look comes from index alone, so the cases must stay
    /// in the order of LabRoom's table. Index 4, for example, stands at x = 0, z = 0.5 + 2.8 = 3.3
    /// and gets the centrifuge.
    /// </summary>
    public static IdleRoomItem Build(Transform parent, int index, IdleRoomItemData data)
    {
        var go = new GameObject(data.itemName, parent);
        go.transform.localPosition = Spot(index);
        var t = go.transform;
        switch (index)
        {
            case 0: Vat(t); break;
            case 1: Flask(t); break;
            case 2: Microscope(t); break;
            case 3: Coil(t); break;
            case 4: Centrifuge(t); break;
            case 5: LavaLamp(t); break;
            case 6: RobotArm(t); break;
            // Index 7 lands here, and so would a ninth table entry, which would look like a second
            // computer.
            default: Computer(t); break;
        }
        var anchor = new GameObject("Spend Button", t);
        // A child of the machine, so it moves along with it; the height is the same for all,
        // however tall the shape.
        anchor.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        var item = go.AddComponent<IdleRoomItem>();
        item.itemData = data;
        item.spendButtonPosition = anchor.transform;
        return item;
    }

    /// <summary>
    /// Each piece is named after its mesh kind, so names repeat within a machine and cannot
    /// identify a piece.
    /// </summary>
    static void S(Transform t, MeshKind kind, Vector3 at, Vector3 size, Vector4 color, Vector3 euler = default) =>
        ArtKit.Shape(t, kind.ToString(), kind, at, size, ArtKit.Solid(color), euler);

    static void Vat(Transform t)
    {
        S(t, MeshKind.Cylinder, new(0f, 0.6f, 0f), new(1.4f, 1.2f, 1.4f), Metal);
        // Centred at 1.22, just above the vat's rim at 1.2, so the goop's surface shows.
        S(t, MeshKind.Cylinder, new(0f, 1.22f, 0f), new(1.2f, 0.05f, 1.2f), Goop);
        S(t, MeshKind.Sphere, new(0.2f, 1.3f, 0.1f), new(0.35f), Goop);
    }

    static void Flask(Transform t)
    {
        S(t, MeshKind.Sphere, new(0f, 0.6f, 0f), new(1.1f), Glass);
        S(t, MeshKind.Sphere, new(0f, 0.5f, 0f), new(0.85f), Pink);
        S(t, MeshKind.Cylinder, new(0f, 1.4f, 0f), new(0.3f, 0.7f, 0.3f), Glass);
        S(t, MeshKind.Sphere, new(0.1f, 2f, 0f), new(0.25f), Pink);
    }

    static void Microscope(Transform t)
    {
        S(t, MeshKind.Box, new(0f, 0.1f, 0f), new(1.2f, 0.2f, 0.9f), Dark);
        S(t, MeshKind.Box, new(-0.3f, 0.8f, 0f), new(0.25f, 1.3f, 0.3f), Dark);
        S(t, MeshKind.Cylinder, new(0.05f, 1.2f, 0f), new(0.3f, 0.9f, 0.3f), Metal, new(0f, 0f, -30f));
        S(t, MeshKind.Box, new(0.15f, 0.5f, 0f), new(0.7f, 0.08f, 0.6f), Metal);
    }

    static void Coil(Transform t)
    {
        S(t, MeshKind.Cylinder, new(0f, 0.15f, 0f), new(1.2f, 0.3f, 1.2f), Dark);
        S(t, MeshKind.Cylinder, new(0f, 0.9f, 0f), new(0.35f, 1.4f, 0.35f), Orange);
        S(t, MeshKind.Torus, new(0f, 1.7f, 0f), new(0.9f, 0.9f, 0.9f), Metal);
        S(t, MeshKind.Sphere, new(0f, 1.9f, 0f), new(0.5f), Yellow);
    }

    static void Centrifuge(Transform t)
    {
        S(t, MeshKind.Box, new(0f, 0.45f, 0f), new(1.4f, 0.9f, 1.2f), Metal);
        S(t, MeshKind.Cylinder, new(0f, 0.95f, 0f), new(1.1f, 0.12f, 1.1f), Violet);
        // Squashed to half height, with its lower part sunk in the rotor, so only a dome shows.
        S(t, MeshKind.Sphere, new(0f, 1.1f, 0f), new(0.8f, 0.4f, 0.8f), Glass);
    }

    static void LavaLamp(Transform t)
    {
        S(t, MeshKind.Cone, new(0f, 0.3f, 0f), new(0.9f, 0.6f, 0.9f), Dark);
        S(t, MeshKind.Capsule, new(0f, 1.3f, 0f), new(0.6f, 0.7f, 0.6f), Orange);
        S(t, MeshKind.Sphere, new(0f, 1.1f, 0f), new(0.35f), Yellow);
        S(t, MeshKind.Cone, new(0f, 2.1f, 0f), new(0.5f, 0.4f, 0.5f), Dark, new(180f, 0f, 0f));
    }

    static void RobotArm(Transform t)
    {
        S(t, MeshKind.Cylinder, new(0f, 0.2f, 0f), new(1.1f, 0.4f, 1.1f), Yellow);
        S(t, MeshKind.Box, new(0f, 0.9f, 0f), new(0.3f, 1.2f, 0.3f), Orange, new(0f, 0f, 15f));
        // The elbow covers the lower arm's upper end, which the 15 degree tilt moves to about x =
        // -0.16, y = 1.48; change both together.
        S(t, MeshKind.Sphere, new(-0.15f, 1.5f, 0f), new(0.4f), Dark);
        S(t, MeshKind.Box, new(0.25f, 1.8f, 0f), new(0.9f, 0.25f, 0.25f), Orange, new(0f, 0f, -35f));
    }

    static void Computer(Transform t)
    {
        S(t, MeshKind.Box, new(0f, 0.8f, 0.2f), new(2f, 1.6f, 0.8f), Dark);
        // The body's front face is at z = 0.2 - 0.4 = -0.2, so this thin screen sits just proud of
        // it, on the camera's side.
        S(t, MeshKind.Box, new(0f, 1f, -0.21f), new(1.6f, 0.9f, 0.02f), Goop);
        S(t, MeshKind.Box, new(0f, 0.25f, -0.45f), new(1.6f, 0.1f, 0.5f), Metal);
        S(t, MeshKind.Sphere, new(-0.7f, 1.75f, 0.2f), new(0.2f), Pink);
        S(t, MeshKind.Sphere, new(0.7f, 1.75f, 0.2f), new(0.2f), Yellow);
    }
}
