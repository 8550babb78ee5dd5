namespace Driftwood.Game;

/// <summary>
/// The older saved games' files. For now only the player file's two calls, which do nothing: the
/// older raft's coins, hearts, place and ammunition are written and read when the file comes.
/// </summary>
public static class SaveLoadManager
{
    /// <summary>Writes the player file from the older raft; nothing yet.</summary>
    public static void SavePlayer(Movement_Controller player)
    {
    }

    /// <summary>The player file's seven whole numbers; none yet, so the raft is left as it is.</summary>
    public static int[]? LoadPlayer() => null;
}
