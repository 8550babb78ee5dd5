using System.Numerics;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;

namespace Driftwood.Desktop.Rendering;

/// <summary>One mesh renderer's draw for this frame: its uploaded mesh, material and matrix, worked out once and shared by every camera.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public Raylib_cs.Mesh Mesh;
    public Material? Material;
    public Matrix4x4 Model;
    public Bounds WorldBounds;
    public Vec3 Centre;
    public int Layer;
    public int MaterialKey;
    public int MeshKey;
}
