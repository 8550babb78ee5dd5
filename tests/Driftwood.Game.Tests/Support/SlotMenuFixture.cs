using Driftwood.Platform;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Support;

/// <summary>
/// An older scene cut down to what the slot menus touch: the game controller with its character
/// saver, the older raft with its pistol, and the menus (slot list, name entry with its field,
/// keyboard, load window, twenty texts a side) over a data folder of the test's own.
/// </summary>
public sealed class SlotMenuFixture
{
    public SlotMenuFixture(int buildIndex = SceneIndex.Peaceful, string? dataDirectory = null, Action<Engine>? before = null)
    {
        World = new GameWorld(dataDirectory: dataDirectory);
        World.LoadScene(buildIndex, e =>
        {
            before?.Invoke(e);
            var game = e.CreateObject("GameController");
            Controller = game.AddComponent<GameController>();
            Saver = game.AddComponent<CharacterSaver>();

            var raft = e.CreateObject(ObjectNames.RaftPrefab);
            raft.Tag = GameTags.Ship;
            raft.AddComponent<Rigidbody>().IsKinematic = true;
            Raft = raft.AddComponent<Movement_Controller>();
            Gun = e.CreateObject(ObjectNames.Gun).AddComponent<Gun>();

            var root = e.CreateObject("SaveMenus");
            Menu = root.AddComponent<SaveLoadController>();
            var list = UiBuilder.CreateCanvas(e, "SlotList", parent: root.Transform);
            var entry = UiBuilder.CreateCanvas(e, "NameEntry", parent: root.Transform);
            Field = UiBuilder.AddTextField(entry.Transform, "Name", UiPlacement.Fill(), characterLimit: 12);
            var keys = UiBuilder.CreateCanvas(e, "Keys", parent: root.Transform);
            Keyboard = keys.Owner.AddComponent<Keyboard>();
            var load = UiBuilder.CreateCanvas(e, "LoadWindow", parent: root.Transform);
            Menu.saveWindows = new[] { list, entry, keys };
            Menu.loadWindow = load;
            Menu.saveData = Texts(list.Transform, "Save");
            Menu.loadData = Texts(load.Transform, "Load");
        });
        World.Step();
    }

    public GameWorld World { get; }

    public string DataDirectory => World.Engine.Services.DataDirectory;

    public string CharacterFolder => Path.Combine(DataDirectory, CharacterSaver.folderName);

    public GameController Controller { get; private set; } = null!;

    public CharacterSaver Saver { get; private set; } = null!;

    public Movement_Controller Raft { get; private set; } = null!;

    public Gun Gun { get; private set; } = null!;

    public SaveLoadController Menu { get; private set; } = null!;

    public UiTextField Field { get; private set; } = null!;

    public Keyboard Keyboard { get; private set; } = null!;

    /// <summary>Slot <paramref name="slot"/>'s five texts, joined with '|'.</summary>
    public static string Slot(UiText[] texts, int slot) => string.Join("|", texts.Skip(slot * 5).Take(5).Select(t => t.Text));

    /// <summary>Types on the on-screen keyboard, one key a letter; the name entry must be open for the keyboard to have started.</summary>
    public void Type(string keys)
    {
        foreach (char c in keys) Keyboard.KeyboardFunction(c.ToString());
    }

    private static UiText[] Texts(Transform parent, string prefix) =>
        Enumerable.Range(0, 20).Select(i => UiBuilder.AddText(parent, prefix + i, "", UiPlacement.Fill())).ToArray();
}
