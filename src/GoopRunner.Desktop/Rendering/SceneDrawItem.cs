using System.Numerics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Desktop.Rendering;

/// <summary>One mesh draw of a frame: geometry, placement and the surface values the shader reads.</summary>
internal struct SceneDrawItem
{
    public Mesh Mesh;
    /// <summary>The material the surface came from; draws sharing mesh and material are instanced.</summary>
    public Material? Material;
    public Matrix4x4 World;
    public Vector4 BaseColor;
    /// <summary>Goop colour in xyz, "Push" in w.</summary>
    public Vector4 Goop;
    /// <summary>Emission in xyz, rim strength in w.</summary>
    public Vector4 Emission;
    public float Smoothness;
    public bool Transparent;
}
