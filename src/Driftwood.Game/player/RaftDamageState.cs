using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// Swaps the raft's materials between its normal and damaged looks. Renderers 0 and 1 take material
/// 0 of either set and renderer 2 (the sail) material 1; a part the shop has restyled keeps its
/// upgraded look.
/// </summary>
public sealed class RaftDamageState : Component
{
    /// <summary>The raft's renderers; elements 0, 1 and 2 are used.</summary>
    public MeshRenderer[] raftRend = Array.Empty<MeshRenderer>();

    /// <summary>Elements 0 and 1: the normal look.</summary>
    public Material[] normalRaftMat = Array.Empty<Material>();

    /// <summary>Elements 0 and 1: the damaged look.</summary>
    public Material[] damagedRaftMat = Array.Empty<Material>();

    /// <summary>Chooses the raft's materials from the current health.</summary>
    public void DamageRaftTexture()
    {
        var stats = GetComponent<PlayerStats>();
        if (stats is null) return;
        if (stats.currentHealth <= 1)
        {
            RaftLook.Apply(raftRend, damagedRaftMat);
            return;
        }
        // Whether a part was restyled is the shop's to say; with no shop in the scene nothing was bought.
        var upgrades = Engine.FindObjectOfType<Shop>()?.upgrades ?? Array.Empty<bool>();
        if (!Owned(upgrades, 0)) RaftLook.SetMaterial(raftRend, 2, normalRaftMat, 1);
        if (!Owned(upgrades, 1))
        {
            RaftLook.SetMaterial(raftRend, 0, normalRaftMat, 0);
            RaftLook.SetMaterial(raftRend, 1, normalRaftMat, 0);
        }
    }

    private static bool Owned(bool[] upgrades, int index) => index < upgrades.Length && upgrades[index];
}
