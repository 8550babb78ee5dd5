using Driftwood.Platform.Audio;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// The main menu: shows the pop-up notice, the main window or the settings window by its flags every
/// frame; steps the difficulty (Easy, Normal, Hard) and writes its table every frame into the menu's
/// two shark objects and the time-attack ship; shows the volume sliders' values as whole numbers and
/// a notice while there is no internet; starts game scenes through the fade, opens web addresses and
/// quits. On its first frame it puts the menu music on and the sea's ambience off.
/// </summary>
public sealed class MainMenuScreen : Component
{
    /// <summary>The difficulty the menu starts at, and returns to on reset: Normal.</summary>
    public const int NormalDifficulty = 2;

    /// <summary>Entry 0 the basic shark, entry 1 the boss shark.</summary>
    public SceneObject?[] shark = Array.Empty<SceneObject?>();

    /// <summary>Entry 0 the main window, 1 the settings window, 2 the pop-up notice.</summary>
    public SceneObject?[] UI = Array.Empty<SceneObject?>();

    /// <summary>Carries the time-attack ship whose time limit the difficulty sets.</summary>
    public SceneObject? ship;

    /// <summary>Shows "Easy", "Normal" or "Hard".</summary>
    public UiText? difficultySettingText;

    /// <summary>1 Easy, 2 Normal, 3 Hard.</summary>
    public int levelofDif = NormalDifficulty;

    /// <summary>The mixer the volume sliders set.</summary>
    public AudioMixer? audioMixer;

    /// <summary>The master, music and sound-effects sliders.</summary>
    public UiSlider?[] volume = Array.Empty<UiSlider?>();

    /// <summary>Entry i shows the value of slider i.</summary>
    public UiText?[] volumeVariable = Array.Empty<UiText?>();

    /// <summary>True while the main window is shown.</summary>
    public bool mainMenuScreen = true;

    /// <summary>True while the settings window is shown.</summary>
    public bool settingsScreen;

    /// <summary>The notice shown while there is no internet connection.</summary>
    public UiText? internetConnection;

    private PopUpWindowController? popUp;

    // The whole numbers last written into the value texts, so a text is only rebuilt when it changes.
    private int[] shownVolume = Array.Empty<int>();

    protected override void Start()
    {
        Time.TimeScale = 1f;
        var sounds = Engine.FindObjectOfType<SoundFXManager>();
        sounds?.Play(SoundNames.Theme);
        sounds?.Stop(SoundNames.Wind);
        sounds?.Stop(SoundNames.BoatCreak);
        sounds?.Stop(SoundNames.Water);
        popUp = Engine.FindObjectOfType<PopUpWindowController>();
        mainMenuScreen = !PopUpShown();
        Connection();
    }

    protected override void Update()
    {
        ShowWhen(0, mainMenuScreen);
        ShowWhen(1, settingsScreen);
        ShowWhen(2, PopUpShown());
        DifficultySettings();
        ShowVolumeValue();
        Connection();
    }

    /// <summary>1 shows the main window, 2 the settings window; anything else changes nothing.</summary>
    public void SwitchScreens(int screen)
    {
        if (screen == 1)
        {
            mainMenuScreen = true;
            settingsScreen = false;
        }
        else if (screen == 2)
        {
            mainMenuScreen = false;
            settingsScreen = true;
        }
    }

    /// <summary>Dismisses the pop-up notice and shows the main window.</summary>
    public void PopUpWindowControles()
    {
        popUp?.TurnOffPopUp();
        mainMenuScreen = true;
        settingsScreen = false;
    }

    /// <summary>One level harder, from Hard round to Easy.</summary>
    public void DifficultyUp() => levelofDif = levelofDif < 3 ? levelofDif + 1 : 1;

    /// <summary>One level easier, from Easy round to Hard.</summary>
    public void DifficultyDown() => levelofDif = levelofDif < 2 ? 3 : levelofDif - 1;

    /// <summary>Names the level and writes its tuning into the two sharks and the ship; a level outside 1 to 3 changes nothing.</summary>
    public void DifficultySettings()
    {
        if (levelofDif < 1 || levelofDif > 3) return;
        int i = levelofDif - 1;
        if (difficultySettingText is { IsAlive: true }) difficultySettingText.Text = DifficultyNames[i];
        ApplyShark(At(shark, 0), BasicShark[i]);
        ApplyShark(At(shark, 1), BossShark[i]);
        if (ship is { IsAlive: true } && ship.GetComponent<TimeAttackShip>() is { } timeAttack) timeAttack.maxTime = TimeLimits[i];
    }

    /// <summary>
    /// Writes one level's row of the selector's table (1 Easy, 2 Normal, 3 Hard) into an older shark:
    /// <paramref name="boss"/> picks the boss shark's row. What the shark templates are authored
    /// with, so a run that never passes the menu plays Normal; a level outside 1 to 3 changes nothing.
    /// </summary>
    public static void TuneOlderShark(SceneObject shark, bool boss, int level)
    {
        if (level < 1 || level > 3) return;
        ApplyShark(shark, (boss ? BossShark : BasicShark)[level - 1]);
    }

    /// <summary>Sets "masterVolume" to the slider's value.</summary>
    public void SetMasterVolume(float masterVolume) => VolumeSettings.Set(audioMixer, MixerParams.MasterVolume, masterVolume);

    /// <summary>Sets "musicVolume" to the slider's value.</summary>
    public void SetMusicVolume(float musicVolume) => VolumeSettings.Set(audioMixer, MixerParams.MusicVolume, musicVolume);

    /// <summary>Sets "soundEffectsVolume" to the slider's value.</summary>
    public void SetSoundEffectsVolume(float soundEffectsVolume) => VolumeSettings.Set(audioMixer, MixerParams.SoundEffectsVolume, soundEffectsVolume);

    /// <summary>All three volumes and sliders back to 0, and the difficulty back to Normal.</summary>
    public void SetToDefault()
    {
        VolumeSettings.SetToDefault(audioMixer, volume);
        levelofDif = NormalDifficulty;
    }

    /// <summary>Writes each slider's value, truncated toward zero, into its text.</summary>
    public void ShowVolumeValue() => VolumeSettings.ShowValues(volume, volumeVariable, ref shownVolume);

    /// <summary>Fades to the scene with build index <paramref name="levelIndex"/>.</summary>
    public void GameScene(int levelIndex) => Engine.FindObjectOfType<SceneChanger>()?.FadeToLevel(levelIndex);

    /// <summary>Opens the web address the button passes.</summary>
    public void OpenURL(string URL) => Engine.Services.OpenUrl(URL);

    /// <summary>Shows the internet notice exactly while the internet cannot be reached.</summary>
    public void Connection()
    {
        if (internetConnection is { IsAlive: true }) internetConnection.Owner.SetActive(!Engine.Services.InternetReachable);
    }

    /// <summary>Quits the application.</summary>
    public void QuitGame() => Engine.Quit();

    private bool PopUpShown() => popUp is { IsAlive: true } && popUp.switchUIOff;

    private void ShowWhen(int index, bool shown)
    {
        if (At(UI, index) is { } window) window.SetActive(shown);
    }

    private static SceneObject? At(SceneObject?[] objects, int index) =>
        index < objects.Length && objects[index] is { IsAlive: true } obj ? obj : null;

    private static void ApplyShark(SceneObject? obj, SharkTuning t)
    {
        if (obj is null) return;
        if (obj.GetComponent<EnemyController>() is { } controller)
        {
            controller.lookRadius = t.LookRadius;
            controller.damage = t.Damage;
            controller.attackSpeed = t.AttackSpeed;
            controller.maxSpeed = t.MaxSpeed;
            controller.fallBackSpeed = t.FallBackSpeed;
            controller.patrolSpeed = t.PatrolSpeed;
        }
        if (obj.GetComponent<Enemy>() is { } enemy)
        {
            enemy.maxHealth = t.MaxHealth;
            enemy.deathTime = t.DeathTime;
        }
    }

    private readonly record struct SharkTuning(float LookRadius, int Damage, float AttackSpeed, float MaxSpeed,
        float FallBackSpeed, float PatrolSpeed, float MaxHealth, float DeathTime);

    private static readonly string[] DifficultyNames = ["Easy", "Normal", "Hard"];

    private static readonly SharkTuning[] BasicShark =
    [
        new(75f, 1, 3f, 18f, 4f, 5f, 2f, 30f),
        new(140f, 1, 1f, 28f, 3f, 12f, 5f, 30f),
        new(165f, 2, 1f, 45f, 1f, 14f, 10f, 30f),
    ];

    private static readonly SharkTuning[] BossShark =
    [
        new(140f, 1, 2f, 20f, 3f, 5f, 5f, 30f),
        new(180f, 1, 1f, 32f, 2f, 14f, 10f, 60f),
        new(250f, 3, 1f, 60f, 1f, 18f, 20f, 30f),
    ];

    // Minutes.
    private static readonly float[] TimeLimits = [35f, 20f, 5f];
}
