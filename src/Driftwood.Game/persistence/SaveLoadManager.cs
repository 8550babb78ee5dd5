using Driftwood.Platform;
using Driftwood.Platform.Files;
using Driftwood.Platform.Serialization.Nrbf;

namespace Driftwood.Game;

/// <summary>
/// The player file "player.doc" in the data directory: the older raft's seven whole numbers
/// (<see cref="PlayerData"/>) as a binary object graph. A save replaces the file whole (a temporary
/// file renamed over it), so a write cut short keeps the file before rather than leaving an empty
/// one. A load reads the whole file before it answers: a file that is missing or empty answers seven
/// zeros with one error line, as it always has; a damaged one, another record or a count other than
/// seven answers nothing with one error line, so the raft is left as it is.
/// </summary>
public static class SaveLoadManager
{
    /// <summary>The player file's name in the data directory.</summary>
    public const string PlayerFileName = "player.doc";

    /// <summary>The line a load logs when there is no player file, or an empty one.</summary>
    public const string NoFileLine = "File does not exist or File is empty";

    /// <summary>Writes the player file from the older raft; false (with one error line) when it could not be written.</summary>
    public static bool SavePlayer(Movement_Controller player)
    {
        string path = PathIn(player.Engine);
        try
        {
            Directory.CreateDirectory(player.Engine.Services.DataDirectory);
            AtomicFile.WriteAll(path, NrbfWriter.WriteToArray(Numbers(player).ToRecord()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            player.Engine.Log.Error("The player file could not be written: " + e.Message);
            return false;
        }
    }

    /// <summary>The player file's seven numbers, for the run on this thread; null when the file cannot be read.</summary>
    public static int[]? LoadPlayer() => Engine.Current is { } engine ? LoadPlayer(engine) : null;

    /// <summary>The player file's seven numbers in <paramref name="engine"/>'s data directory; null (with one error line) when the file is damaged.</summary>
    public static int[]? LoadPlayer(Engine engine)
    {
        string path = PathIn(engine);
        var status = RegularFileReader.TryReadAll(path, NrbfReader.DefaultMaxBytes, out byte[] bytes, out string problem);
        if (status == FileReadStatus.Missing || (status == FileReadStatus.Read && bytes.Length == 0))
        {
            engine.Log.Error(NoFileLine);
            return new int[PlayerData.StatCount];
        }
        try
        {
            if (status != FileReadStatus.Read) throw new IOException(problem);
            return PlayerData.FromRecord(NrbfReader.Read(bytes, PlayerData.TypeName)).stats;
        }
        catch (Exception e) when (e is NrbfFormatException or IOException)
        {
            engine.Log.Error("The player file cannot be read, so the raft is left as it is: " + e.Message);
            return null;
        }
    }

    /// <summary>The numbers the file keeps for <paramref name="player"/>: the place and the heading cut towards zero, the heading in [0, 360).</summary>
    public static PlayerData Numbers(Movement_Controller player)
    {
        var t = player.Transform;
        var at = t.Position;
        var data = new PlayerData();
        data.stats[0] = player.points;
        data.stats[1] = player.playerHealth;
        data.stats[2] = (int)at.X;
        data.stats[3] = (int)at.Y;
        data.stats[4] = (int)at.Z;
        data.stats[5] = Heading(t.EulerAngles.Y);
        data.stats[6] = player.flintLock is { IsAlive: true } gun ? gun.totalAmmo : 0;
        return data;
    }

    // A whole heading comes back from the rotation a few millionths of a degree short (10 reads as
    // 9.99999), and cut towards zero that would turn the raft a degree at every reset; so a reading
    // within a thousandth of a degree below a whole one counts as that one. 360 is 0.
    private const float HeadingTolerance = 0.001f;

    private static int Heading(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0;
        float wrapped = degrees % 360f;
        if (wrapped < 0f) wrapped += 360f;
        int whole = (int)(wrapped + HeadingTolerance);
        return whole >= 360 ? 0 : whole;
    }

    private static string PathIn(Engine engine) => Path.Combine(engine.Services.DataDirectory, PlayerFileName);
}
