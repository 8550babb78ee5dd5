namespace Driftwood.Platform.Scene;

/// <summary>
/// The components of the loaded scenes filed by type, so that a look-up by type reads only the
/// components of the types it asks for, whatever else the scenes hold. Each concrete type has a
/// bucket in attach order; each type asked for (a class or an interface) keeps the buckets of the
/// concrete types it matches, found once when it is first asked for and extended when a new
/// concrete type arrives. A component is filed when it is attached to an object of a scene (before
/// its Awake, so the whole batch of a scene being built is there) and leaves its bucket in the sweep
/// after it is destroyed.
/// </summary>
internal sealed class TypeIndex
{
    private readonly Dictionary<Type, List<Component>> _byConcrete = new();
    private readonly List<Type> _concreteTypes = new();
    private readonly List<List<Component>> _buckets = new();
    private Query?[] _queries = new Query?[16];

    /// <summary>The buckets of the concrete types that a query type matches.</summary>
    internal sealed class Query
    {
        public readonly Type Type;
        public readonly List<List<Component>> Buckets = new();

        public Query(Type type) => Type = type;
    }

    public void Add(Component c)
    {
        var type = c.GetType();
        if (!_byConcrete.TryGetValue(type, out var bucket))
        {
            bucket = new List<Component>();
            _byConcrete.Add(type, bucket);
            _concreteTypes.Add(type);
            _buckets.Add(bucket);
            for (int i = 0; i < _queries.Length; i++)
                if (_queries[i] is { } q && q.Type.IsAssignableFrom(type)) q.Buckets.Add(bucket);
        }
        bucket.Add(c);
    }

    /// <summary>The buckets for <typeparamref name="T"/>.</summary>
    public Query For<T>() where T : class
    {
        int id = QueryId<T>.Value;
        if (id >= _queries.Length) Array.Resize(ref _queries, Math.Max(id + 1, _queries.Length * 2));
        return _queries[id] ??= Build(typeof(T));
    }

    private Query Build(Type type)
    {
        var q = new Query(type);
        for (int i = 0; i < _concreteTypes.Count; i++)
            if (type.IsAssignableFrom(_concreteTypes[i])) q.Buckets.Add(_buckets[i]);
        return q;
    }

    /// <summary>Drops destroyed components from their buckets.</summary>
    public void Sweep()
    {
        for (int i = 0; i < _buckets.Count; i++) _buckets[i].RemoveAll(static c => c.Destroyed);
    }

    // A small number for every type asked for, shared by all engines: the slot of that type's query.
    private static int s_nextId = -1;

    private static class QueryId<T>
    {
        public static readonly int Value = Interlocked.Increment(ref s_nextId);
    }
}
