using Jitter2.LinearMath;

namespace Driftwood.Platform.Physics;

/// <summary>
/// The still triggers that a moving collider's last look-up found around it: the tree was asked for
/// a box grown by <see cref="Margin"/> round the collider's own, and while the collider's box stays
/// inside that one and nothing still has changed since (<see cref="StillVersion"/>), no other still
/// trigger can come to touch it, so the same few are asked again instead of the tree. Holds up to
/// four, in the fields themselves, so keeping them allocates nothing; with more around, the tree is
/// asked every step.
/// </summary>
internal struct NearbyTriggers
{
    /// <summary>How far round the collider's box the look-up reaches, metres: a floating crate rocks well inside it, a raft crosses it in a few steps.</summary>
    public const float Margin = 1f;

    private const int Room = 4;

    private ColliderShape? _first, _second, _third, _fourth;

    /// <summary>The grown box the look-up covered.</summary>
    public JBoundingBox Reach;

    /// <summary>The still world's version at the look-up; -1 before the first.</summary>
    public long StillVersion;

    /// <summary>How many were found; -1 when there were more than four (the tree is asked each step until the collider leaves the reach).</summary>
    public int Count;

    /// <summary>A look-up not made yet.</summary>
    public static NearbyTriggers None => new() { StillVersion = -1 };

    /// <summary>Whether the look-up still answers for a collider now in <paramref name="box"/>.</summary>
    public readonly bool Answers(in JBoundingBox box, long stillVersion) =>
        StillVersion == stillVersion &&
        Reach.Min.X <= box.Min.X && Reach.Min.Y <= box.Min.Y && Reach.Min.Z <= box.Min.Z &&
        box.Max.X <= Reach.Max.X && box.Max.Y <= Reach.Max.Y && box.Max.Z <= Reach.Max.Z;

    /// <summary>Starts a look-up round <paramref name="box"/>, forgetting the last.</summary>
    public void Begin(in JBoundingBox box, long stillVersion)
    {
        var grow = new JVector(Margin, Margin, Margin);
        Reach = new JBoundingBox(box.Min - grow, box.Max + grow);
        StillVersion = stillVersion;
        Count = 0;
        _first = _second = _third = _fourth = null;
    }

    /// <summary>Keeps one found; past four the look-up gives up keeping them.</summary>
    public void Add(ColliderShape shape)
    {
        if (Count < 0) return;
        if (Count == Room)
        {
            Count = -1;
            _first = _second = _third = _fourth = null;
            return;
        }
        switch (Count)
        {
            case 0: _first = shape; break;
            case 1: _second = shape; break;
            case 2: _third = shape; break;
            default: _fourth = shape; break;
        }
        Count++;
    }

    /// <summary>The one found <paramref name="index"/>th (below <see cref="Count"/>).</summary>
    public readonly ColliderShape Get(int index) => index switch
    {
        0 => _first!,
        1 => _second!,
        2 => _third!,
        _ => _fourth!,
    };
}
