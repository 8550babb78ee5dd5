using Driftwood.Platform.Common;

namespace Driftwood.Platform.Rendering;

/// <summary>
/// Collects faces for a low-poly mesh. Flat faces (<see cref="AddTriangle(Vec3, Vec3, Vec3)"/>,
/// <see cref="AddQuad(Vec3, Vec3, Vec3, Vec3)"/>) get their own three vertices and the face normal,
/// which gives the faceted look; smooth surfaces add shared vertices with <see cref="AddVertex"/> and
/// index them with <see cref="AddIndices"/>. Faces are clockwise when seen from the front.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vec3> _positions;
    private readonly List<Vec3> _normals;
    private readonly List<Rgba8> _colors;
    private readonly List<int> _indices;

    /// <summary>An empty builder.</summary>
    public MeshBuilder()
        : this(0)
    {
    }

    /// <summary>An empty builder with room for about <paramref name="vertexCapacity"/> flat-faced vertices, for a big merged mesh that would otherwise grow its stores again and again.</summary>
    public MeshBuilder(int vertexCapacity)
    {
        int room = Math.Max(0, vertexCapacity);
        _positions = new List<Vec3>(room);
        _normals = new List<Vec3>(room);
        _colors = new List<Rgba8>(room);
        _indices = new List<int>(room);
    }

    /// <summary>The colour given to vertices added without one.</summary>
    public Rgba8 Color { get; set; } = new(255, 255, 255);

    /// <summary>The number of vertices so far.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vec3 position, Vec3 normal, Rgba8? color = null)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color ?? Color);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle of already added vertices (clockwise from the front).</summary>
    public void AddIndices(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a flat triangle in the current colour.</summary>
    public void AddTriangle(Vec3 a, Vec3 b, Vec3 c) => AddTriangle(a, b, c, Color);

    /// <summary>Adds a flat triangle with its own colour; degenerate triangles are dropped.</summary>
    public void AddTriangle(Vec3 a, Vec3 b, Vec3 c, Rgba8 color)
    {
        var n = Vec3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-10f) return;
        n /= len;
        int i = _positions.Count;
        AddVertex(a, n, color);
        AddVertex(b, n, color);
        AddVertex(c, n, color);
        AddIndices(i, i + 1, i + 2);
    }

    /// <summary>Adds a flat quad a-b-c-d (clockwise from the front) as two triangles.</summary>
    public void AddQuad(Vec3 a, Vec3 b, Vec3 c, Vec3 d) => AddQuad(a, b, c, d, Color);

    /// <summary>Adds a flat quad with its own colour.</summary>
    public void AddQuad(Vec3 a, Vec3 b, Vec3 c, Vec3 d, Rgba8 color)
    {
        AddTriangle(a, b, c, color);
        AddTriangle(a, c, d, color);
    }

    /// <summary>Adds a flat triangle, reversing its winding when needed so that it faces along <paramref name="outward"/>.</summary>
    public void AddTriangleFacing(Vec3 a, Vec3 b, Vec3 c, Vec3 outward, Rgba8 color)
    {
        if (Vec3.Dot(Vec3.Cross(b - a, c - a), outward) < 0f) AddTriangle(a, c, b, color);
        else AddTriangle(a, b, c, color);
    }

    /// <summary>Adds a flat quad, reversing its winding when needed so that it faces along <paramref name="outward"/>.</summary>
    public void AddQuadFacing(Vec3 a, Vec3 b, Vec3 c, Vec3 d, Vec3 outward, Rgba8 color)
    {
        AddTriangleFacing(a, b, c, outward, color);
        AddTriangleFacing(a, c, d, outward, color);
    }

    /// <summary>Adds a triangle of already added vertices, wound so that it faces the way their normals point.</summary>
    public void AddIndicesFacing(int a, int b, int c)
    {
        var pa = _positions[a];
        var face = Vec3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (Vec3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0f) AddIndices(a, c, b);
        else AddIndices(a, b, c);
    }

    /// <summary>Adds every face of another mesh, moved by <paramref name="transform"/> (row-vector matrix); used to merge static props.</summary>
    public void AddMesh(Mesh mesh, System.Numerics.Matrix4x4 transform, Rgba8? tint = null)
    {
        int start = _positions.Count;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var c = mesh.Colors;
        for (int i = 0; i < v.Length; i++)
        {
            var normal = Vec3.TransformNormal(n[i], transform);
            float len = normal.Length();
            var col = c is null ? tint ?? Color : tint is { } t ? Multiply(c[i], t) : c[i];
            AddVertex(Vec3.Transform(v[i], transform), len > 1e-12f ? normal / len : Vec3.UnitY, col);
        }
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i++) _indices.Add(start + idx[i]);
    }

    /// <summary>Clears everything added so far.</summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    /// <summary>Makes the mesh; vertex colours are kept only when some vertex is not white.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        bool allWhite = true;
        for (int i = 0; i < _colors.Count && allWhite; i++)
            allWhite = _colors[i] == new Rgba8(255, 255, 255);
        mesh.SetData(_positions.ToArray(), _normals.ToArray(), _indices.ToArray(), allWhite ? null : _colors.ToArray());
        return mesh;
    }

    private static Rgba8 Multiply(Rgba8 a, Rgba8 b) =>
        new((byte)(a.r * b.r / 255), (byte)(a.g * b.g / 255), (byte)(a.b * b.b / 255), (byte)(a.a * b.a / 255));
}
