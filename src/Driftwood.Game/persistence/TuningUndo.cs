using Driftwood.Platform.Logging;
using Driftwood.Platform.Persistence;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The tuning of a few scene objects as it was before a load wrote into them, kept in a scratch
/// folder of its own, so that a load that fails half way through the objects can put back those it
/// already changed. Without a writable scratch folder there is nothing to put back, and the load
/// goes on regardless.
/// </summary>
public sealed class TuningUndo : IDisposable
{
    private const string File = "undo.kvf";

    private readonly string root;
    private readonly SaveStore? store;

    private TuningUndo(string root, SaveStore? store)
    {
        this.root = root;
        this.store = store;
    }

    /// <summary>Records the tuning of every living object of <paramref name="objects"/>.</summary>
    public static TuningUndo Take(SceneObject?[] objects, Log log)
    {
        string root = Path.Combine(Path.GetTempPath(), "driftwood-undo-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new SaveStore(root);
            for (int i = 0; i < objects.Length; i++)
            {
                if (objects[i] is { IsAlive: true } obj) store.Put(Key(i), obj, File);
            }
            return new TuningUndo(root, store);
        }
        catch (Exception e) when (e is SaveStoreException or IOException or UnauthorizedAccessException)
        {
            log.Warning("Could not keep the templates' tuning aside while loading: " + e.Message);
            return new TuningUndo(root, null);
        }
    }

    /// <summary>Puts the recorded tuning back onto the same objects.</summary>
    public void Restore(SceneObject?[] objects)
    {
        if (store is null) return;
        for (int i = 0; i < objects.Length; i++)
        {
            if (objects[i] is not { IsAlive: true } obj) continue;
            try
            {
                store.Get(Key(i), File, obj);
            }
            catch (SaveStoreException)
            {
                // Not recorded (it was made after the record): nothing to put back.
            }
        }
    }

    /// <summary>Removes the scratch folder.</summary>
    public void Dispose()
    {
        try
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A scratch folder in the temporary directory is the system's to clear.
        }
    }

    private static string Key(int index) => "object" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
