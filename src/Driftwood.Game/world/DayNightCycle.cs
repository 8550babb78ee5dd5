using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Turns the sun and moon steadily about their x axis, and from the main light's angle tells day
/// from night: by night the main light fades out and the sky darkens at once. The turn runs in the
/// physics step, so it stops with time; the fade runs every frame.
/// </summary>
public sealed class DayNightCycle : Component
{
    /// <summary>The lights that turn; element 0 is the main light, whose angle decides day or night and whose intensity fades.</summary>
    public Light[] moonStar = Array.Empty<Light>();

    /// <summary>Target turning rate about x, in degrees per second.</summary>
    public float lightSpeed = 1f;

    /// <summary>Smoothing time of the intensity fade, in seconds.</summary>
    public float smoothTime = 0.3f;

    /// <summary>The main light's x angles strictly between these are night.</summary>
    public const float NightFrom = 220f, NightTo = 353f;

    /// <summary>The sky's "_Exposure" and "_Thickness" by day and by night.</summary>
    public const float DayExposure = 1.3f, DayThickness = 1f, NightExposure = 0.05f, NightThickness = 0.2f;

    // The turning rate eases in over about a second, whatever the fade's smoothing.
    private const float TurnSmoothTime = 1f;

    private Vec3 smoothRotateVelocity;
    private Vec3 rotateAmount;
    private Vec3 rotateDir;
    private float lightVelocity;

    protected override void Start() => WriteSky(DayExposure, DayThickness);

    protected override void FixedUpdate()
    {
        rotateDir = Vec3.UnitX;
        float dt = Time.FixedDeltaTime;
        rotateAmount = Smoothing.DampTowards(rotateAmount, rotateDir * lightSpeed, ref smoothRotateVelocity, TurnSmoothTime, dt);
        for (int i = 0; i < moonStar.Length; i++)
        {
            var light = moonStar[i];
            if (light is { IsAlive: true }) light.Transform.Rotate(rotateAmount * dt, Space.Self);
        }
    }

    protected override void Update()
    {
        if (moonStar.Length == 0 || moonStar[0] is not { IsAlive: true } main) return;
        bool night = IsNight(main.Transform.EulerAngles.X);
        float target = night ? 0f : 1f;
        main.Intensity = Smoothing.DampTowards(main.Intensity, target, ref lightVelocity, smoothTime, Time.DeltaTime);
        if (night) WriteSky(NightExposure, NightThickness);
        else WriteSky(DayExposure, DayThickness);
    }

    /// <summary>Whether the main light's x angle (degrees, 0 to 360) stands for night.</summary>
    public static bool IsNight(float xAngle) => xAngle > NightFrom && xAngle < NightTo;

    /// <summary>Puts the sun and the moon back to their starting angles (bound to controls).</summary>
    public void RestartCycle()
    {
        if (moonStar.Length > 0 && moonStar[0] is { IsAlive: true } first) first.Transform.EulerAngles = new Vec3(108f, -30f, 0f);
        if (moonStar.Length > 1 && moonStar[1] is { IsAlive: true } second) second.Transform.EulerAngles = new Vec3(-108f, -30f, 0f);
    }

    private void WriteSky(float exposure, float thickness)
    {
        var sky = Engine.Render.SettingsFor(Engine.Scenes.ActiveScene).Skybox;
        if (sky is null) return;
        sky.SetFloat(MaterialProperty.Exposure, exposure);
        sky.SetFloat(MaterialProperty.Thickness, thickness);
    }
}
