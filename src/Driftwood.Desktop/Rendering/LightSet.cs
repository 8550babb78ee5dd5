using System.Numerics;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;

namespace Driftwood.Desktop.Rendering;

/// <summary>
/// The lights of one frame as shader arrays: the two brightest directional lights, and up to four
/// point and spot lights nearest the eye, plus the scene's ambient colour. Refilled every frame
/// from the enabled lights, so a light's turn or fade shows at once.
/// </summary>
internal sealed class LightSet
{
    public const int MaxDirectional = 2;
    public const int MaxPoint = 4;

    public readonly Vector3[] DirectionalDirections = new Vector3[MaxDirectional];
    public readonly Vector3[] DirectionalColors = new Vector3[MaxDirectional];
    public readonly Vector4[] PointPositions = new Vector4[MaxPoint];
    public readonly Vector3[] PointColors = new Vector3[MaxPoint];
    public readonly Vector4[] PointSpots = new Vector4[MaxPoint];
    private readonly float[] _dirStrength = new float[MaxDirectional];
    private readonly float[] _pointDistance = new float[MaxPoint];

    public int DirectionalCount { get; private set; }

    public int PointCount { get; private set; }

    public Vector3 Ambient { get; private set; }

    /// <summary>The brightest directional light's direction (library space), for the sky's sun; straight down when there is none.</summary>
    public Vector3 SunDirection => DirectionalCount > 0 ? DirectionalDirections[0] : new Vector3(0, -1, 0);

    /// <summary>The brightest directional light's colour times its intensity.</summary>
    public Vector3 SunColor => DirectionalCount > 0 ? DirectionalColors[0] : Vector3.Zero;

    /// <summary>Every point and spot light of the set, as a mask (bit i = light i).</summary>
    public int AllPoints => (1 << PointCount) - 1;

    /// <summary>
    /// The point and spot lights whose range (and, for a spot, whose cone) reaches into
    /// <paramref name="bounds"/> (game space), as a mask: the others add nothing to the mesh's
    /// pixels, so its program need not try them.
    /// </summary>
    public int PointsReaching(in Bounds bounds)
    {
        int mask = 0;
        for (int i = 0; i < PointCount; i++)
        {
            var p = PointPositions[i];
            var at = new Vec3(p.X, p.Y, -p.Z);
            var nearest = Vec3.Clamp(at, bounds.Min, bounds.Max);
            if (Vec3.DistanceSquared(at, nearest) >= p.W * p.W) continue;
            var spot = PointSpots[i];
            if (spot.W > -1.5f && !ConeMeetsSphere(at, new Vec3(spot.X, spot.Y, -spot.Z), spot.W, bounds.Center, bounds.Extents.Length())) continue;
            mask |= 1 << i;
        }
        return mask;
    }

    // Whether a sphere reaches into the cone from apex along the unit axis with the given cosine of
    // its half angle: its centre lies within its radius of the cone's surface or inside.
    private static bool ConeMeetsSphere(Vec3 apex, Vec3 axis, float cosHalfAngle, Vec3 centre, float radius)
    {
        var v = centre - apex;
        float along = Vec3.Dot(v, axis);
        if (along < -radius) return false;
        float across = MathF.Sqrt(MathF.Max(0f, v.LengthSquared() - along * along));
        float sinHalfAngle = MathF.Sqrt(MathF.Max(0f, 1f - cosHalfAngle * cosHalfAngle));
        return cosHalfAngle * across - along * sinHalfAngle <= radius;
    }

    /// <summary>Collects the lights that <paramref name="eye"/> (game space) should see.</summary>
    public void Fill(IReadOnlyList<Light> lights, Rgba ambient, Vec3 eye)
    {
        Clear(GameSpace.ToVector3(ambient));
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.IsActiveAndEnabled || light.Intensity <= 0f) continue;
            var colour = GameSpace.ToVector3(light.Color) * light.Intensity;
            if (light.Type == LightType.Directional) AddDirectional(GameSpace.ToLibrary(light.Direction), colour, light.Intensity);
            else AddPoint(light, colour, eye);
        }
    }

    /// <summary>Empties the set and sets its ambient light (library space), for filling it by hand.</summary>
    public void Clear(Vector3 ambient)
    {
        DirectionalCount = 0;
        PointCount = 0;
        Ambient = ambient;
        Array.Clear(DirectionalDirections);
        Array.Clear(DirectionalColors);
        Array.Clear(PointPositions);
        Array.Clear(PointColors);
        Array.Clear(PointSpots);
    }

    /// <summary>Adds a directional light by hand (library space), kept only while among the brightest two.</summary>
    public void AddDirectional(Vector3 direction, Vector3 colour) => AddDirectional(direction, colour, colour.Length());

    /// <summary>Adds a point or spot light by hand (library space): position and range, colour, and the spot's direction and cosine (w −2 for a point light).</summary>
    public void AddPoint(Vector4 positionAndRange, Vector3 colour, Vector4 spot)
    {
        if (PointCount >= MaxPoint) return;
        PointPositions[PointCount] = positionAndRange;
        PointColors[PointCount] = colour;
        PointSpots[PointCount] = spot;
        _pointDistance[PointCount] = PointCount;
        PointCount++;
    }

    private void AddDirectional(Vector3 direction, Vector3 colour, float strength)
    {
        // Keep the brightest two, brightest first (the sky's sun is element 0).
        int slot = DirectionalCount < MaxDirectional ? DirectionalCount++ : -1;
        if (slot < 0)
        {
            if (strength <= _dirStrength[MaxDirectional - 1]) return;
            slot = MaxDirectional - 1;
        }
        while (slot > 0 && _dirStrength[slot - 1] < strength)
        {
            DirectionalDirections[slot] = DirectionalDirections[slot - 1];
            DirectionalColors[slot] = DirectionalColors[slot - 1];
            _dirStrength[slot] = _dirStrength[slot - 1];
            slot--;
        }
        DirectionalDirections[slot] = direction;
        DirectionalColors[slot] = colour;
        _dirStrength[slot] = strength;
    }

    private void AddPoint(Light light, Vector3 colour, Vec3 eye)
    {
        var position = light.Transform.Position;
        float distance = Vec3.Distance(position, eye) - light.Range;
        int slot = PointCount < MaxPoint ? PointCount++ : -1;
        if (slot < 0)
        {
            if (distance >= _pointDistance[MaxPoint - 1]) return;
            slot = MaxPoint - 1;
        }
        while (slot > 0 && _pointDistance[slot - 1] > distance)
        {
            PointPositions[slot] = PointPositions[slot - 1];
            PointColors[slot] = PointColors[slot - 1];
            PointSpots[slot] = PointSpots[slot - 1];
            _pointDistance[slot] = _pointDistance[slot - 1];
            slot--;
        }
        var p = GameSpace.ToLibrary(position);
        PointPositions[slot] = new Vector4(p, MathF.Max(0.01f, light.Range));
        PointColors[slot] = colour;
        PointSpots[slot] = light.Type == LightType.Spot
            ? new Vector4(GameSpace.ToLibrary(light.Direction), MathF.Cos(light.SpotAngle * 0.5f * MathF.PI / 180f))
            : new Vector4(0, 0, 0, -2f);
        _pointDistance[slot] = distance;
    }
}
