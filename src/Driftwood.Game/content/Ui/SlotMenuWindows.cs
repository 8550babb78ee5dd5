using Driftwood.Platform;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Content;

/// <summary>What <see cref="SlotMenuWindows.Build"/> made.</summary>
public sealed record SlotMenus(
    SaveLoadController Controller,
    Canvas SlotList,
    Canvas NameEntry,
    Canvas KeyboardWindow,
    Canvas LoadWindow,
    UiTextField NameField,
    Keyboard Keyboard,
    UiButton[] SaveSlots,
    UiButton[] LoadSlots,
    UiButton SaveName,
    UiButton[] Keys);

/// <summary>
/// The older scenes' save-slot menus over the pause window: the slot list (four rows: a slot's
/// button and its name, game type, ammunition, hearts and gold), the name entry with its text field
/// and the on-screen keyboard (A to Z, 0 to 9 and space, no key that deletes), and the load window
/// with four rows laid out the same. Choosing a save slot opens the name entry; its Save writes the
/// character, fills the chosen slots and goes back to the list. Choosing a load slot reads the
/// character back and takes the slot's texts into it.
/// </summary>
public static class SlotMenuWindows
{
    /// <summary>The keyboard's rows of keys; a wide space bar goes under them.</summary>
    public static readonly string[] KeyRows = ["1234567890", "QWERTYUIOP", "ASDFGHJKL", "ZXCVBNM"];

    /// <summary>The space bar's text.</summary>
    public const string Space = " ";

    /// <summary>The most characters a typed name keeps.</summary>
    public const int NameLimit = 20;

    private const float RowTop = 150f, RowStep = 80f, RowHeight = 60f, SlotButtonWidth = 170f;
    private const float KeySize = 62f, KeyStep = 72f;

    // The columns of a slot's five texts: left edge and width, after the slot's button.
    private static readonly (float Left, float Width)[] Columns = [(214f, 270f), (490f, 150f), (646f, 120f), (772f, 120f), (898f, 120f)];
    private static readonly string[] Headings = ["Name", "Game", "Ammo", "Hearts", "Gold"];

    /// <summary>Builds the menus under <paramref name="parent"/>, sorted above <paramref name="sortOrder"/>'s windows, all hidden until asked for.</summary>
    public static SlotMenus Build(Engine engine, Transform parent, int sortOrder)
    {
        var root = engine.CreateObject("SlotMenus", parent);
        var controller = root.AddComponent<SaveLoadController>();

        var list = WindowStyle.AddCanvas(engine, root.Transform, WindowNames.SaveSlots, sortOrder);
        var listPanel = SlotPanel(list, "Save game");
        var saveData = new UiText[SaveLoadController.SlotCount * SaveLoadController.TextsPerSlot];
        var saveSlots = Rows(listPanel, "Slot", saveData);
        var closeSave = WindowStyle.AddButton(listPanel, "CloseButton", "Close", UiPlacement.At(0.5f, 1f, 0f, -24f, 240f, WindowStyle.ButtonHeight));

        var entry = WindowStyle.AddCanvas(engine, root.Transform, WindowNames.SaveName, sortOrder + 1);
        var entryPanel = WindowStyle.AddPanel(entry.Transform, "Panel", UiPlacement.Center(0f, -232f, 820f, 230f));
        WindowStyle.AddTitle(entryPanel, "Name your raft", top: 10f);
        var field = UiBuilder.AddTextField(entryPanel, "NameField", UiPlacement.At(0.5f, 0f, 0f, 86f, 620f, 56f), "Type a name", NameLimit);
        var back = WindowStyle.AddButton(entryPanel, "BackButton", "Back", UiPlacement.At(0.5f, 1f, -140f, -16f, 240f, WindowStyle.ButtonHeight));
        var saveName = WindowStyle.AddButton(entryPanel, "SaveButton", "Save", UiPlacement.At(0.5f, 1f, 140f, -16f, 240f, WindowStyle.ButtonHeight), primary: true);

        var keys = WindowStyle.AddCanvas(engine, root.Transform, WindowNames.SaveKeyboard, sortOrder + 1);
        var keyboard = keys.Owner.AddComponent<Keyboard>();
        keyboard.myWord = field;
        var keyButtons = Keys(keys, keyboard);

        var load = WindowStyle.AddCanvas(engine, root.Transform, WindowNames.LoadSlots, sortOrder);
        var loadPanel = SlotPanel(load, "Load game");
        var loadData = new UiText[saveData.Length];
        var loadSlots = Rows(loadPanel, "Load", loadData);
        var closeLoad = WindowStyle.AddButton(loadPanel, "CloseButton", "Close", UiPlacement.At(0.5f, 1f, 0f, -24f, 240f, WindowStyle.ButtonHeight));

        controller.saveWindows = new[] { list, entry, keys };
        controller.loadWindow = load;
        controller.saveData = saveData;
        controller.loadData = loadData;

        for (int i = 0; i < saveSlots.Length; i++)
        {
            int slot = i + 1;
            saveSlots[i].OnClick.AddListener(() => controller.SaveButtonPressed(slot));
            saveSlots[i].OnClick.AddListener(controller.OpenFileNameMenu);
            loadSlots[i].OnClick.AddListener(() => controller.LoadButtonPressed(slot));
            loadSlots[i].OnClick.AddListener(controller.LoadGame);
            loadSlots[i].OnClick.AddListener(controller.LoadDataUIUpdate);
        }
        saveName.OnClick.AddListener(controller.SaveGame);
        saveName.OnClick.AddListener(controller.SavedDataUIUpdate);
        saveName.OnClick.AddListener(controller.OpenSaveMenu);
        back.OnClick.AddListener(controller.OpenSaveMenu);
        closeSave.OnClick.AddListener(controller.ExitSaveWindows);
        closeLoad.OnClick.AddListener(controller.ExitLoadWindows);
        return new SlotMenus(controller, list, entry, keys, load, field, keyboard, saveSlots, loadSlots, saveName, keyButtons);
    }

    private static Transform SlotPanel(Canvas canvas, string title)
    {
        var panel = WindowStyle.AddPanel(canvas.Transform, "Panel", UiPlacement.Center(-40f, 10f, 1050f, 600f));
        WindowStyle.AddTitle(panel, title, top: 12f);
        for (int c = 0; c < Columns.Length; c++)
            WindowStyle.AddBody(panel, Headings[c] + "Heading", Headings[c], UiPlacement.At(0f, 0f, Columns[c].Left, 96f, Columns[c].Width, 40f),
                Alignment(c), WindowStyle.SmallSize, WindowStyle.MutedColor);
        return panel;
    }

    // Four rows: the slot's button, then its five texts, in the order the controller fills them.
    private static UiButton[] Rows(Transform panel, string label, UiText[] texts)
    {
        var buttons = new UiButton[SaveLoadController.SlotCount];
        for (int s = 0; s < buttons.Length; s++)
        {
            float y = RowTop + s * RowStep;
            buttons[s] = WindowStyle.AddButton(panel, label + (s + 1) + "Button", label + " " + (s + 1), UiPlacement.At(0f, 0f, 28f, y, SlotButtonWidth, RowHeight));
            for (int c = 0; c < Columns.Length; c++)
                texts[s * SaveLoadController.TextsPerSlot + c] = WindowStyle.AddBody(panel, label + (s + 1) + Headings[c], "",
                    UiPlacement.At(0f, 0f, Columns[c].Left, y, Columns[c].Width, RowHeight), Alignment(c));
        }
        return buttons;
    }

    // Names read from the left, the numbers and the game type centred under their headings.
    private static UiTextAlignment Alignment(int column) => column == 0 ? UiTextAlignment.MiddleLeft : UiTextAlignment.MiddleCenter;

    private static UiButton[] Keys(Canvas canvas, Keyboard keyboard)
    {
        var panel = WindowStyle.AddPanel(canvas.Transform, "Panel", UiPlacement.Center(0f, 128f, 820f, 400f));
        var keys = new List<UiButton>();
        for (int r = 0; r < KeyRows.Length; r++)
        {
            string row = KeyRows[r];
            float left = (820f - row.Length * KeyStep) * 0.5f + (KeyStep - KeySize) * 0.5f;
            for (int k = 0; k < row.Length; k++)
                keys.Add(Key(panel, row[k].ToString(), row[k].ToString(), UiPlacement.At(0f, 0f, left + k * KeyStep, 24f + r * KeyStep, KeySize, KeySize), keyboard));
        }
        keys.Add(Key(panel, "Space", Space, UiPlacement.At(0.5f, 0f, 0f, 24f + KeyRows.Length * KeyStep, 6 * KeyStep, KeySize), keyboard));
        return keys.ToArray();
    }

    private static UiButton Key(Transform panel, string name, string text, UiPlacement placement, Keyboard keyboard)
    {
        var key = WindowStyle.AddButton(panel, "Key" + name, name == "Space" ? "Space" : text, placement);
        key.OnClick.AddListener(() => keyboard.KeyboardFunction(text));
        return key;
    }
}
