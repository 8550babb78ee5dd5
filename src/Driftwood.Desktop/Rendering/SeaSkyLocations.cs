/*
 * Looks up the uniform locations of the sea and sky programs once, at construction, so that
 * setting a value later needs no search by name. The numbers hold only for the two programs passed
 * in: when a program is loaded again, build a new instance from it.
 */
namespace Driftwood.Desktop.Rendering;

/// <summary>Where the sea's and the sky's own values go in their programs (−1 for any the program lacks).</summary>
internal readonly struct SeaSkyLocations
{
    public readonly int SeaBase, SeaReflection, SeaWaves;
    public readonly int SkyExposure, SkyThickness, SkySunDirection, SkySunColor, SkyFogColor, SkyFogAmount;

    public SeaSkyLocations(SceneShader sea, SceneShader sky)
    {
        SeaBase = sea.Location("baseColor");
        SeaReflection = sea.Location("reflectionColor");
        SeaWaves = sea.Location("waves");
        SkyExposure = sky.Location(Platform.Rendering.MaterialProperty.Exposure);
        SkyThickness = sky.Location(Platform.Rendering.MaterialProperty.Thickness);
        SkySunDirection = sky.Location("sunDirection");
        SkySunColor = sky.Location("sunColor");
        SkyFogColor = sky.Location("fogColor");
        SkyFogAmount = sky.Location("fogAmount");
    }
}
