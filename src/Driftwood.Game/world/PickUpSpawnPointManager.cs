namespace Driftwood.Game;

/// <summary>The marker on a water spawn point (tagged "PickUpSpawn"), where boxes and barrels float.</summary>
public sealed class PickUpSpawnPointManager : SpawnPointMarker
{
}
