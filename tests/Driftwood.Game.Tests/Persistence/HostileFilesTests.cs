using Driftwood.Game.Tests.Support;
using Driftwood.Platform.Logging;
using Driftwood.Platform.Serialization.Nrbf;

namespace Driftwood.Game.Tests.Persistence;

/// <summary>
/// Character and player files spoilt in every way a crash, a bad disk, an editor or an attacker can:
/// each load either reads a whole, well-formed record or refuses it with one error line and leaves
/// the record and the raft as they were.
/// </summary>
public class HostileFilesTests
{
    private const int Files = 10_000;

    private static readonly NrbfClass[] Hostile =
    [
        new PlayerData().ToRecord(),
        new CharacterData().ToRecord(),
        new NrbfClass("Other") { { "stats", new int[7] } },
        new NrbfClass("PlayerData") { { "stats", new int[6] } },
        new NrbfClass("PlayerData") { { "stats", new int[8] } },
        new NrbfClass("PlayerData") { { "stats", Array.Empty<int>() } },
        new NrbfClass("PlayerData") { { "stats", new float[7] } },
        new NrbfClass("PlayerData") { { "stats", (int[]?)null } },
        new NrbfClass("PlayerData") { { "numbers", new int[7] } },
        new NrbfClass("CharacterData") { { "characterName", 5 }, { "position", new Vector3Ser().ToRecord() } },
        new NrbfClass("CharacterData")
        {
            { "characterName", "x" }, { "position", new QuaternionSer().ToRecord() }, { "rotation", new QuaternionSer().ToRecord() },
            { "health", 1 }, { "score", 1 }, { "ammo", 1f },
        },
        new NrbfClass("CharacterData")
        {
            { "characterName", "x" }, { "position", new Vector3Ser().ToRecord() }, { "rotation", new QuaternionSer().ToRecord() },
            { "health", 1L }, { "score", 1 }, { "ammo", 1f },
        },
        new NrbfClass("CharacterData") { { "characterName", "x" } },
    ];

    [Fact]
    public void TenThousandSpoiltFilesAreReadWholeOrRefusedWithOneLineAndNothingApplied()
    {
        var f = new SlotMenuFixture(before: e =>
        {
            string folder = Path.Combine(e.Services.DataDirectory, CharacterSaver.folderName);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "h.dat"), []);
        });
        string characterFile = CharacterSaver.fileName!;
        string playerFile = Path.Combine(f.DataDirectory, SaveLoadManager.PlayerFileName);
        var random = new Random(16);
        int refused = 0, read = 0;

        for (int i = 0; i < Files; i++)
        {
            bool character = i % 2 == 0;
            File.WriteAllBytes(character ? characterFile : playerFile, Spoil(random, character));
            f.World.Log.Clear();
            bool applied = character ? LoadCharacter(f) : LoadPlayer(f);
            int lines = f.World.Log.Count;
            bool refusal = Errors(f.World) == 1;
            // A character read names its file in one line; a player file read says nothing.
            int linesIfRead = character ? 1 : 0;
            Assert.True(refusal ? lines == 1 && !applied : lines == linesIfRead, "file " + i + ": " + lines + " lines, applied " + applied);
            if (refusal) refused++;
            else read++;
        }
        Assert.True(refused > Files / 2, refused + " refused, " + read + " read");

        // Not a file at all: a folder, and a link to a device that never ends.
        foreach (var path in new[] { characterFile, playerFile })
        {
            File.Delete(path);
            Directory.CreateDirectory(path);
        }
        // A folder is no character file at all, so there is none to load and nothing to say.
        AssertRefused(f, errors: 1);
        foreach (var path in new[] { characterFile, playerFile })
        {
            Directory.Delete(path);
            File.CreateSymbolicLink(path, "/dev/zero");
        }
        AssertRefused(f, errors: 2);
    }

    private static void AssertRefused(SlotMenuFixture f, int errors)
    {
        f.World.Log.Clear();
        Assert.False(LoadCharacter(f));
        Assert.False(LoadPlayer(f));
        Assert.Equal(errors, Errors(f.World));
        Assert.Equal(errors, f.World.Log.Count);
    }

    // Whether the load changed the record, or the raft.
    private static bool LoadCharacter(SlotMenuFixture f)
    {
        var before = new CharacterData { characterName = "before", health = 9 };
        f.Saver.characterData = before;
        f.Saver.LoadCharacter();
        return !ReferenceEquals(before, f.Saver.characterData);
    }

    private static bool LoadPlayer(SlotMenuFixture f)
    {
        var raft = f.Raft;
        raft.points = 77;
        raft.playerHealth = 3;
        f.Gun.totalAmmo = 11;
        raft.Transform.Position = new Vec3(1f, 2f, 3f);
        raft.Transform.Rotation = Quat.Identity;
        raft.LoadRaftPosition();
        return (raft.points, raft.playerHealth, f.Gun.totalAmmo) != (77, 3, 11)
            || raft.Transform.Position != new Vec3(1f, 2f, 3f) || raft.Transform.Rotation != Quat.Identity;
    }

    private static int Errors(GameWorld world)
    {
        int count = 0;
        foreach (var line in world.Log.Snapshot())
            if (line.Level == LogLevel.Error) count++;
        return count;
    }

    private static byte[] Spoil(Random random, bool character)
    {
        byte[] good = NrbfWriter.WriteToArray(character ? RandomCharacter(random).ToRecord() : RandomPlayer(random).ToRecord());
        switch (random.Next(5))
        {
            case 0:
                // Noise, sometimes behind a good header.
                var noise = new byte[random.Next(1, 400)];
                random.NextBytes(noise);
                if (random.Next(2) == 0) Array.Copy(good, noise, Math.Min(17, noise.Length));
                return noise;
            case 1:
                // A write cut short (never to nothing: an empty player file is the "no file" case).
                return good[..random.Next(1, good.Length)];
            case 2:
                // A few bits flipped.
                byte[] flipped = (byte[])good.Clone();
                for (int n = random.Next(1, 9); n > 0; n--) flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                return flipped;
            case 3:
                // A record of another shape, or the other file's record.
                return NrbfWriter.WriteToArray(Hostile[random.Next(Hostile.Length)]);
            default:
                // A length or count field blown up: four bytes anywhere set to a huge number.
                byte[] huge = (byte[])good.Clone();
                int at = random.Next(huge.Length - 4);
                BitConverter.GetBytes(random.Next(2) == 0 ? int.MaxValue : random.Next(1 << 20, int.MaxValue)).CopyTo(huge, at);
                return huge;
        }
    }

    private static CharacterData RandomCharacter(Random random) => new()
    {
        characterName = random.Next(5) == 0 ? null : new string((char)random.Next('A', 'z'), random.Next(0, 40)),
        position = new Vec3(random.NextSingle() * 100f, random.NextSingle(), -random.NextSingle() * 100f),
        rotation = Quat.Normalize(new Quat(random.NextSingle(), random.NextSingle(), random.NextSingle(), random.NextSingle())),
        health = random.Next(0, 7),
        score = random.Next(0, 5000),
        ammo = random.Next(0, 200),
    };

    private static PlayerData RandomPlayer(Random random)
    {
        var data = new PlayerData();
        for (int i = 0; i < PlayerData.StatCount; i++) data.stats[i] = random.Next(-500, 500);
        return data;
    }
}
