using Driftwood.Platform.Common;
using Driftwood.Platform.Files;
using Driftwood.Platform.Persistence;
using Driftwood.Platform.Scene;
using Driftwood.Platform.Serialization.Nrbf;

namespace Driftwood.Game;

/// <summary>
/// Writes and reads the older characters' files: "CharacterData/" + name + ".dat" in the data
/// directory, each one <see cref="CharacterData"/> as a binary object graph. The folder is a root of
/// its own, beside the saved game's folder and never inside it, so deleting the saved game on a death
/// or a win never touches a character. When the saver starts it lists the folder in the ordinal order
/// of the names and remembers the last file; a load reads that file while it exists. A file is
/// replaced whole (a temporary file renamed over it), so a shorter save leaves no tail of a longer
/// one and a write cut short leaves the save before. A name that is not one plain file name is
/// refused with one line and writes nothing.
/// </summary>
public sealed class CharacterSaver : Component
{
    /// <summary>The characters' folder under the data directory.</summary>
    public const string folderName = "CharacterData";

    /// <summary>The characters' file extension.</summary>
    public const string fileExtension = ".dat";

    private const string FileNameSlot = "CharacterSaver.fileName";

    /// <summary>The record written and read; replaced by each load.</summary>
    public CharacterData characterData = new();

    /// <summary>The characters' folder, set when the saver starts.</summary>
    public DirectoryInfo? dir;

    /// <summary>The folder's files when the saver started, in the ordinal order of their names.</summary>
    public FileInfo[] info = Array.Empty<FileInfo>();

    /// <summary>
    /// The last file the listing found when a saver started, the one a load reads. Shared by every
    /// saver of a run and kept with the run, so two runs in one process never see each other's.
    /// </summary>
    public static string? fileName
    {
        get => Platform.Engine.Current?.RunWide.GetValue<string>(FileNameSlot);
        set => Platform.Engine.Current?.RunWide.SetValue(FileNameSlot, value);
    }

    private string Folder => Path.Combine(Engine.Services.DataDirectory, folderName);

    protected override void Start()
    {
        dir = new DirectoryInfo(Folder);
        info = List(dir);
        foreach (var entry in info)
            Engine.RunWide.SetValue(FileNameSlot, entry.FullName);
    }

    /// <summary>Writes <see cref="characterData"/> to its file, named after the character.</summary>
    public void SaveCharacter()
    {
        string name = characterData.characterName ?? "";
        if (!IsPlainName(name, out string problem))
        {
            Log.Error("The character " + MessageText.Quote(name) + " is not saved: its name " + problem + ".");
            return;
        }
        string path = Path.Combine(Folder, name + fileExtension);
        try
        {
            Directory.CreateDirectory(Folder);
            Save(characterData, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The character " + MessageText.Quote(name) + " could not be saved: " + e.Message);
            return;
        }
        Log.Info(path);
    }

    /// <summary>Replaces <see cref="characterData"/> with the character in the file remembered at start, if it is still there and reads whole.</summary>
    public void LoadCharacter()
    {
        var paths = GetFilePaths();
        if (paths.Length == 0) return;
        CharacterData read;
        try
        {
            read = Load(paths[0]);
        }
        catch (Exception e) when (e is NrbfFormatException or IOException)
        {
            // One line for a refused file: it names the path the load would have logged.
            Log.Error("The character file " + MessageText.QuotePath(paths[0]) + " cannot be read, so the character is left as it was: " + e.Message);
            return;
        }
        Log.Info(paths[0]);
        characterData = read;
    }

    private static void Save(CharacterData data, string path) => AtomicFile.WriteAll(path, NrbfWriter.WriteToArray(data.ToRecord()));

    private static CharacterData Load(string path)
    {
        var status = RegularFileReader.TryReadAll(path, NrbfReader.DefaultMaxBytes, out byte[] bytes, out string problem);
        if (status != FileReadStatus.Read) throw new IOException(problem.Length > 0 ? problem : status.ToString());
        return CharacterData.FromRecord(NrbfReader.Read(bytes, CharacterData.TypeName));
    }

    // The remembered file is taken as a name, not as a pattern: a name with wildcards in it matches only itself.
    private string[] GetFilePaths()
    {
        string? remembered = Engine.RunWide.GetValue<string>(FileNameSlot);
        if (remembered is null || !string.Equals(Path.GetDirectoryName(remembered), Folder, StringComparison.Ordinal)) return Array.Empty<string>();
        return File.Exists(remembered) ? new[] { remembered } : Array.Empty<string>();
    }

    // The files of the folder (none when it is missing or cannot be read), leaving out the hidden
    // temporary files of writes that were cut short.
    private FileInfo[] List(DirectoryInfo folder)
    {
        FileInfo[] files;
        try
        {
            if (!folder.Exists) return Array.Empty<FileInfo>();
            files = folder.GetFiles("*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The characters' folder cannot be listed: " + e.Message);
            return Array.Empty<FileInfo>();
        }
        var kept = new List<FileInfo>(files.Length);
        foreach (var file in files)
            if (!AtomicFile.IsTemporaryName(file.Name)) kept.Add(file);
        kept.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return kept.ToArray();
    }

    /// <summary>Whether a typed name can name a character's file: one plain file name under the save store's rules, without "..".</summary>
    public static bool IsPlainName(string name, out string problem)
    {
        if (name.Contains("..", StringComparison.Ordinal))
        {
            problem = "holds \"..\"";
            return false;
        }
        if (!SaveFileName.IsSafe(name + fileExtension, out problem))
        {
            problem = "cannot name a file (" + problem + ")";
            return false;
        }
        return true;
    }
}
