namespace Driftwood.Game;

/// <summary>The marker on an island spawn point (tagged "PropSpawn"), where crates and chests stand.</summary>
public sealed class PropSpawnPointManager : SpawnPointMarker
{
}
