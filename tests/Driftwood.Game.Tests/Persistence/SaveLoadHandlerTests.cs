/*
 * Exercises the handler's whole-game save, load and delete, together with the Continue button that
 * reflects them. A saved game counts as present when the AI, CharacterData and Interactables
 * folders all exist, so the tests remove single folders to break it. SetGeneration stamps the
 * world with values derived from a number and LoadedGeneration reads that number back, which shows
 * whether a load took place. The button catches up during a frame, so the tests step the world
 * after changing the disk and before reading it.
 */
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Logging;

namespace Driftwood.Game.Tests.Persistence;

public class SaveLoadHandlerTests
{
    private static string Skipper(SaveGameFixture f) => Path.Combine(f.SaveFolder, "CharacterData", "skipper.kvf");

    /// <summary>
    /// Replaces the whole file, so a key left out of the entries counts as missing. The folder must
    /// already exist, which is why a normal save runs first.
    /// </summary>
    private static void WriteSkipper(SaveGameFixture f, string entries) =>
        File.WriteAllText(Skipper(f), "{" + entries + "}");

    /// <summary>
    /// Doubled braces print as single ones: Int("playerHealth", 3) gives "playerHealth": {"type":
    /// "int", "value": 3}.
    /// </summary>
    private static string Int(string key, int value) => $"\"{key}\": {{\"type\": \"int\", \"value\": {value}}}";

    private const string EightFlags = "\"upgrades\": {\"type\": \"bool[]\", \"value\": [false, false, false, false, false, false, false, false]}";

    [Fact]
    public void ASavedGameComesBackWholeWithTheRaftAtRestAndTheTemplatesTuned()
    {
        using var f = new SaveGameFixture();
        f.SetGeneration(7);
        f.Shop.upgrades[0] = true;
        f.Handler.Save();
        Assert.Equal("Game saved.", f.Status.Text);

        // Everything is changed after the save, so the values checked below can come only from the
        // load.
        f.SetGeneration(0);
        f.Shop.upgrades = new bool[8];
        f.Raft.forwardSpeed = 9f;
        f.Raft.direction = 3f;
        f.Raft.rbody!.Velocity = new Vec3(4f, 0f, 4f);
        f.World.Log.Clear();
        f.Handler.Load();

        Assert.Equal(7, f.LoadedGeneration());
        Assert.Equal(new Vec3(7f, 0.5f, -7f), f.Raft.Transform.Position);
        Assert.True(f.Shop.upgrades[0]);
        Assert.Equal(0f, f.Raft.forwardSpeed);
        Assert.Equal(0f, f.Raft.direction);
        Assert.Equal(Vec3.Zero, f.Raft.rbody.Velocity);
        Assert.True(f.World.Log.Contains("Finding game to load!", LogLevel.Info));
        Assert.True(f.World.Log.Contains("Found game to load! Loading it now!", LogLevel.Info));
    }

    [Fact]
    public void AHiddenContinueButtonShowsTheSavedGameAsItIsWhenItComesBack()
    {
        using var f = new SaveGameFixture();
        f.Handler.Save();
        f.World.Step();
        f.Continue.Owner.SetActive(false);
        // The folder goes while the button is hidden, so its last visible state is out of date
        // when it returns.
        Directory.Delete(Path.Combine(f.SaveFolder, "AI"), recursive: true);
        f.World.Step();
        f.Continue.Owner.SetActive(true);
        f.World.Step();
        Assert.False(f.Continue.Interactable);
        f.Handler.Save();
        f.World.Step();
        Assert.True(f.Continue.Interactable);
    }

    [Fact]
    public void ContinueIsEnabledExactlyWhileAllThreeFoldersExist()
    {
        using var f = new SaveGameFixture();
        Assert.False(f.Continue.Interactable);
        f.Handler.Save();
        f.World.Step();
        Assert.True(f.Continue.Interactable);

        Directory.Delete(Path.Combine(f.SaveFolder, "Interactables"), recursive: true);
        f.World.Step();
        Assert.False(f.Continue.Interactable);
        f.SetGeneration(3);
        f.World.Log.Clear();
        f.Handler.Load();
        Assert.True(f.World.Log.Contains("No game to load!", LogLevel.Error));
        // A refused load must leave the world untouched, so generation 3 is still in place.
        Assert.Equal(3, f.LoadedGeneration());

        f.Handler.Save();
        f.Handler.Delete();
        f.World.Step();
        Assert.False(f.Continue.Interactable);
        Assert.False(Directory.Exists(Path.Combine(f.SaveFolder, "CharacterData")));
        f.World.Log.Clear();
        // With nothing left to delete, the call must pass quietly, without an error line.
        f.Handler.Delete();
        Assert.Equal(0, f.World.Log.Count);
    }

    [Theory]
    // No maximum saved: it falls back to 4, after the saved health is applied.
    [InlineData("health", 3, 6, 3, 4)]
    // No health saved: it falls back to the maximum held before the saved one is read.
    [InlineData("max", 0, 4, 4, 6)]
    public void MissingHealthValuesFallBackInTheirOrder(string saved, int storedValue, int maxBefore, int health, int maxHealth)
    {
        using var f = new SaveGameFixture();
        f.Handler.Save();
        // The "health" row writes playerHealth and no maximum; the "max" row writes a maximum of 6
        // and no health. In the second, health becomes the 4 held before the load, not 6, because
        // it is settled before the maximum changes.
        WriteSkipper(f, (saved == "health" ? Int("playerHealth", storedValue) : Int("playerMaxHealth", 6)) + ", " + EightFlags);
        f.Stats.maxHealth = maxBefore;
        // 1 is neither expected result, so a load that skipped health would show.
        f.Stats.currentHealth = 1;
        f.Handler.Load();
        Assert.Equal(health, f.Stats.currentHealth);
        Assert.Equal(maxHealth, f.Stats.maxHealth);
        Assert.Equal((1, 25, 2f, 2f, 100f, 0.4f, 60f),
            (f.Gun.magazine, f.Gun.totalAmmo, f.Gun.damage, f.Gun.reloadTime, f.Gun.range, f.Gun.fireRate, f.Gun.impactForce));
    }

    [Fact]
    public void TheShopPoseIsKeptApartAndNeverMakesASavedGame()
    {
        using var f = new SaveGameFixture();
        f.Raft.Transform.Position = new Vec3(5f, 0.5f, 6f);
        f.Raft.forwardSpeed = 8f;
        f.Handler.ResetRaft();
        f.World.Step();
        Assert.Equal(0f, f.Raft.forwardSpeed);
        // The pose is written behind the frame; looking at the disk past the store waits for it.
        f.Handler.Folder.Store.Flush();
        Assert.True(File.Exists(Path.Combine(f.SaveFolder, "CharacterData", "Reset.kvf")));
        // The pose creates a file in CharacterData, but the other two folders are still absent, so
        // Continue stays off.
        Assert.False(f.Continue.Interactable);

        f.Handler.Save();
        // A full save writes to the same folder and must leave the pose there; only Delete removes
        // it.
        Assert.True(File.Exists(Path.Combine(f.SaveFolder, "CharacterData", "Reset.kvf")));
        f.Handler.Delete();
        Assert.False(File.Exists(Path.Combine(f.SaveFolder, "CharacterData", "Reset.kvf")));
    }
}
