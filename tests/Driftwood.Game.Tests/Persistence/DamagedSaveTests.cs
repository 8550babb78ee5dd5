/*
 * Saves a good game, spoils one of its files, and checks that loading reports an error and leaves
 * the running game untouched. Generations tell the games apart: 5 is on disk and 2 is live, so any
 * value of 5 after the load means that a damaged save was applied. A second test leaves the files
 * whole and swaps their folder for a link leading outside.
 */
using System.Text;
using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Logging;

namespace Driftwood.Game.Tests.Persistence;

/// <summary>Saved games spoilt by a crash of another program, a bad disk or a player's editor: each gives one clear line and leaves the new game as it is.</summary>
public class DamagedSaveTests
{
    /// <summary>
    /// Each row holds a label for failure messages, the file to spoil and its new content. "half",
    /// "pose" and the prefix "bytes:" are instructions that the test carries out; other content is
    /// written as it stands.
    /// </summary>
    public static TheoryData<string, string, string> Damage => new()
    {
        { "truncated", "CharacterData/skipper.kvf", "half" },
        { "empty", "CharacterData/skipper.kvf", "" },
        { "not JSON", "CharacterData/skipper.kvf", "\u0000\u0001garbage\uFFFF" },
        { "invalid UTF-8", "CharacterData/skipper.kvf", "bytes:7B2267223AFFFE7D" },
        { "upgrades of another type", "CharacterData/skipper.kvf", "{\"upgrades\": {\"type\": \"int\", \"value\": 3}}" },
        { "huge upgrades", "CharacterData/skipper.kvf", "{\"upgrades\": {\"type\": \"bool[]\", \"value\": [" + string.Join(",", Enumerable.Repeat("true", 2_000_000)) + "]}}" },
        { "deep nesting", "CharacterData/skipper.kvf", new string('[', 100_000) + new string(']', 100_000) },
        { "pose not on the sea", "CharacterData/skipper.kvf", "pose" },
        { "shark of another kind", "AI/shark.kvf", "{\"basicShark\": {\"type\": \"object\", \"value\": {\"Crate\": {\"maxPoints\": 1}}}}" },
        { "props damaged after the sharks", "Interactables/props.kvf", "{\"chest\": {\"type\": \"object\", \"value\": [1, 2]}}" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedSaveIsReportedAndTheNewGameGoesOn(string what, string file, string content)
    {
        using var f = new SaveGameFixture();
        f.SetGeneration(5);
        f.Handler.Save();
        string path = Path.Combine(f.SaveFolder, file);
        string good = File.ReadAllText(path);
        if (content == "half") File.WriteAllText(path, good[..(good.Length / 2)]);
        else if (content.StartsWith("bytes:", StringComparison.Ordinal)) File.WriteAllBytes(path, Convert.FromHexString(content[6..]));
        else if (content == "pose") File.WriteAllText(path, good.Replace("\"playerPosition\": {\n    \"type\": \"vec3\",\n    \"value\": [\n      5,", "\"playerPosition\": {\n    \"type\": \"vec3\",\n    \"value\": [\n      \"NaN\","));
        else File.WriteAllText(path, content, new UTF8Encoding(false));
        // Replace returns the text unchanged if the layout doesn't match, which would leave the
        // save undamaged, so this proves the damage was done.
        if (content == "pose") Assert.Contains("NaN", File.ReadAllText(path));

        f.SetGeneration(2);
        f.World.Log.Clear();
        f.Handler.Load();
        f.World.Step();

        Assert.True(f.World.Log.Snapshot().Any(l => l.Level == LogLevel.Error && l.Text.Contains("cannot be read whole")), what);
        Assert.Equal(2, f.LoadedGeneration());
        // Generation 2 puts the raft at x = 2, where the saved game has 5, so a half-applied pose
        // would show here.
        Assert.True(Vec3.Distance(new Vec3(2f, 0.5f, -2f), f.Raft.Transform.Position) < 0.01f, what);
        Assert.True(f.Status.Owner.ActiveSelf);
    }

    [Fact]
    public void ASavedGameLinkedToAFolderOutsideTheDataFolderIsNotLoaded()
    {
        using var f = new SaveGameFixture();
        f.SetGeneration(5);
        f.Handler.Save();
        string outside = Path.Combine(Path.GetTempPath(), "driftwood-outside-" + Guid.NewGuid().ToString("N"));
        string characters = Path.Combine(f.SaveFolder, "CharacterData");
        try
        {
            // The files stay good and can be reached by the same path, so only the link can be the
            // reason for the refusal.
            Directory.Move(characters, outside);
            Directory.CreateSymbolicLink(characters, outside);
            f.SetGeneration(2);
            f.World.Log.Clear();
            f.Handler.Load();
            Assert.Contains(f.World.Log.Snapshot(), l => l.Level == LogLevel.Error);
            Assert.Equal(2, f.LoadedGeneration());
        }
        finally
        {
            // The folder was moved out of the save folder, so the test deletes it itself.
            if (Directory.Exists(outside)) Directory.Delete(outside, recursive: true);
        }
    }
}
