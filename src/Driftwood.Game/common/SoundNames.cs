/*
 * Keys the clip dictionary in SoundBank and the records in SoundRegistryBuilder; DemoScene looks
 * up "Water" and "Gold" as literals, so changing those two values breaks its build.
 */
namespace Driftwood.Game;

/// <summary>The keys of the sound registry.</summary>
public static class SoundNames
{
    public const string Theme = "Theme";
    public const string Wind = "Wind";
    public const string BoatCreak = "BoatCreak";
    public const string Water = "Water";
    public const string Agro = "Agro";
    public const string SharkBite = "SharkBite";
    public const string SharkHit = "SharkHit";
    public const string Explosion = "Explosion";
    public const string Gold = "Gold";
    public const string Highlighted = "Highlighted";
    public const string Pressed = "Pressed";
}
