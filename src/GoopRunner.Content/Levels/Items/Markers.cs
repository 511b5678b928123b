using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Content.Levels.Items;

/// <summary>The "P1" and "P2" tags that float over the two runners of a race, hidden until it starts.</summary>
public static class Markers
{
    static readonly Material P1Plate = new("P1 plate") { color = Palette.Hex("#3B82F6"), emissionColor = Palette.Hex("#3B82F6") * 0.3f };
    static readonly Material P2Plate = new("P2 plate") { color = Palette.Danger, emissionColor = Palette.Danger * 0.3f };

    public static GameObject Build(Transform parent, string text, float height, float size = 1f)
    {
        var marker = new GameObject(text + " marker", parent);
        marker.transform.localPosition = new Vector3(0f, height, 0f);
        marker.transform.localScale = new Vector3(size);
        marker.AddComponent<WorldLabel>();
        var plate = text == "P1" ? P1Plate : P2Plate;
        ItemArt.Part(marker.transform, "Plate", Mesh.box, Vector3.Zero, new Vector3(1.3f, 0.8f, 0.08f), plate);
        ItemArt.Part(marker.transform, "Pointer", Mesh.cone, new Vector3(0f, -0.55f, 0f), new Vector3(0.35f, 0.3f, 0.08f), plate, new Vector3(180f, 0f, 0f));
        var label = new GameObject("Label", marker.transform);
        // On the plate's back, which faces the camera behind the runners.
        label.transform.localPosition = new Vector3(0f, 0f, -0.06f);
        Glyphs.Write(label.transform, text, 0.5f, ItemArt.Marker);
        marker.SetActive(false);
        return marker;
    }
}
