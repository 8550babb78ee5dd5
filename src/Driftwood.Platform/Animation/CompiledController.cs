/*
 * Flattens a controller's object graph into arrays so that an animator can work with integer
 * indices instead of names and references. The constructor numbers the parameters and states
 * first, then resolves each transition against those numbers, with CompileConditions turning
 * parameter names into indices and Fits rejecting tests that a parameter's type does not support.
 * Conditions that cannot be resolved are kept with index -1 and described in Problems rather than
 * thrown. A parameter's index here is also its slot in each animator's own value arrays, so no
 * parameter values are stored in this shared object.
 */
namespace Driftwood.Platform.Animation;

/// <summary>
/// A snapshot of a controller in the form animators run on: parameters by index with a name table,
/// states by index, and the transitions to try from each state. Shared by every animator using the
/// controller until the controller changes.
/// </summary>
internal sealed class CompiledController
{
    private static readonly CompiledTransition[] None = Array.Empty<CompiledTransition>();

    public CompiledController(AnimatorController controller, int version)
    {
        Controller = controller;
        Version = version;
        Parameters = controller.Parameters.ToArray();
        for (int i = 0; i < Parameters.Length; i++) ParameterIndex[Parameters[i].Name] = i;
        States = controller.States.ToArray();
        for (int i = 0; i < States.Length; i++) StateIndex[States[i]] = i;
        // -1 means there is no state to start in, as in a controller without states.
        DefaultState = controller.DefaultState is null ? -1 : StateIndex[controller.DefaultState];

        // Transitions are split by source but keep the controller's order within each list,
        // because that order decides which is tried first.
        var any = new List<CompiledTransition>();
        var from = new List<CompiledTransition>[States.Length];
        foreach (var t in controller.Transitions)
        {
            int source = t.Source is null ? -1 : StateIndex[t.Source];
            int target = StateIndex[t.Target];
            // One name per state that could be left, indexed by that state. With states Idle and
            // Run, an any-state transition to Run gets "Idle -> Run" and "Run -> Run"; a
            // transition with a fixed source repeats its own name in every slot.
            var names = new string[States.Length];
            for (int i = 0; i < States.Length; i++) names[i] = t.Source is null ? States[i].Name + " -> " + t.Target.Name : t.Name;
            var compiled = new CompiledTransition(t, source, target, CompileConditions(t), names);
            if (source < 0) any.Add(compiled);
            else (from[source] ??= new List<CompiledTransition>()).Add(compiled);
        }
        AnyState = any.ToArray();
        FromState = new CompiledTransition[States.Length][];
        // States without outgoing transitions share the empty array, so no entry of FromState is
        // null.
        for (int i = 0; i < States.Length; i++) FromState[i] = from[i]?.ToArray() ?? None;
    }

    public AnimatorController Controller { get; }

    public int Version { get; }

    public AnimatorParameter[] Parameters { get; }

    public Dictionary<string, int> ParameterIndex { get; } = new(StringComparer.Ordinal);

    public AnimatorState[] States { get; }

    public Dictionary<AnimatorState, int> StateIndex { get; } = new();

    public int DefaultState { get; }

    public CompiledTransition[] AnyState { get; }

    public CompiledTransition[][] FromState { get; }

    /// <summary>Authoring faults found while compiling, for the first animator to log.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Whether an animator has logged <see cref="Problems"/> already (once per controller version, not per clone).</summary>
    public bool ProblemsReported { get; set; }

    /// <summary>The index of the state named <paramref name="name"/>, or -1.</summary>
    public int FindState(string name)
    {
        for (int i = 0; i < States.Length; i++)
            if (States[i].Name == name) return i;
        return -1;
    }

    /// <summary>
    /// Needs Parameters and ParameterIndex to be filled already. The result has one entry per
    /// condition, in the same order.
    /// </summary>
    private CompiledCondition[] CompileConditions(AnimatorTransition t)
    {
        var result = new CompiledCondition[t.Conditions.Count];
        for (int i = 0; i < result.Length; i++)
        {
            var c = t.Conditions[i];
            if (!ParameterIndex.TryGetValue(c.Parameter, out int index))
            {
                Problems.Add("transition \"" + t.Name + "\" tests parameter \"" + c.Parameter + "\", which the controller does not have; it is never taken");
                // The unresolved condition stays in the array: dropping it would leave the
                // transition to be decided by its remaining conditions, or by none. The Bool type
                // is only a filler, since no parameter was found.
                result[i] = new CompiledCondition(-1, AnimatorParameterType.Bool, c.Mode, c.Threshold);
                continue;
            }
            var type = Parameters[index].Type;
            if (!Fits(type, c.Mode))
            {
                Problems.Add("transition \"" + t.Name + "\" tests " + type + " parameter \"" + c.Parameter + "\" with " + c.Mode + "; it is never taken");
                index = -1;
            }
            result[i] = new CompiledCondition(index, type, c.Mode, c.Threshold);
        }
        return result;
    }

    /// <summary>
    /// Floats have no equality tests and triggers cannot be tested for being unset; the last arm
    /// covers Int.
    /// </summary>
    private static bool Fits(AnimatorParameterType type, AnimatorConditionMode mode) => type switch
    {
        AnimatorParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
        AnimatorParameterType.Trigger => mode is AnimatorConditionMode.If,
        AnimatorParameterType.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
        _ => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
    };
}
