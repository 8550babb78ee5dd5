using Driftwood.Platform.Common;

namespace Driftwood.Platform.Rendering;

/// <summary>
/// A triangle mesh asset: positions, normals, optional per-vertex colours and a triangle list of
/// indices. Faces are wound clockwise when seen from the front, in the game's left-handed world, so
/// a face's normal is the normalised cross product (b − a) × (c − a). Shared by reference between
/// renderers and clones; every change bumps <see cref="Version"/> so the renderer re-uploads it.
/// </summary>
public sealed class Mesh
{
    private Vec3[] _vertices = Array.Empty<Vec3>();
    private Vec3[] _normals = Array.Empty<Vec3>();
    private Rgba8[]? _colors;
    private int[] _indices = Array.Empty<int>();

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>A name for logs and the inspector.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions in the mesh's own space. Edit in place, then call <see cref="MarkModified"/>.</summary>
    public Vec3[] Vertices => _vertices;

    /// <summary>One unit normal per vertex.</summary>
    public Vec3[] Normals => _normals;

    /// <summary>One colour per vertex, or null (the material's colour alone).</summary>
    public Rgba8[]? Colors => _colors;

    /// <summary>The triangle list: three vertex indices a face, clockwise seen from the front.</summary>
    public int[] Indices => _indices;

    /// <summary>The number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>The number of triangles.</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; } = Bounds.Empty;

    /// <summary>Raised on every change of the data; the renderer uploads a mesh again when it differs.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the whole mesh. Throws on mismatched lengths or out-of-range indices (set-up time only).</summary>
    public void SetData(Vec3[] vertices, Vec3[] normals, int[] indices, Rgba8[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length) throw new ArgumentException("A mesh needs one normal per vertex.", nameof(normals));
        if (colors is not null && colors.Length != vertices.Length) throw new ArgumentException("A mesh needs one colour per vertex.", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException("The index count of a triangle list is a multiple of three.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentException("Index " + indices[i] + " at " + i + " is outside the " + vertices.Length + " vertices.", nameof(indices));
        _vertices = vertices;
        _normals = normals;
        _indices = indices;
        _colors = colors;
        MarkModified();
    }

    /// <summary>Records an in-place edit of the arrays: recomputes the bounds and raises the version.</summary>
    public void MarkModified()
    {
        var b = Bounds.Empty;
        for (int i = 0; i < _vertices.Length; i++) b = b.Encapsulate(_vertices[i]);
        Bounds = b;
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the normalised sum of the area-weighted normals of its faces.</summary>
    public void RecalculateNormals()
    {
        var n = new Vec3[_vertices.Length];
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var face = Vec3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vec3.UnitY;
        }
        _normals = n;
        Version++;
    }

    /// <summary>Gives every vertex one colour (replacing any colours).</summary>
    public void SetColor(Rgba8 color)
    {
        var c = new Rgba8[_vertices.Length];
        Array.Fill(c, color);
        _colors = c;
        Version++;
    }

    /// <inheritdoc/>
    public override string ToString() => Name + " (" + VertexCount + " vertices, " + TriangleCount + " triangles)";
}
