using System.Numerics;
using Driftwood.Platform.Common;

namespace Driftwood.Platform.Rendering;

/// <summary>
/// The six planes of what a camera can see, in world space, for skipping objects outside the view.
/// Each plane keeps the inside where dot(normal, p) + d ≥ 0.
/// </summary>
public struct Frustum
{
    private Plane _near, _far, _left, _right, _bottom, _top;

    /// <summary>The view of a camera at <paramref name="position"/> with <paramref name="rotation"/>; a perspective view when <paramref name="halfHeight"/> is null.</summary>
    public static Frustum Create(Vec3 position, Quat rotation, float fovDegrees, float aspect, float near, float far, float? halfHeight)
    {
        var f = Vec3.Transform(Vec3.UnitZ, rotation);
        var r = Vec3.Transform(Vec3.UnitX, rotation);
        var u = Vec3.Transform(Vec3.UnitY, rotation);
        var fr = new Frustum
        {
            _near = Make(f, position + f * near),
            _far = Make(-f, position + f * far),
        };
        if (halfHeight is { } h)
        {
            float w = h * aspect;
            fr._left = Make(r, position - r * w);
            fr._right = Make(-r, position + r * w);
            fr._bottom = Make(u, position - u * h);
            fr._top = Make(-u, position + u * h);
        }
        else
        {
            float tanY = MathF.Tan(fovDegrees * 0.5f * MathF.PI / 180f);
            float tanX = tanY * aspect;
            fr._left = Make(Vec3.Normalize(r + f * tanX), position);
            fr._right = Make(Vec3.Normalize(-r + f * tanX), position);
            fr._bottom = Make(Vec3.Normalize(u + f * tanY), position);
            fr._top = Make(Vec3.Normalize(-u + f * tanY), position);
        }
        return fr;
    }

    /// <summary>Whether any part of the box may be inside (a conservative test: a box near a corner can pass).</summary>
    public readonly bool Intersects(in Bounds box)
    {
        if (box.IsEmpty) return false;
        return Inside(_near, box) && Inside(_far, box) && Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box);
    }

    /// <summary>Whether a sphere may be inside.</summary>
    public readonly bool Intersects(Vec3 centre, float radius) =>
        Dist(_near, centre) >= -radius && Dist(_far, centre) >= -radius && Dist(_left, centre) >= -radius
        && Dist(_right, centre) >= -radius && Dist(_bottom, centre) >= -radius && Dist(_top, centre) >= -radius;

    private static Plane Make(Vec3 normal, Vec3 point) => new(normal, -Vec3.Dot(normal, point));

    private static float Dist(in Plane p, Vec3 x) => Vec3.Dot(p.Normal, x) + p.D;

    private static bool Inside(in Plane p, in Bounds b)
    {
        // The box corner furthest along the plane's normal decides.
        var n = p.Normal;
        var v = new Vec3(n.X >= 0 ? b.Max.X : b.Min.X, n.Y >= 0 ? b.Max.Y : b.Min.Y, n.Z >= 0 ? b.Max.Z : b.Min.Z);
        return Vec3.Dot(n, v) + p.D >= 0f;
    }
}
