using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game.Content;

/// <summary>
/// Builds a scene's sky and light: the sun (child "Sun", the main light) and the moon (child
/// "Moon"), both directional, the moon opposite the sun so that it rises as the sun sets, turned
/// together by the day-night cycle; and the scene's ambient light, fog and sky material. By day
/// the sun stands high behind a raft sailing north, warm and bright, and the haze swallows islands
/// at about 600 m; the sun sets about nine minutes in and the night lasts some eleven. By night the
/// sun is down and dark, a dim blue moon lights the sea, the fog closes in, and the sky turns so
/// slowly that the night lasts some 23 minutes.
/// </summary>
public static class SkyAndLights
{
    /// <summary>The sun's Euler angles by day: a high afternoon sun coming from behind and to the right of +z.</summary>
    public static readonly Vec3 DaySunAngles = new(50f, -30f, 0f);

    /// <summary>The sun's Euler angles by night: well into the day-night cycle's night band, the moon opposite it high in the sky.</summary>
    public static readonly Vec3 NightSunAngles = new(240f, -30f, 0f);

    /// <summary>How fast the sky turns, in degrees a second: a day and a night in 24 minutes; by night a third of that.</summary>
    public const float DayLightSpeed = 0.25f, NightLightSpeed = 0.08f;

    /// <summary>The sky's "_Exposure" by day.</summary>
    public const float DayExposure = 1.3f;

    /// <summary>The sky's "_Thickness" by day.</summary>
    public const float DayThickness = 1f;

    /// <summary>The sky's "_Exposure" by night.</summary>
    public const float NightExposure = 0.05f;

    /// <summary>The sky's "_Thickness" by night.</summary>
    public const float NightThickness = 0.2f;

    /// <summary>Fog density by day (exponential squared): about half the colour left at 330 m, a tenth at 600 m.</summary>
    public const float DayFogDensity = 0.0025f;

    /// <summary>Fog density by night.</summary>
    public const float NightFogDensity = 0.0042f;

    /// <summary>The sun's colour by day (its intensity stays 1, as the day-night cycle fades it from there).</summary>
    public static readonly Rgba SunColor = new(1f, 0.93f, 0.8f);

    /// <summary>The moon's cold colour.</summary>
    public static readonly Rgba MoonColor = new(0.55f, 0.65f, 0.9f);

    /// <summary>The day's ambient light: a blue sky fill so shadowed faces stay readable.</summary>
    public static readonly Rgba DayAmbient = new(0.4f, 0.45f, 0.53f);

    /// <summary>The night's ambient light: a moonlit blue, enough to make out the deck, the swell and a nearby shore.</summary>
    public static readonly Rgba NightAmbient = new(0.13f, 0.16f, 0.26f);

    /// <summary>The day's haze, close to the sky's horizon so far islands melt into it.</summary>
    public static readonly Rgba DayFog = new(0.74f, 0.84f, 0.93f);

    /// <summary>The night's fog.</summary>
    public static readonly Rgba NightFog = new(0.02f, 0.04f, 0.08f);

    /// <summary>Builds the lights under <paramref name="parent"/> and sets the scene's ambient light, fog and sky.</summary>
    public static SceneObject Build(Engine engine, Transform? parent, bool night = false)
    {
        var root = ModelKit.Root(engine, parent, "SkyAndLights", Vec3.Zero, Quat.Identity);
        var sunAngles = night ? NightSunAngles : DaySunAngles;

        var sun = engine.CreateObject("Sun", root.Transform);
        sun.Transform.LocalRotation = Euler.ToQuat(sunAngles);
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = SunColor;
        sunLight.Intensity = night ? 0f : 1f;

        var moon = engine.CreateObject("Moon", root.Transform);
        moon.Transform.LocalRotation = Euler.ToQuat(sunAngles.X + 180f, sunAngles.Y, sunAngles.Z);
        var moonLight = moon.AddComponent<Light>();
        moonLight.Type = LightType.Directional;
        moonLight.Color = MoonColor;
        moonLight.Intensity = night ? 0.45f : 0.25f;

        var cycle = root.AddComponent<DayNightCycle>();
        cycle.moonStar = new[] { sunLight, moonLight };
        cycle.lightSpeed = night ? NightLightSpeed : DayLightSpeed;

        var settings = RenderSettings.Of(engine);
        settings.Fog = true;
        settings.FogColor = night ? NightFog : DayFog;
        settings.FogDensity = night ? NightFogDensity : DayFogDensity;
        settings.AmbientColor = night ? NightAmbient : DayAmbient;
        settings.Skybox = CreateSky(night);
        return root;
    }

    /// <summary>A sky material with the day's or the night's "_Exposure" and "_Thickness".</summary>
    public static Material CreateSky(bool night)
    {
        var sky = new Material("Sky", ShaderKind.Sky);
        sky.SetFloat(MaterialProperty.Exposure, night ? NightExposure : DayExposure);
        sky.SetFloat(MaterialProperty.Thickness, night ? NightThickness : DayThickness);
        return sky;
    }
}
