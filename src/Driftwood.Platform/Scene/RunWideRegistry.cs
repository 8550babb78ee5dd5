namespace Driftwood.Platform.Scene;

/// <summary>
/// The objects that exist once for a run, one registry per engine (<see cref="Engine.RunWide"/>), so
/// two engines in one process (tests, a second session) never see each other's. A component claims
/// its type (or an authored holder claims its name) at creation: the first live claimant keeps the
/// slot and its object survives scene loads; a later one has its object destroyed. A published
/// slot instead goes to the newest publisher and survives nothing. Look-ups answer only a live holder.
/// </summary>
public sealed class RunWideRegistry
{
    private readonly Dictionary<object, Component> _holders = new();
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// Claims the slot of <typeparamref name="T"/> for <paramref name="component"/>: true when it is the
    /// first live one (its object now survives loads); false, with its object destroyed, when a live one holds the slot.
    /// </summary>
    public bool Claim<T>(T component) where T : Component => Claim(typeof(T), component);

    /// <summary>Claims the slot named <paramref name="name"/> (an authored holder kept by its object name), as <see cref="Claim{T}"/>.</summary>
    public bool Claim(string name, Component component) => Claim((object)name, component);

    /// <summary>Makes <paramref name="component"/> the holder of <typeparamref name="T"/>'s slot, whoever held it: the newest wins.</summary>
    public void Publish<T>(T component) where T : Component => _holders[typeof(T)] = component;

    /// <summary>The live holder of <typeparamref name="T"/>'s slot, or null.</summary>
    public T? Get<T>() where T : Component => Live(typeof(T)) as T;

    /// <summary>The live holder of the slot named <paramref name="name"/>, or null.</summary>
    public Component? Get(string name) => Live(name);

    /// <summary>
    /// The live holder of <typeparamref name="T"/>'s slot in the engine that runs on this thread
    /// (<see cref="Engine.Current"/>), or null: what a game's static "the one instance" reads.
    /// </summary>
    public static T? Current<T>() where T : Component => Engine.Current?.RunWide.Get<T>();

    /// <summary>
    /// Keeps a plain value for the rest of the run under <paramref name="name"/>: what a game's static
    /// field holds when it must belong to one run and not to the whole process.
    /// </summary>
    public void SetValue(string name, object? value) => _values[name] = value;

    /// <summary>The value kept under <paramref name="name"/> for this run, or null when none of that type is.</summary>
    public T? GetValue<T>(string name) where T : class => _values.TryGetValue(name, out var value) ? value as T : null;

    private bool Claim(object key, Component component)
    {
        if (Live(key) is { } holder && holder != component)
        {
            component.Engine.Destroy(component.Owner);
            return false;
        }
        _holders[key] = component;
        component.Engine.SurviveLoads(component.Owner);
        return true;
    }

    private Component? Live(object key) =>
        _holders.TryGetValue(key, out var holder) && holder.IsAlive ? holder : null;
}
