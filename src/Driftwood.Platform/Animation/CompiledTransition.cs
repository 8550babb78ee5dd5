namespace Driftwood.Platform.Animation;

/// <summary>
/// A transition ready for the per-frame test: state indices instead of objects, conditions with their
/// parameters looked up, and its name for every state it may leave (so an any-state transition reports
/// "Idle -> Bite" without building the string while it runs).
/// </summary>
internal sealed class CompiledTransition
{
    public CompiledTransition(AnimatorTransition transition, int source, int target, CompiledCondition[] conditions, string[] namesBySource)
    {
        Transition = transition;
        Source = source;
        Target = target;
        Conditions = conditions;
        NamesBySource = namesBySource;
    }

    public AnimatorTransition Transition { get; }

    /// <summary>The source state's index, or -1 for any state.</summary>
    public int Source { get; }

    public int Target { get; }

    public CompiledCondition[] Conditions { get; }

    /// <summary>The transition's name when it leaves the state of each index.</summary>
    public string[] NamesBySource { get; }
}
