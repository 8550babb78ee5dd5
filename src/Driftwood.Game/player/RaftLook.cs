using Driftwood.Platform.Rendering;

namespace Driftwood.Game;

/// <summary>
/// The raft's two looks: renderers 0 and 1 (the planks) take material 0 of a set and renderer 2 (the
/// sail) material 1. A renderer or material the raft lacks is passed over.
/// </summary>
public static class RaftLook
{
    public static void SetMaterial(MeshRenderer[] raftRend, int renderer, Material[] set, int material)
    {
        if (renderer >= raftRend.Length || material >= set.Length) return;
        var target = raftRend[renderer];
        if (target is not null && target.IsAlive) target.SharedMaterial = set[material];
    }

    /// <summary>The whole raft in one set.</summary>
    public static void Apply(MeshRenderer[] raftRend, Material[] set)
    {
        SetMaterial(raftRend, 0, set, 0);
        SetMaterial(raftRend, 1, set, 0);
        SetMaterial(raftRend, 2, set, 1);
    }
}
