using System.Numerics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Game.Tests.LevelContents;

/// <summary>
/// The world's signs are written in the game's typeface (text renderers the host draws from the
/// UI's font), not spelled with bars, and read the right way round from the camera behind the
/// creature.
/// </summary>
public class WorldTextTests
{
    [Theory]
    [InlineData("good", "+10")]
    [InlineData("bad", "x0")]
    public void A_door_shows_its_effect_in_the_game_font_on_its_sign_and_its_panel(string kind, string sign)
    {
        using var run = new ContentsRun();
        var door = run.Place("door", 20f, run.Lateral, ("kind", kind), ("width", "5"));
        run.Game.Step(1);

        var texts = door.GetComponentsInChildren<TextRenderer>();
        Assert.Equal(2, texts.Count);
        Assert.All(texts, t =>
        {
            Assert.Equal(sign, t.text);
            Assert.True(t.isVisible, "the sign is not in the draw list");
            Assert.True(t.outlineColor.W > 0f && t.outlineWidth > 0f, "the sign has no rim to read against the panel");
        });
        Assert.DoesNotContain(door.GetComponentsInChildren<MeshRenderer>(), m => m.name == "Bar");

        // Text runs along the object's +X and is read from −Z: from the creature's side of the door,
        // +X must point to the viewer's right (the track's right as the creature runs).
        var camera = run.Runtime.Rendering.mainCamera!;
        foreach (var t in texts)
        {
            var m = t.transform.localToWorldMatrix;
            var across = Vector3.Normalize(new Vector3(m.M11, m.M12, m.M13));
            var facing = -Vector3.Normalize(new Vector3(m.M31, m.M32, m.M33));
            var camRight = Vector3.Transform(Vector3.UnitX, camera.transform.rotation);
            Assert.True(Vector3.Dot(facing, camera.transform.position - t.transform.position) > 0f, "the sign faces away from the camera");
            Assert.True(Vector3.Dot(across, camRight) > 0.5f, "the sign reads mirrored from the camera");
        }
    }

    // Advances in the game's face (DejaVu Sans Bold) as fractions of its capital height.
    static float WidthPerSize(string text) => text.Sum(ch => ch switch { '+' => 1.15f, 'x' => 0.89f, _ => 0.955f });

    [Theory]
    [InlineData(2f)]
    [InlineData(2.5f)]
    [InlineData(3.5f)]
    [InlineData(4f)]
    public void A_door_sign_fits_inside_its_door_so_neighbouring_signs_never_run_together(float width)
    {
        using var run = new ContentsRun();
        foreach (var (kind, at) in new[] { ("good", 20f), ("bad", 30f) })
        {
            var door = run.Place("door", at, run.Lateral, ("kind", kind), ("width", width.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            run.Game.Step(1);
            foreach (var t in door.GetComponentsInChildren<TextRenderer>())
            {
                float room = t.transform.parent!.name == "Panel sign" ? width - 0.32f : width;
                float drawn = t.size * WidthPerSize(t.text) * t.transform.lossyScale.X;
                Assert.True(drawn <= room, $"{kind} door {width} m: \"{t.text}\" on the {t.transform.parent.name} is {drawn:0.00} m wide for {room:0.00} m");
            }
        }
    }

}
