using Driftwood.Platform.Persistence;

namespace Driftwood.Game;

/// <summary>
/// Where the one saved game lives: the folder "SavedGame" under the data directory, holding
/// "CharacterData/", "AI/" and "Interactables/". A save is written whole into "SavedGame.new" and
/// only then swapped in ("SavedGame.new" becomes "SavedGame.ready", the old game steps aside as
/// "SavedGame.old", the ready one takes its place, the old one goes), so a save cut short at any
/// moment leaves either the game saved before or the new one, never a blend of the two. Opening the
/// folder finishes or undoes a swap that a crash interrupted.
/// </summary>
public sealed class SavedGameFolder
{
    /// <summary>The saved game's folder name under the data directory.</summary>
    public const string FolderName = "SavedGame";

    private readonly string live, building, ready, aside;

    /// <summary>Opens the saved game under <paramref name="dataDirectory"/>, putting right what an interrupted save left.</summary>
    public SavedGameFolder(string dataDirectory, Action<string>? warn)
    {
        live = Path.Combine(dataDirectory, FolderName);
        building = live + ".new";
        ready = live + ".ready";
        aside = live + ".old";
        Warn = warn;
        // Only the raft's shop pose is put into the saved game in place, as the raft moors: its file is
        // written behind, off the frame, and whatever reads or moves the folder waits for it first.
        Store = new SaveStore(live, warn) { WritesBehind = true };
        Recover();
    }

    /// <summary>The saved game as it stands: what loading reads and what the folder tests look at.</summary>
    public SaveStore Store { get; }

    private Action<string>? Warn { get; }

    /// <summary>A fresh, empty store to write a whole save into, holding the raft's shop pose carried over from the saved game.</summary>
    public SaveStore BeginSave()
    {
        Store.Flush();
        DeleteIfThere(building);
        Directory.CreateDirectory(building);
        string reset = Path.Combine(live, SaveKeys.ResetFile);
        if (File.Exists(reset))
        {
            string copy = Path.Combine(building, SaveKeys.ResetFile);
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(reset, copy);
        }
        return new SaveStore(building, Warn);
    }

    /// <summary>Puts the save written since <see cref="BeginSave"/> in the place of the saved game.</summary>
    public void CommitSave()
    {
        Store.Flush();
        Directory.Move(building, ready);
        if (Directory.Exists(live)) Directory.Move(live, aside);
        Directory.Move(ready, live);
        DeleteIfThere(aside);
    }

    /// <summary>Clears away a save that failed part way; the saved game was never touched.</summary>
    public void AbandonSave()
    {
        try
        {
            DeleteIfThere(building);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next save or the next start to clear.
        }
    }

    private void Recover()
    {
        try
        {
            DeleteIfThere(building);
            if (Directory.Exists(ready))
            {
                // The new save was whole: finish the swap.
                if (Directory.Exists(live))
                {
                    DeleteIfThere(aside);
                    Directory.Move(live, aside);
                }
                Directory.Move(ready, live);
            }
            if (Directory.Exists(aside))
            {
                if (Directory.Exists(live)) DeleteIfThere(aside);
                else Directory.Move(aside, live);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn?.Invoke("SavedGame: could not tidy up after an interrupted save (" + e.Message + ").");
        }
    }

    private static void DeleteIfThere(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
