using System.Numerics;
using Driftwood.Platform.Common;
using Raylib_cs;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed world (z forward) becomes the graphics library's
/// right-handed one: every position, direction and matrix crosses here with z negated. Meshes are
/// mirrored the same way when uploaded, which also turns their clockwise faces counter-clockwise.
/// </summary>
internal static class GameSpace
{
    /// <summary>A game position or direction in library space.</summary>
    public static Vector3 ToLibrary(Vec3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// A game object-to-world matrix (row vectors) as the library's model matrix for a mirrored mesh:
    /// F·M·F with F = diag(1, 1, −1), then transposed into the library's column layout.
    /// </summary>
    public static Matrix4x4 ToLibraryModel(in Matrix4x4 m) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        m.M14, m.M24, -m.M34, m.M44);

    /// <summary>A float colour as bytes.</summary>
    public static Color ToColor(Rgba c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>A byte colour as the library's colour.</summary>
    public static Color ToColor(Rgba8 c) => new(c.r, c.g, c.b, c.a);

    /// <summary>A float colour's red, green and blue as a vector (for shader uniforms).</summary>
    public static Vector3 ToVector3(Rgba c) => new(c.r, c.g, c.b);

    /// <summary>A float colour as a vector of four (for shader uniforms).</summary>
    public static Vector4 ToVector4(Rgba c) => new(c.r, c.g, c.b, c.a);

    private static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));
}
