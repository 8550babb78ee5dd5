using Driftwood.Platform.Rendering;

namespace Driftwood.Game.Content;

/// <summary>
/// The parts of the raft's look that the game restyles, handed back by <see cref="RaftModel"/>.
/// <see cref="Renderers"/> is in the order the hurt flash expects: 0 the deck, 1 the rudder, 2 the
/// sail; elements 0 and 1 take material 0 of <see cref="Normal"/> or <see cref="Damaged"/> (wood),
/// element 2 takes material 1 (canvas). The rudder is the second wooden part because the normal
/// look is put back on elements 0 and 1 only while the rudder upgrade is not owned, which keeps
/// the upgraded rudder's material from being overwritten. The upgraded sail and rudder materials
/// are the ones the shop puts on the sail and the rudder (and, with the health upgrade, the deck).
/// </summary>
/// <param name="Renderers">Deck, rudder and sail renderers, in that order.</param>
/// <param name="Normal">The normal look: 0 wood, 1 sail.</param>
/// <param name="Damaged">The damaged look: 0 darker, weathered wood, 1 a grey, worn sail.</param>
/// <param name="UpgradedSail">The shop's sail: a red canvas.</param>
/// <param name="UpgradedRudder">The shop's rudder: oiled, reddish hardwood.</param>
public sealed record RaftLook(MeshRenderer[] Renderers, Material[] Normal, Material[] Damaged, Material UpgradedSail, Material UpgradedRudder)
{
    /// <summary>The deck's renderer (logs, beams and mast).</summary>
    public MeshRenderer Deck => Renderers[0];

    /// <summary>The rudder's renderer, on "Rudder_low".</summary>
    public MeshRenderer Rudder => Renderers[1];

    /// <summary>The sail's renderer, on "Sail_low".</summary>
    public MeshRenderer Sail => Renderers[2];
}
