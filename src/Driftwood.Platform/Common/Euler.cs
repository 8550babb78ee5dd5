namespace Driftwood.Platform.Common;

/// <summary>
/// Euler angles in degrees: applied roll (z), then pitch (x), then yaw (y). Read back, each angle
/// lies in [0, 360).
/// </summary>
public static class Euler
{
    /// <summary>The rotation for Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public static Quat ToQuat(Vec3 degrees) =>
        Quat.CreateFromYawPitchRoll(degrees.Y * MathUtil.Deg2Rad, degrees.X * MathUtil.Deg2Rad, degrees.Z * MathUtil.Deg2Rad);

    /// <summary>The rotation for Euler angles in degrees.</summary>
    public static Quat ToQuat(float x, float y, float z) => ToQuat(new Vec3(x, y, z));

    /// <summary>The Euler angles in degrees of a rotation, each in [0, 360).</summary>
    public static Vec3 FromQuat(Quat q)
    {
        q = Quat.Normalize(q);
        var f = Vec3.Transform(Vec3.UnitZ, q);
        var r = Vec3.Transform(Vec3.UnitX, q);
        var u = Vec3.Transform(Vec3.UnitY, q);
        float sinPitch = Math.Clamp(-f.Y, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw;
        float roll;
        if (MathF.Abs(sinPitch) > 0.99999f)
        {
            // Looking straight up or down: yaw and roll share one axis, so put it all in yaw.
            roll = 0f;
            yaw = MathF.Atan2(-r.Z, r.X);
        }
        else
        {
            yaw = MathF.Atan2(f.X, f.Z);
            roll = MathF.Atan2(r.Y, u.Y);
        }
        return new Vec3(
            MathUtil.Wrap360(pitch * MathUtil.Rad2Deg),
            MathUtil.Wrap360(yaw * MathUtil.Rad2Deg),
            MathUtil.Wrap360(roll * MathUtil.Rad2Deg));
    }
}
