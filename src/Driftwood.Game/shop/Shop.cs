using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The shop. For now it holds the owned-upgrade flags the raft's look reads and the entry point the
/// shop zone calls; the upgrades and their prices come with the shop itself.
/// </summary>
public sealed class Shop : Component
{
    /// <summary>Owned upgrades by index (0 the sail, 1 the rudder).</summary>
    public bool[] upgrades = new bool[8];

    /// <summary>Re-applies every owned upgrade and fills the shop window.</summary>
    public void CallUpgrade()
    {
    }
}
