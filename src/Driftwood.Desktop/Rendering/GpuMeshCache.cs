using System.Numerics;
using Driftwood.Platform.Logging;
using Raylib_cs;
using GameMesh = Driftwood.Platform.Rendering.Mesh;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// The graphics-side copies of the game's meshes: each mesh is uploaded once, mirrored into the
/// library's space (z negated, faces re-wound), and again only when its version changes. A mesh no
/// renderer has drawn for a while is unloaded, so meshes of unloaded scenes do not pile up.
/// Meshes of more than 65535 vertices are drawn unindexed (the library's indices are 16-bit).
/// </summary>
internal sealed unsafe class GpuMeshCache
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<GameMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameMesh> _stale = new();
    private long _frame;

    /// <summary>Where upload problems are reported.</summary>
    public Log? Log { get; set; }

    /// <summary>The number of meshes on the graphics side.</summary>
    public int Count => _entries.Count;

    /// <summary>The uploaded copy of <paramref name="mesh"/>, uploading it first when it is new or changed; false for an empty mesh.</summary>
    public bool TryGet(GameMesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastUsed = _frame;
            gpu = entry.Mesh;
            return entry.Valid;
        }
        if (entry is not null)
        {
            if (entry.Valid) Raylib.UnloadMesh(entry.Mesh);
        }
        else
        {
            entry = new Entry();
            _entries[mesh] = entry;
        }
        entry.Version = mesh.Version;
        entry.LastUsed = _frame;
        entry.Valid = Upload(mesh, out entry.Mesh);
        if (!entry.Valid && mesh.VertexCount > 0) Log?.Warning("Renderer: mesh '" + mesh.Name + "' could not be uploaded; it is not drawn.");
        gpu = entry.Mesh;
        return entry.Valid;
    }

    /// <summary>Advances the cache's clock and unloads meshes unused for a while (checked every few seconds).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        foreach (var kv in _entries)
            if (_frame - kv.Value.LastUsed > EvictAfterFrames) _stale.Add(kv.Key);
        for (int i = 0; i < _stale.Count; i++)
        {
            var e = _entries[_stale[i]];
            if (e.Valid) Raylib.UnloadMesh(e.Mesh);
            _entries.Remove(_stale[i]);
        }
        _stale.Clear();
    }

    /// <summary>Unloads every mesh.</summary>
    public void Clear()
    {
        foreach (var e in _entries.Values)
            if (e.Valid) Raylib.UnloadMesh(e.Mesh);
        _entries.Clear();
    }

    /// <summary>Makes and uploads a library mesh from generated data; used for the renderer's own shapes too.</summary>
    public static bool Upload(GameMesh source, out Raylib_cs.Mesh mesh)
    {
        mesh = default;
        var v = source.Vertices;
        var n = source.Normals;
        var c = source.Colors;
        var idx = source.Indices;
        if (v.Length == 0 || idx.Length < 3) return false;
        bool indexed = v.Length <= ushort.MaxValue;
        int vertexCount = indexed ? v.Length : idx.Length;
        mesh = new Raylib_cs.Mesh { VertexCount = vertexCount, TriangleCount = idx.Length / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        if (c is not null) mesh.AllocColors();
        var pv = mesh.VerticesAs<Vector3>();
        var pn = mesh.NormalsAs<Vector3>();
        var pc = c is not null ? mesh.ColorsAs<Color>() : default;
        if (indexed)
        {
            for (int i = 0; i < v.Length; i++)
            {
                pv[i] = GameSpace.ToLibrary(v[i]);
                pn[i] = GameSpace.ToLibrary(n[i]);
                if (c is not null) pc[i] = GameSpace.ToColor(c[i]);
            }
            mesh.AllocIndices();
            var pi = mesh.IndicesAs<ushort>();
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                // Mirroring turns clockwise faces counter-clockwise, which is the library's front.
                pi[t] = (ushort)idx[t];
                pi[t + 1] = (ushort)idx[t + 2];
                pi[t + 2] = (ushort)idx[t + 1];
            }
        }
        else
        {
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    int src = idx[t + (k == 0 ? 0 : 3 - k)];
                    pv[t + k] = GameSpace.ToLibrary(v[src]);
                    pn[t + k] = GameSpace.ToLibrary(n[src]);
                    if (c is not null) pc[t + k] = GameSpace.ToColor(c[src]);
                }
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh.VaoId != 0;
    }

    private sealed class Entry
    {
        public Raylib_cs.Mesh Mesh;
        public int Version;
        public long LastUsed;
        public bool Valid;
    }
}
