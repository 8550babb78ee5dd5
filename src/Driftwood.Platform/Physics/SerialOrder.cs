namespace Driftwood.Platform.Physics;

/// <summary>Orders colliders by creation, so query results and lists come out the same way every run.</summary>
internal sealed class SerialOrder : IComparer<Collider>
{
    public static readonly SerialOrder Instance = new();

    // A cached delegate for sorting: List.Sort with an IComparer makes a new delegate on every call.
    public static readonly Comparison<Collider> Comparison = static (x, y) => x.Serial.CompareTo(y.Serial);

    public int Compare(Collider? x, Collider? y) => (x?.Serial ?? 0).CompareTo(y?.Serial ?? 0);
}
