/*
 * Checks the geometry that primitives and MeshBuilder produce: size, centring, winding, vertex
 * colours, detail levels and the vertex limit. Builder tests add parts to one builder and turn it
 * into a mesh with ToMesh, which is also where an oversized mesh is refused.
 * AssertFacesFollowNormals does the shared work of proving that no triangle is turned the wrong
 * way, which would make it vanish under culling.
 */
using System.Numerics;
using GoopRunner.Engine.Rendering;

namespace GoopRunner.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// These are full sizes, so extents are half of them. Plane and Quad are flat and have a zero
    /// on one axis; the capsule is 2 tall because its caps add to the unit width.
    /// </summary>
    public static TheoryData<MeshKind, Vector3> PrimitiveSizes => new()
    {
        { MeshKind.Box, new Vector3(1, 1, 1) },
        { MeshKind.Sphere, new Vector3(1, 1, 1) },
        { MeshKind.Cylinder, new Vector3(1, 1, 1) },
        { MeshKind.Capsule, new Vector3(1, 2, 1) },
        { MeshKind.Plane, new Vector3(1, 0, 1) },
        { MeshKind.Quad, new Vector3(1, 1, 0) },
        { MeshKind.Cone, new Vector3(1, 1, 1) },
        { MeshKind.Torus, new Vector3(1, 0.25f, 1) },
    };

    [Theory]
    [MemberData(nameof(PrimitiveSizes))]
    public void Primitives_are_unit_sized_centred_and_face_outward(MeshKind kind, Vector3 size)
    {
        var m = Mesh.Primitive(kind);
        // Primitives are cached: asking twice gives the same object, so changing one would affect
        // every user of it.
        Assert.Same(m, Mesh.Primitive(kind));
        Assert.Equal(kind, m.kind);
        Assert.True(Vector3.Distance(size * 0.5f, m.boundsExtents) < 1e-3f, $"{kind} extents {m.boundsExtents}");
        Assert.True(m.boundsCenter.Length() < 1e-3f);
        AssertFacesFollowNormals(m);

        // Each lighter step keeps the shape's kind and extents with clearly fewer vertices.
        for (var finer = m; finer.lowDetail is { } low; finer = low)
        {
            // The loop follows lowDetail until it is null. Extents are compared with the full mesh
            // so that small drifts cannot add up, but the vertex count with the step just before:
            // 1000 vertices must fall below 600.
            Assert.Equal(kind, low.kind);
            Assert.True(low.vertexCount < finer.vertexCount * 0.6f, $"{low.name} keeps {low.vertexCount} of {finer.vertexCount} vertices");
            Assert.True(Vector3.Distance(m.boundsExtents, low.boundsExtents) < 1e-3f, $"{low.name} extents {low.boundsExtents}");
            AssertFacesFollowNormals(low);
        }
    }

    [Fact]
    public void Built_meshes_keep_winding_under_mirroring_and_bake_colours()
    {
        var b = new MeshBuilder();
        // The negative x scale mirrors the cone, which reverses its triangles unless the builder
        // turns them back. The scale applies before the move, so the cone spans x 2.5 to 3.5.
        b.AddPrimitive(MeshKind.Cone, Matrix4x4.CreateScale(-1f, 2f, 1f) * Matrix4x4.CreateTranslation(3, 0, 0), Palette.Kerb);
        b.AddBox(new Vector3(0, 5, 0), new Vector3(2, 1, 4), Palette.BuildingMint);
        b.AddMesh(Mesh.sphere, Matrix4x4.CreateScale(0.5f), Palette.Darken(Palette.BuildingMint, 0.25f));
        var m = b.ToMesh("block");
        Assert.Equal(MeshKind.Custom, m.kind);
        Assert.True(m.hasColors);
        Assert.Equal(m.vertexCount, m.colors.Length);
        Assert.Contains(Palette.Kerb, m.colors.ToArray());
        // The far corner mixes parts: x = 3.5 from the cone, y = 5 + 0.5 and z = 4 / 2 from the
        // box. The half-size sphere at the origin stays inside.
        Assert.True(Vector3.Distance(new Vector3(3.5f, 5.5f, 2f), m.boundsCenter + m.boundsExtents) < 1e-3f);
        AssertFacesFollowNormals(m);
    }

    [Fact]
    public void A_part_can_take_its_own_detail_and_the_next_one_the_builders_again()
    {
        var b = new MeshBuilder();
        // The detail argument holds for this one part only; the next call leaves it out and gets
        // the full sphere again.
        b.AddPrimitive(MeshKind.Sphere, Matrix4x4.CreateScale(0.1f), Vector4.One, MeshDetail.Low);
        int small = b.vertexCount;
        Assert.Equal(Mesh.sphere.lowDetail!.vertexCount, small);
        b.AddPrimitive(MeshKind.Sphere, Matrix4x4.CreateTranslation(3, 0, 0), Vector4.One);
        Assert.Equal(Mesh.sphere.vertexCount, b.vertexCount - small);
        AssertFacesFollowNormals(b.ToMesh("eye and glint"));
    }

    [Fact]
    public void A_mesh_too_big_for_16_bit_indices_is_refused_with_its_name()
    {
        var b = new MeshBuilder();
        while (b.vertexCount <= Mesh.MaxVertices) b.AddPrimitive(MeshKind.Sphere, Matrix4x4.Identity, Vector4.One);
        // Adding parts past the limit is allowed, and the check comes when the mesh is made. The
        // name in the message tells which mesh was too big.
        var e = Assert.Throws<ArgumentException>(() => b.ToMesh("whole city"));
        Assert.Contains("whole city", e.Message);
    }

    // The renderer culls back faces: every triangle must wind counter-clockwise seen from the side
    // its normals point to, which with x right and y up on screen means the cross product of its
    // edges points away from that side.
    static void AssertFacesFollowNormals(Mesh m)
    {
        // Works on triples of indices into shared vertex and normal arrays, so the lengths checked
        // are those of the index list.
        var v = m.vertices;
        var n = m.normals;
        var t = m.triangles;
        Assert.True(t.Length > 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Summing the three corner normals gives the side the triangle should face, even where
            // smooth shading tilts each one.
            var normal = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            // For corners (0,0,0), (1,0,0), (0,1,0) the cross product is +z, so the normals must
            // point to -z. A triangle without area gives 0 and fails as well.
            Assert.True(Vector3.Dot(face, normal) < 0f, $"{m.name}: triangle {i / 3} faces inward");
        }
    }
}
