/*
 * Builds the whole loading view in code under one root: a camera that clears to the sky, a canvas
 * with the title, icon and bar, and a LoadingManager that is handed the bar's fill image.
 */
using System.Numerics;
using GoopRunner.Content.Screens;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Flow;

namespace GoopRunner.Content.Scenes;

/// <summary>The first scene: the title over the sky and a bar that fills while the game scene loads.</summary>
public static class LoadingScene
{
    public static void Build(Runtime runtime)
    {
        var root = new GameObject(runtime, "Loading Scene");
        // Held inactive so that nothing added below wakes early: loadingBar is assigned only after
        // AddComponent returns, and must be set before the manager wakes.
        root.SetActive(false);
        var cam = new GameObject("Camera", root.transform) { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Skybox;

        var canvas = UiKit.Canvas(root.transform, "Loading", 0).transform;
        var title = UiKit.Label(canvas, "Title", "GOOP RUNNER", 76f, UiColor.Hex("#7CFC00"), UiKit.Center, new Vector2(0, 140), new Vector2(500, 110));
        title.outlineWidth = 5f;
        UiKit.Image(canvas, "Blob", Sprite.Icon(IconKind.Goop), UiColor.Hex("#7CFC00"), UiKit.Center, new Vector2(0, 300), new Vector2(150, 150));
        var back = UiKit.Image(canvas, "Bar Back", Sprite.PillShape, UiColor.WithAlpha(UiColor.Ink, 0.7f), UiKit.Bottom, new Vector2(0, 220), new Vector2(400, 40));
        // Centred in the 400 by 40 back, 388 by 28 leaves a rim of 6 on each side.
        var fill = UiKit.Image(back.transform, "Bar Fill", Sprite.PillShape, UiColor.Primary, UiKit.Center, Vector2.Zero, new Vector2(388, 28));
        // Filled horizontally, the bar can show progress as a fraction of its width without being
        // resized.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        UiKit.Label(canvas, "Loading", "Loading...", 32f, UiColor.White, UiKit.Bottom, new Vector2(0, 160), new Vector2(300, 50));

        root.AddComponent<LoadingManager>().loadingBar = fill;
        root.SetActive(true);
    }
}
