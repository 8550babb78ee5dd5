using System.Numerics;

namespace Driftwood.Platform.UI;

/// <summary>
/// Inside-tests over the unit square (x right, y down) that sprites are drawn from with
/// <see cref="SpriteBuffer.Fill"/>: circles, ellipses, turned boxes, rounded boxes, triangles, and a
/// shape grown by a margin for dark edges.
/// </summary>
public static class SpriteShapes
{
    /// <summary>Within <paramref name="radius"/> of <paramref name="centre"/>.</summary>
    public static bool InCircle(Vector2 p, Vector2 centre, float radius) => Vector2.DistanceSquared(p, centre) <= radius * radius;

    /// <summary>Inside the axis-aligned ellipse of <paramref name="radii"/> about <paramref name="centre"/>.</summary>
    public static bool InEllipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var d = (p - centre) / radii;
        return d.LengthSquared() <= 1f;
    }

    /// <summary>Inside the box of <paramref name="halfSize"/> about <paramref name="centre"/>, turned by <paramref name="degrees"/>.</summary>
    public static bool InBox(Vector2 p, Vector2 centre, Vector2 halfSize, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        var d = p - centre;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var local = new Vector2(d.X * c + d.Y * s, -d.X * s + d.Y * c);
        return MathF.Abs(local.X) <= halfSize.X && MathF.Abs(local.Y) <= halfSize.Y;
    }

    /// <summary>Inside the box from <paramref name="min"/> to <paramref name="max"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static bool InRoundedBox(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var nearest = Vector2.Clamp(p, min + new Vector2(radius), max - new Vector2(radius));
        return Vector2.DistanceSquared(p, nearest) <= radius * radius;
    }

    /// <summary>Inside the triangle <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> (either winding).</summary>
    public static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (p.X - r.X) * (q.Y - r.Y) - (q.X - r.X) * (p.Y - r.Y);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    /// <summary>Inside <paramref name="inside"/> grown by roughly <paramref name="by"/> in every direction (the shape tried at eight offsets).</summary>
    public static bool Grown(Func<Vector2, bool> inside, Vector2 p, float by)
    {
        if (inside(p)) return true;
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            if (inside(p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * by)) return true;
        }
        return false;
    }
}
