namespace Driftwood.Game;

/// <summary>
/// The menu music and the sea's three ambience loops, which the game always switches together: the
/// theme alone in the menu and at the shop's counter, wind, creaking timber and water at sea, and at
/// night the creaks and waves without the wind.
/// </summary>
public static class Ambience
{
    /// <summary>The theme plays; the sea is silent.</summary>
    public static void Menu(SoundFXManager? sounds) => Switch(sounds, theme: true, wind: false, creak: false, water: false);

    /// <summary>The theme stops; wind, creaks and water play.</summary>
    public static void Sea(SoundFXManager? sounds) => Switch(sounds, theme: false, wind: true, creak: true, water: true);

    /// <summary>The theme and the wind stop; creaks and water play.</summary>
    public static void NightSea(SoundFXManager? sounds) => Switch(sounds, theme: false, wind: false, creak: true, water: true);

    /// <summary>Plays or stops each of the four, in the order theme, wind, creaks, water; nothing without a registry.</summary>
    public static void Switch(SoundFXManager? sounds, bool theme, bool wind, bool creak, bool water)
    {
        if (sounds is null || !sounds.IsAlive) return;
        Set(sounds, SoundNames.Theme, theme);
        Set(sounds, SoundNames.Wind, wind);
        Set(sounds, SoundNames.BoatCreak, creak);
        Set(sounds, SoundNames.Water, water);
    }

    private static void Set(SoundFXManager sounds, string name, bool playing)
    {
        if (playing) sounds.Play(name);
        else sounds.Stop(name);
    }
}
