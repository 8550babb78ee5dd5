namespace Driftwood.Platform.Physics;

/// <summary>One trigger overlap in progress: its two colliders, the last trigger round that saw it, and whether its enter notice went out.</summary>
internal struct Overlap
{
    public Collider Low;
    public Collider High;
    public long SeenRound;
    public bool Announced;
}

/// <summary>Another collider's overlaps with the pieces of one volume: how many it touches, and whether the volume's enter went out.</summary>
internal struct VolumeOverlap
{
    public int Pieces;
    public bool Announced;
}
