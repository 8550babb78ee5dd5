using System.Globalization;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game;

/// <summary>
/// The older scenes' save-slot menus: the slot list, the name entry with its field and keyboard, and
/// the load window, each a canvas. Saving fills the character record of the <see cref="CharacterSaver"/>
/// on the game controller's object from the raft being sailed and writes it; loading reads it back;
/// the slots show the record as five texts each (name, game type, ammunition, hearts, gold), save slot
/// s in texts 5s to 5s+4. A slot once chosen stays chosen while the menu exists. A reference that is
/// missing skips the step that needs it.
/// </summary>
public sealed class SaveLoadController : Component
{
    /// <summary>The game type shown for the day scene, the timed scene and the peaceful scene.</summary>
    public const string Classic = "Classic", Timed = "Timed", Peaceful = "Peaceful";

    /// <summary>How many save slots and load slots there are, and how many texts each has.</summary>
    public const int SlotCount = 4, TextsPerSlot = 5;

    /// <summary>Hearts; its object is the raft whose pose is saved, unless an older raft is sailed.</summary>
    public PlayerStats? player;

    /// <summary>The pistol whose reserve is saved, unless an older raft is sailed.</summary>
    public Flintlock? gun;

    /// <summary>The game controller, found when the menu starts; its object carries the character saver.</summary>
    public GameController? game;

    /// <summary>0 the slot list; 1 and 2 the name entry (1 holds the name's text field).</summary>
    public Canvas[] saveWindows = Array.Empty<Canvas>();

    /// <summary>The load window.</summary>
    public Canvas? loadWindow;

    /// <summary>Four save slots of five texts.</summary>
    public UiText[] saveData = Array.Empty<UiText>();

    /// <summary>Four load slots of five texts, laid out as <see cref="saveData"/>.</summary>
    public UiText[] loadData = Array.Empty<UiText>();

    /// <summary>The last game type derived; null until one is.</summary>
    public string? gameType;

    /// <summary>Which save window opens first: false the slot list, true the name entry.</summary>
    public bool saveSlotActivity;

    /// <summary>When true the load window stays hidden when it is asked for.</summary>
    public bool loadSlotActivity;

    /// <summary>The save slots chosen so far.</summary>
    public bool[] saveButtonPressed = new bool[SlotCount];

    /// <summary>The load slots chosen so far.</summary>
    public bool[] loadButtonPressed = new bool[SlotCount];

    /// <summary>The record the menus fill and show, or null without a character saver.</summary>
    public CharacterData? Record => Saver?.characterData;

    private CharacterSaver? Saver => game is { IsAlive: true } g ? g.GetComponent<CharacterSaver>() : null;

    protected override void Start()
    {
        saveButtonPressed = new bool[SlotCount];
        loadButtonPressed = new bool[SlotCount];
        game = Engine.FindObjectOfType<GameController>();
        ExitSaveWindows();
        ExitLoadWindows();
    }

    /// <summary>Shows the slot list (or the name entry, when that is authored to come first).</summary>
    public void OpenSaveMenu()
    {
        ShowSaveWindow(0, !saveSlotActivity);
        ShowSaveWindow(1, saveSlotActivity);
        ShowSaveWindow(2, saveSlotActivity);
    }

    /// <summary>Shows the name entry in the slot list's place.</summary>
    public void OpenFileNameMenu()
    {
        ShowSaveWindow(0, saveSlotActivity);
        ShowSaveWindow(1, !saveSlotActivity);
        ShowSaveWindow(2, !saveSlotActivity);
    }

    /// <summary>Hides every save window.</summary>
    public void ExitSaveWindows()
    {
        for (int i = 0; i < saveWindows.Length; i++) ShowSaveWindow(i, false);
    }

    /// <summary>Hides the load window.</summary>
    public void ExitLoadWindows()
    {
        if (loadWindow is { IsAlive: true } window) window.Owner.SetActive(false);
    }

    /// <summary>Shows the load window, unless it is authored to stay hidden.</summary>
    public void LoadMenuWindow()
    {
        if (loadWindow is { IsAlive: true } window) window.Owner.SetActive(!loadSlotActivity);
    }

    /// <summary>Chooses save slot <paramref name="bNumber"/> (1 to 4; any other number is ignored).</summary>
    public void SaveButtonPressed(int bNumber) => Mark(saveButtonPressed, bNumber);

    /// <summary>Chooses load slot <paramref name="bNumber"/> (1 to 4; any other number is ignored).</summary>
    public void LoadButtonPressed(int bNumber) => Mark(loadButtonPressed, bNumber);

    /// <summary>The record's name becomes the text of the name entry's field, hidden or shown.</summary>
    public void SaveCharacterName()
    {
        if (Record is not { } record || saveWindows.Length < 2 || saveWindows[1] is not { IsAlive: true } entry) return;
        if (entry.GetComponentInChildren<UiTextField>(includeInactive: true) is { } field) record.characterName = field.Text;
    }

    /// <summary>
    /// Fills the record from the raft being sailed and writes it. In the older scenes that is the
    /// older raft (its pose, hearts, coins and pistol's reserve), since they park the current raft;
    /// elsewhere it is <see cref="player"/>'s raft, the scene's gold and <see cref="gun"/>'s reserve.
    /// </summary>
    public void SaveGame()
    {
        SaveCharacterName();
        if (Saver is not { } saver) return;
        var record = saver.characterData;
        var sailed = Engine.FindObjectOfType<Movement_Controller>();
        var raft = sailed is not null ? sailed.Transform : player is { IsAlive: true } p ? p.Transform : null;
        if (raft is not null)
        {
            record.position = raft.Position;
            record.rotation = raft.Rotation;
        }
        if (sailed is not null)
        {
            record.health = sailed.playerHealth;
            record.score = sailed.points;
            if (sailed.flintLock is { IsAlive: true } older) record.ammo = older.totalAmmo;
        }
        else
        {
            if (player is { IsAlive: true } stats) record.health = stats.currentHealth;
            if (Engine.FindObjectOfType<PlayerStats>() is { } purse) record.score = purse.gold;
            if (gun is { IsAlive: true } pistol) record.ammo = pistol.totalAmmo;
        }
        saver.SaveCharacter();
    }

    /// <summary>Replaces the record with the character remembered when the saver started; nothing is applied to the game.</summary>
    public void LoadGame() => Saver?.LoadCharacter();

    /// <summary>Writes the record into every chosen save slot, and for the first slot into the first load slot too.</summary>
    public void SavedDataUIUpdate()
    {
        if (Record is not { } record) return;
        for (int s = 0; s < SlotCount; s++)
        {
            if (!saveButtonPressed[s]) continue;
            string type = GameType() ?? "";
            string ammo = record.ammo.ToString(CultureInfo.InvariantCulture);
            string health = record.health.ToString(CultureInfo.InvariantCulture);
            string score = record.score.ToString(CultureInfo.InvariantCulture);
            WriteSlot(saveData, s, record.characterName, type, ammo, health, score);
            if (s == 0) WriteSlot(loadData, s, record.characterName, type, ammo, health, score);
        }
    }

    /// <summary>
    /// Reads every chosen load slot's texts into the record: the name as it is, the game type shown
    /// afresh, and ammunition, hearts and gold as whole decimal numbers. A text that is not one (empty,
    /// fractional, out of range, anything else) leaves that value of the record as it was.
    /// </summary>
    public void LoadDataUIUpdate()
    {
        if (Record is not { } record) return;
        for (int s = 0; s < SlotCount; s++)
        {
            if (!loadButtonPressed[s]) continue;
            int first = s * TextsPerSlot;
            if (TextAt(loadData, first) is { } name) record.characterName = name.Text;
            if (TextAt(loadData, first + 1) is { } type) type.Text = GameType() ?? "";
            if (WholeNumber(TextAt(loadData, first + 2)) is int ammo) record.ammo = ammo;
            if (WholeNumber(TextAt(loadData, first + 3)) is int health) record.health = health;
            if (WholeNumber(TextAt(loadData, first + 4)) is int score) record.score = score;
        }
    }

    /// <summary>The game type of the active scene ("Classic", "Timed", "Peaceful"); in any other scene the last one derived.</summary>
    public string? GameType()
    {
        switch (Engine.Scenes.ActiveBuildIndex)
        {
            case SceneIndex.Day: gameType = Classic; break;
            case SceneIndex.Timed: gameType = Timed; break;
            case SceneIndex.Peaceful: gameType = Peaceful; break;
        }
        return gameType;
    }

    /// <summary>A slot text read as a whole decimal number (a sign and surrounding spaces allowed), or null.</summary>
    public static int? WholeNumber(string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out int value) ? value : null;

    private static int? WholeNumber(UiText? text) => text is null ? null : WholeNumber(text.Text);

    private static void Mark(bool[] flags, int bNumber)
    {
        if (bNumber >= 1 && bNumber <= SlotCount && bNumber <= flags.Length) flags[bNumber - 1] = true;
    }

    private void ShowSaveWindow(int index, bool shown)
    {
        if (index < saveWindows.Length && saveWindows[index] is { IsAlive: true } window) window.Owner.SetActive(shown);
    }

    private static void WriteSlot(UiText[] texts, int slot, string? name, string type, string ammo, string health, string score)
    {
        int first = slot * TextsPerSlot;
        SetText(texts, first, name ?? "");
        SetText(texts, first + 1, type);
        SetText(texts, first + 2, ammo);
        SetText(texts, first + 3, health);
        SetText(texts, first + 4, score);
    }

    private static void SetText(UiText[] texts, int index, string text)
    {
        if (TextAt(texts, index) is { } target) target.Text = text;
    }

    private static UiText? TextAt(UiText[] texts, int index) =>
        index < texts.Length && texts[index] is { IsAlive: true } text ? text : null;
}
