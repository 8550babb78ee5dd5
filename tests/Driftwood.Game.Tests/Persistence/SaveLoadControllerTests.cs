/*
 * Drives the save and load menu through its windows, the typed name, the character record and the
 * slot texts. SaveGame fills Saver.characterData from the raft and gun and writes a file named
 * after the typed name; SavedDataUIUpdate then copies that record into the texts of the chosen
 * slots. LoadDataUIUpdate works the other way, from a chosen slot's texts into the record. Slot
 * buttons count from 1 while the arrays count from 0, and a slot owns five consecutive texts:
 * name, game type, ammunition, health and score.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.UI;

namespace Driftwood.Game.Tests.Persistence;

public class SaveLoadControllerTests
{
    /// <summary>
    /// The load window is appended last, so the expected arrays read as three save windows followed
    /// by the load window.
    /// </summary>
    private static bool[] Shown(SlotMenuFixture f) =>
        f.Menu.saveWindows.Select(w => w.Owner.ActiveSelf).Append(f.Menu.loadWindow!.Owner.ActiveSelf).ToArray();

    [Fact]
    public void ANameTypedOnTheKeyboardIsSavedAsItsFileAndShownInTheFirstSaveAndLoadSlots()
    {
        var f = new SlotMenuFixture(SceneIndex.Timed);
        Assert.Equal([false, false, false, false], Shown(f));
        f.Menu.OpenSaveMenu();
        Assert.Equal([true, false, false, false], Shown(f));
        f.Menu.OpenFileNameMenu();
        Assert.Equal([false, true, true, false], Shown(f));
        f.World.Step();
        f.Type("Drift");
        Assert.Equal("Drift", f.Field.Text);

        f.Raft.Transform.Position = new Vec3(4f, 0.5f, -9f);
        f.Raft.points = 120;
        f.Raft.playerHealth = 3;
        f.Gun.totalAmmo = 25;
        f.Menu.SaveGame();
        f.Menu.SaveButtonPressed(1);
        // Must follow both calls above: SaveGame supplies the record and the button marks the slot
        // that receives it.
        f.Menu.SavedDataUIUpdate();

        Assert.True(File.Exists(Path.Combine(f.CharacterFolder, "Drift.dat")));
        var record = f.Saver.characterData;
        Assert.Equal(("Drift", 3, 120, 25f), (record.characterName, record.health, record.score, record.ammo));
        Assert.Equal(new Vec3(4f, 0.5f, -9f), (Vec3)record.position);
        Assert.Equal("Drift|Timed|25|3|120", SlotMenuFixture.Slot(f.Menu.saveData, 0));
        Assert.Equal("Drift|Timed|25|3|120", SlotMenuFixture.Slot(f.Menu.loadData, 0));
    }

    [Fact]
    public void ChosenSlotsStayChosenOnlyTheFirstFillsLoadTextsAndOtherNumbersAreIgnored()
    {
        var f = new SlotMenuFixture(SceneIndex.Day);
        f.Saver.characterData = new CharacterData { characterName = "Ann", ammo = 2.5f, health = 1, score = 7 };
        // With four slots the valid numbers are 1 to 4; these lie outside on both sides and must
        // neither throw nor mark a slot.
        foreach (int n in new[] { 0, 5, -1, int.MaxValue }) f.Menu.SaveButtonPressed(n);
        f.Menu.SaveButtonPressed(2);
        f.Menu.SavedDataUIUpdate();
        Assert.Equal([false, true, false, false], f.Menu.saveButtonPressed);
        Assert.Equal("Ann|Classic|2.5|1|7", SlotMenuFixture.Slot(f.Menu.saveData, 1));
        Assert.Equal("||||", SlotMenuFixture.Slot(f.Menu.saveData, 0));
        // Slot 2 was chosen, and the load texts are filled from slot 1 alone, so they stay empty.
        Assert.All(f.Menu.loadData, t => Assert.Equal("", t.Text));

        // Every later update refreshes every slot chosen so far with the same record.
        f.Saver.characterData = new CharacterData { characterName = "Bo", ammo = 25f };
        f.Menu.SaveButtonPressed(4);
        f.Menu.SavedDataUIUpdate();
        // Button 4 adds index 3 without releasing index 1. The new record sets no health or score,
        // so both read 0.
        Assert.Equal(["Bo|Classic|25|0|0", "Bo|Classic|25|0|0"], new[] { 1, 3 }.Select(s => SlotMenuFixture.Slot(f.Menu.saveData, s)));
    }

    /// <summary>
    /// Day gives Classic even from null, and Timed overrides a stored Peaceful. Tutorial derives
    /// nothing and keeps the stored Timed, just as the main menu keeps null.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.Day, null, "Classic")]
    [InlineData(SceneIndex.Timed, "Peaceful", "Timed")]
    [InlineData(SceneIndex.Peaceful, null, "Peaceful")]
    [InlineData(SceneIndex.Tutorial, "Timed", "Timed")]
    [InlineData(SceneIndex.Night, "Classic", "Classic")]
    [InlineData(SceneIndex.MainMenu, null, null)]
    public void TheGameTypeFollowsTheSceneOrStaysTheLastDerived(int buildIndex, string? before, string? expected)
    {
        var f = new SlotMenuFixture(buildIndex);
        f.Menu.gameType = before;
        Assert.Equal(expected, f.Menu.GameType());
        Assert.Equal(expected, f.Menu.gameType);
        f.Menu.SaveButtonPressed(1);
        f.Menu.SavedDataUIUpdate();
        // Index 1 is the game type text of the first slot; a null type shows there as an empty
        // text.
        Assert.Equal(expected ?? "", f.Menu.saveData[1].Text);
    }

    /// <summary>
    /// Surrounding spaces and a leading sign are accepted. Empty text, letters, a decimal point, an
    /// exponent, a hex prefix, non-ASCII digits and 99999999999, which is beyond the int range,
    /// leave the old 9. Each text is judged alone: in the last row ammunition and health are taken
    /// while the score stays.
    /// </summary>
    [Theory]
    [InlineData("25", "3", "120", 25f, 3, 120)]
    [InlineData(" 7 ", "-2", "+4", 7f, -2, 4)]
    [InlineData("", "x", "2.5", 9f, 9, 9)]
    [InlineData("99999999999", "1e3", "0x10", 9f, 9, 9)]
    [InlineData("2147483647", "-2147483648", "١٢", 2147483647f, -2147483648, 9)]
    public void LoadSlotTextsReadAsWholeNumbersAndAnythingElseLeavesItsValue(string ammo, string health, string score, float ammoAfter, int healthAfter, int scoreAfter)
    {
        var f = new SlotMenuFixture(SceneIndex.Peaceful);
        f.Saver.characterData = new CharacterData { characterName = "old", ammo = 9f, health = 9, score = 9 };
        // The third slot starts at (3 - 1) * 5 = 10, so its five texts are 10 to 14.
        var texts = f.Menu.loadData;
        (texts[10].Text, texts[11].Text, texts[12].Text, texts[13].Text, texts[14].Text) = ("Cleo", "anything", ammo, health, score);
        f.Menu.LoadButtonPressed(3);
        // There is no slot 9, so this press must leave the choice of slot 3 as it is.
        f.Menu.LoadButtonPressed(9);
        f.Menu.LoadDataUIUpdate();

        var record = f.Saver.characterData;
        Assert.Equal(("Cleo", ammoAfter, healthAfter, scoreAfter), (record.characterName, record.ammo, record.health, record.score));
        // The game type is not read from the slot: the update writes the scene's type over
        // "anything".
        Assert.Equal("Peaceful", texts[11].Text);
        Assert.Equal([false, false, true, false], f.Menu.loadButtonPressed);
    }

    [Fact]
    public void LoadingReplacesOnlyTheRecordFromTheFileRememberedAtTheStartOfTheRun()
    {
        var first = new SlotMenuFixture();
        first.Field.Text = "Wren";
        first.Raft.points = 30;
        first.Menu.SaveGame();

        // A second fixture on the same folder plays the next run. No name is typed in it, so
        // "Wren" can come only from what the first run left on disk.
        var next = new SlotMenuFixture(dataDirectory: first.DataDirectory);
        next.Raft.points = 5;
        next.Menu.LoadMenuWindow();
        Assert.True(next.Menu.loadWindow!.Owner.ActiveSelf);
        next.Menu.LoadGame();
        Assert.Equal(("Wren", 30), (next.Saver.characterData.characterName, next.Saver.characterData.score));
        // LoadGame fills the record but does not hand it on to the raft, which keeps its own 5
        // points.
        Assert.Equal(5, next.Raft.points);
        next.Menu.ExitLoadWindows();
        // While this flag is set, LoadMenuWindow must leave the window closed. The window is
        // closed first so that the check means something.
        next.Menu.loadSlotActivity = true;
        next.Menu.LoadMenuWindow();
        Assert.False(next.Menu.loadWindow.Owner.ActiveSelf);
    }

    [Fact]
    public void RealKeysIntoTheFocusedFieldKeepTheKeyboardsWordInStep()
    {
        var f = new SlotMenuFixture();
        f.Menu.OpenFileNameMenu();
        f.World.Step();
        f.Type("DR");
        f.Field.Type("IF");
        f.Type("T");
        Assert.Equal("DRIFT", f.Field.Text);
        // Takes the last letter off, so DRIFT becomes DRIF, and the keyboard's word has to lose it
        // too.
        f.Field.Erase();
        f.Type(" 2");
        Assert.Equal("DRIF 2", f.Field.Text);
        f.Type("ABCDEFGHIJ");
        // The field stops at twelve characters: six were there, A to F fit, and G to J are
        // dropped.
        Assert.Equal("DRIF 2ABCDEF", f.Field.Text);
        Assert.Equal(f.Field.Text, f.Keyboard.Word);
        // Counts the characters sent through f.Type, refused ones included: 2 + 1 + 2 + 10 = 15.
        // The "IF" typed straight into the field is not counted.
        Assert.Equal(15, f.Keyboard.KeysTyped);

        // The name is taken from the entry's field even while the entry is hidden.
        f.Menu.ExitSaveWindows();
        f.Menu.SaveCharacterName();
        Assert.Equal("DRIF 2ABCDEF", f.Saver.characterData.characterName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASlotSavesTheRaftBeingSailed(bool olderRaftSailed)
    {
        // Both are assigned inside the fixture's before callback, which has to run before they are
        // used below.
        PlayerStats stats = null!;
        Flintlock pistol = null!;
        var f = new SlotMenuFixture(before: e =>
        {
            var current = e.CreateObject("Raft");
            current.Transform.Position = new Vec3(-50f, 0f, 60f);
            stats = current.AddComponent<PlayerStats>();
            pistol = e.CreateObject("Flintlock", current.Transform).AddComponent<Flintlock>();
        });
        // The menu now refers to this raft while the fixture's own raft is in the scene as well,
        // so SaveGame has to choose between two.
        f.Menu.player = stats;
        f.Menu.gun = pistol;
        (stats.currentHealth, stats.gold, pistol.totalAmmo) = (2, 300, 40);
        (f.Raft.playerHealth, f.Raft.points, f.Gun.totalAmmo) = (4, 55, 6);
        f.Raft.Transform.Position = new Vec3(8f, 0f, 8f);
        // The older scenes park the current raft; the older raft is switched off where the current one sails.
        (olderRaftSailed ? stats.Owner : f.Raft.Owner).SetActive(false);
        f.Field.Text = "Kit";

        f.Menu.SaveGame();

        var record = f.Saver.characterData;
        // All four values must come from the same raft. With the PlayerStats raft switched off
        // they are f.Raft's place, 4 hearts, 55 points and 6 rounds; otherwise they are the other
        // raft's place, 2, 300 and 40.
        var expected = olderRaftSailed ? (new Vec3(8f, 0f, 8f), 4, 55, 6f) : (new Vec3(-50f, 0f, 60f), 2, 300, 40f);
        Assert.Equal(expected, ((Vec3)record.position, record.health, record.score, record.ammo));
    }

    [Fact]
    public void MissingReferencesSkipTheirSteps()
    {
        // Uses a bare world instead of the fixture, so the controller has no windows, field, raft
        // or gun assigned.
        var world = new GameWorld();
        SaveLoadController menu = null!;
        world.LoadScene(SceneIndex.Timed, e => menu = e.CreateObject("Menu").AddComponent<SaveLoadController>());
        world.Step();
        // Three null entries are fewer than the five texts of a slot, so the update meets both
        // null texts and a short array.
        menu.saveData = new UiText[3];
        menu.SaveButtonPressed(1);
        menu.LoadButtonPressed(1);
        menu.OpenSaveMenu();
        menu.OpenFileNameMenu();
        menu.LoadMenuWindow();
        menu.SaveCharacterName();
        menu.SaveGame();
        menu.LoadGame();
        menu.SavedDataUIUpdate();
        menu.LoadDataUIUpdate();
        Assert.Null(menu.game);
        Assert.Equal("Timed", menu.GameType());
        // A missing reference is skipped silently, so even a log line would fail here.
        Assert.Equal(0, world.Log.Count);
    }
}
