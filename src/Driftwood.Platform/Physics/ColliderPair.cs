namespace Driftwood.Platform.Physics;

/// <summary>Two colliders by creation serial, the lower first: the key of one overlap, whichever side found it.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(long low, long high)
    {
        Low = low;
        High = high;
    }

    public long Low { get; }

    public long High { get; }

    public static ColliderPair Of(Collider a, Collider b) =>
        a.Serial < b.Serial ? new ColliderPair(a.Serial, b.Serial) : new ColliderPair(b.Serial, a.Serial);

    public bool Equals(ColliderPair other) => Low == other.Low && High == other.High;

    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

    // A fixed mix, not System.HashCode: that one is seeded per process and would change the order of runs.
    public override int GetHashCode()
    {
        ulong h = (ulong)Low * 0x9E3779B97F4A7C15UL ^ (ulong)High * 0xC2B2AE3D27D4EB4FUL;
        return (int)(h ^ (h >> 32));
    }

    public int CompareTo(ColliderPair other) => Low != other.Low ? Low.CompareTo(other.Low) : High.CompareTo(other.High);
}
