/*
 * Checks the generated meshes by their geometry instead of by stored vertex lists. Make turns a
 * name into a mesh, and the theories run over lists of such names to test winding, normals and
 * outward faces. The remaining tests look at sizes, seeds, the hull's shape, the validation in
 * Mesh.SetData and the merging done by MeshBuilder. The winding rule they share is that the cross
 * product of a triangle's two edges from its first vertex points to the visible side.
 */
using System.Numerics;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;

namespace Driftwood.Platform.Tests.Rendering;

public class MeshGenerationTests
{
    /// <summary>
    /// Half of a cross-section as (distance from the centre line, height), running from the keel
    /// outwards and up. The widest point, 1.25, is the upper limit for the hull's x in the beam
    /// test.
    /// </summary>
    private static readonly Vector2[] HullSection = { new(0f, 0f), new(0.9f, 0.25f), new(1.2f, 0.7f), new(1.25f, 1f) };

    public static TheoryData<string> AllMeshes => new() { "box", "cylinder", "cone", "sphere", "plane", "hull", "island", "sail", "shark" };

    /// <summary>
    /// Kept apart from the full list because the outward test compares faces with the centre of the
    /// bounds, which proves something only for a closed convex shape. A flat plane, for one,
    /// contains its own centre and would give a dot product of zero.
    /// </summary>
    public static TheoryData<string> ConvexMeshes => new() { "box", "cylinder", "cone", "sphere" };

    private static Mesh Make(string kind) => kind switch
    {
        "box" => Meshes.Box(new Vec3(2, 4, 6)),
        "cylinder" => Meshes.Cylinder(0.5f, 3f, 10),
        "cone" => Meshes.Cone(1f, 2f, 8),
        "sphere" => Meshes.Sphere(2f, 6, 10),
        "plane" => Meshes.Plane(10, 20, 4, 5),
        "hull" => Meshes.Hull(HullSection, 6f, 8),
        "island" => Meshes.Island(seed: 7, radius: 40f, height: 9f),
        "sail" => Meshes.Sail(3f, 4f),
        "shark" => Meshes.Shark(3f),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void EveryFaceIsWoundTheWayItsNormalsPoint(string kind)
    {
        var mesh = Make(kind);
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            // The length of this cross product is twice the triangle's area, so zero means a
            // degenerate triangle. Its direction follows the winding: for corners at the origin,
            // +z and +x it is +y. It is compared with the sum of the three vertex normals, because
            // on smooth meshes these differ from the face's own direction.
            var face = Vec3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.Length() > 0f, kind + ": degenerate triangle " + i / 3);
            var normals = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vec3.Dot(face, normals) > 0f, kind + ": triangle " + i / 3 + " is wound against its normals");
        }
    }

    [Theory]
    [MemberData(nameof(ConvexMeshes))]
    public void ClosedConvexMeshesFaceOutward(string kind)
    {
        var mesh = Make(kind);
        var centre = mesh.Bounds.Center;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]];
            var face = Vec3.Cross(v[idx[i + 1]] - a, v[idx[i + 2]] - a);
            // On a convex body the line from the centre to the middle of a face leaves through
            // that face, so a correctly wound face has a positive dot product with it.
            var middle = (a + v[idx[i + 1]] + v[idx[i + 2]]) / 3f;
            Assert.True(Vec3.Dot(face, middle - centre) > 0f, kind + ": triangle " + i / 3 + " faces inward");
        }
    }

    [Fact]
    public void PrimitivesHaveTheirStatedSizeAndOrigin()
    {
        var box = Meshes.Box(new Vec3(2, 4, 6)).Bounds;
        Assert.Equal(new Vec3(-1, -2, -3), box.Min);
        Assert.Equal(new Vec3(1, 2, 3), box.Max);

        var cylinder = Meshes.Cylinder(0.5f, 3f, 16).Bounds;
        Assert.Equal(-1.5f, cylinder.Min.Y, 4);
        Assert.Equal(1.5f, cylinder.Max.Y, 4);
        Assert.Equal(0.5f, cylinder.Max.X, 4);

        var plane = Meshes.Plane(10, 20, 4, 5);
        // A grid of 4 by 5 cells has one more row of vertices than cells in each direction, 5 * 6
        // = 30, and two triangles per cell, 40.
        Assert.Equal(5 * 6, plane.VertexCount);
        Assert.Equal(4 * 5 * 2, plane.TriangleCount);
        Assert.Equal(new Vec3(-5, 0, -10), plane.Bounds.Min);
    }

    [Fact]
    public void IslandsComeFromTheirSeed()
    {
        var a = Meshes.Island(3, 30f, 8f);
        var b = Meshes.Island(3, 30f, 8f);
        var c = Meshes.Island(4, 30f, 8f);
        // Compares the arrays element by element, so equal seeds must give exactly equal vertices,
        // not merely close ones.
        Assert.Equal(a.Vertices, b.Vertices);
        Assert.NotEqual(a.Vertices, c.Vertices);
        // The shore dips under the water and the middle stands above it.
        Assert.True(a.Bounds.Min.Y < 0f);
        Assert.InRange(a.Bounds.Max.Y, 8f, 10.5f);
        Assert.InRange(a.Bounds.Size.X, 30f, 90f);
    }

    [Fact]
    public void HullNarrowsToItsBowAndKeepsItsBeamAmidships()
    {
        var hull = Meshes.Hull(HullSection, 6f, 8);
        Assert.Equal(3f, hull.Bounds.Max.Z, 3);
        Assert.Equal(-3f, hull.Bounds.Min.Z, 3);
        Assert.InRange(hull.Bounds.Max.X, 1.2f, 1.25f);
        float widestNearBow = 0f;
        foreach (var p in hull.Vertices)
            if (p.Z > 2.99f) widestNearBow = MathF.Max(widestNearBow, MathF.Abs(p.X));
        Assert.True(widestNearBow < 1e-3f);
    }

    [Fact]
    public void SetDataRejectsBrokenInputAndEditsRaiseTheVersion()
    {
        var mesh = new Mesh();
        var vertices = new[] { Vec3.Zero, Vec3.UnitZ, Vec3.UnitX };
        var normals = new[] { Vec3.UnitY, Vec3.UnitY, Vec3.UnitY };
        // Four ways to be inconsistent: an index of 3 with only three vertices, two indices that
        // make no whole triangle, two normals for three vertices, and one colour for three
        // vertices.
        Assert.Throws<ArgumentException>(() => mesh.SetData(vertices, normals, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => mesh.SetData(vertices, normals, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => mesh.SetData(vertices, normals[..2], new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => mesh.SetData(vertices, normals, new[] { 0, 1, 2 }, new Rgba8[1]));

        mesh.SetData(vertices, normals, new[] { 0, 1, 2 });
        int version = mesh.Version;
        mesh.Vertices[1] = new Vec3(0, 0, 5);
        // The vertex array is edited in place, so the mesh has to be told. The call raises the
        // version, and the bounds read afterwards include the moved vertex at z = 5.
        mesh.MarkModified();
        Assert.True(mesh.Version > version);
        Assert.Equal(5f, mesh.Bounds.Max.Z);
    }

    [Fact]
    public void MergingMeshesMovesVerticesAndTurnsNormals()
    {
        var builder = new MeshBuilder();
        // System.Numerics applies the left factor first: the box turns, then moves. The turn lays
        // its 4 long side along x, so x runs from 10 - 2 = 8 while y and z start at -0.5. Swapping
        // the factors would swing the offset round the origin as well.
        var quarterTurn = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        builder.AddMesh(Meshes.Box(new Vec3(1, 1, 4)), quarterTurn, new Rgba8(255, 0, 0));
        var merged = builder.Build("merged");
        Assert.Equal(36, merged.VertexCount);
        Assert.Equal(new Vec3(8, -0.5f, -0.5f), merged.Bounds.Min, new Vec3ApproxComparer(1e-4f));
        Assert.NotNull(merged.Colors);
        // Unit length shows that the normals were turned but not moved; adding the translation of
        // 10 would stretch them.
        foreach (var n in merged.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
    }

    /// <summary>
    /// Needed because a quarter turn in floats leaves small rounding errors. Equality within a
    /// tolerance fits no real hash, so the constant keeps values that count as equal from getting
    /// different hash codes.
    /// </summary>
    private sealed class Vec3ApproxComparer(float tolerance) : IEqualityComparer<Vec3>
    {
        public bool Equals(Vec3 a, Vec3 b) => Vec3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vec3 v) => 0;
    }
}
