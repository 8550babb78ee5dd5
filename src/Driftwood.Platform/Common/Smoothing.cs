namespace Driftwood.Platform.Common;

/// <summary>
/// Critically damped smoothing towards a target. The caller owns the velocity state and passes it
/// by reference; the result never overshoots the target.
/// </summary>
public static class Smoothing
{
    /// <summary>Moves one float towards <paramref name="target"/>; an optional maximum speed limits the change to maxSpeed × smoothTime.</summary>
    public static float DampTowards(float current, float target, ref float velocity, float smoothTime, float dt,
        float maxSpeed = float.PositiveInfinity)
    {
        float t = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / t;
        float x = omega * dt;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;
        float maxChange = maxSpeed * t;
        if (change > maxChange) change = maxChange;
        else if (change < -maxChange) change = -maxChange;
        target = current - change;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * k;
        float result = target + (change + temp) * k;
        if ((originalTarget - current) * (result - originalTarget) > 0f)
        {
            result = originalTarget;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>Moves a vector towards <paramref name="target"/>; the overshoot test is the dot product of the two differences.</summary>
    public static Vec3 DampTowards(Vec3 current, Vec3 target, ref Vec3 velocity, float smoothTime, float dt,
        float maxSpeed = float.PositiveInfinity)
    {
        float t = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / t;
        float x = omega * dt;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vec3 change = current - target;
        Vec3 originalTarget = target;
        float maxChange = maxSpeed * t;
        float length = change.Length();
        if (length > maxChange && length > 0f) change *= maxChange / length;
        target = current - change;
        Vec3 temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * k;
        Vec3 result = target + (change + temp) * k;
        if (Vec3.Dot(originalTarget - current, result - originalTarget) > 0f)
        {
            result = originalTarget;
            velocity = Vec3.Zero;
        }
        return result;
    }
}
