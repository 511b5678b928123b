using System.Numerics;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// One frame's scene draws kept for the bare-raylib baseline: the meshes in draw order with their
/// instanced run (or -1), the camera and lighting, whether the sky was drawn, the blob shadows'
/// and particles' instances, the world's texts and the UI pass.
/// </summary>
internal sealed record SceneDrawFrame(SceneDrawItem[] Draws, int[] Runs, SceneFrame Frame, Matrix4x4 View, Matrix4x4 Projection,
    bool Sky, float[] Shadows, float[] Billboards, float[] Cubes, DrawRecorder.Step[] SceneSteps, DrawRecorder.Step[] UiSteps);
