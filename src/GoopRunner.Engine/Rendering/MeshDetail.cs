namespace GoopRunner.Engine.Rendering;

/// <summary>
/// How finely round primitives (spheres, capsules, cylinders, cones, tori) are tessellated: full
/// detail for shapes seen large, low and coarse for small or far ones, where more triangles only
/// cost vertex work without changing a pixel.
/// </summary>
public enum MeshDetail
{
    /// <summary>24 around, 16 from pole to pole.</summary>
    Full,
    /// <summary>12 around, 8 from pole to pole.</summary>
    Low,
    /// <summary>8 around, 4 from pole to pole: eight around keeps a silhouette's extents exact.</summary>
    Coarse,
}
