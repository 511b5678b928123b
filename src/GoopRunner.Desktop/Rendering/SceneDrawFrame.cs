using System.Numerics;

namespace GoopRunner.Desktop.Rendering;

/// <summary>
/// One frame's scene draws kept for the bare-raylib baseline: the meshes in draw order with their
/// instanced run (or -1), the camera and lighting, whether the sky was drawn, and how many blob
/// shadows and particles went out.
/// </summary>
internal sealed record SceneDrawFrame(SceneDrawItem[] Draws, int[] Runs, SceneFrame Frame, Matrix4x4 View, Matrix4x4 Projection,
    bool Sky, int Shadows, int Particles);
