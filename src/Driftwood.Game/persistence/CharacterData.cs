namespace Driftwood.Game;

/// <summary>
/// A character of the older save-slot menus as kept in its file. For now only the record the older
/// raft holds; its values and the file come with the older saved games.
/// </summary>
public sealed class CharacterData
{
}
