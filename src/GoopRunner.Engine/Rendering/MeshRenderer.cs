namespace GoopRunner.Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> with the object's transform and a <see cref="Material"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The geometry; a built-in primitive by default.</summary>
    public Mesh mesh { get; set; } = Mesh.box;
}
