using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Game code sets named parameters; every
/// frame the animator advances the current state's clip by the frame time (scaled, or real time in
/// <see cref="AnimatorUpdateMode.Unscaled"/> mode), calls the events playback passes, takes the first
/// transition whose conditions hold, crossfades between the two states' poses while it runs, and
/// writes the bound properties. The controller is a shared asset; parameter values, playback and
/// bindings belong to this animator alone, so every clone starts fresh from the controller's
/// defaults. Unknown parameter names are logged once each and otherwise ignored.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    private float _speed = 1f;
    private AnimatorUpdateMode _updateMode = AnimatorUpdateMode.Scaled;

    [NotCloned] private CompiledController? _compiled;
    [NotCloned] private float[] _floats = Array.Empty<float>();
    [NotCloned] private int[] _ints = Array.Empty<int>();
    [NotCloned] private bool[] _bools = Array.Empty<bool>();
    [NotCloned] private HashSet<string>? _warned;

    /// <summary>The controller played; setting another one starts over from its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _compiled = null;
        }
    }

    /// <summary>Playback rate multiplier for every state; negative or non-finite values count as 0.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Which clock the animator runs on.</summary>
    public AnimatorUpdateMode UpdateMode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    /// <summary>Whether the animator has a controller with the parameter <paramref name="name"/>.</summary>
    public bool HasParameter(string name) => EnsureController() && name is not null && _compiled!.ParameterIndex.ContainsKey(name);

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        int i = Lookup(name, AnimatorParameterType.Bool);
        if (i >= 0) _bools[i] = value;
    }

    /// <summary>Sets a float parameter; non-finite values are ignored with a warning.</summary>
    public void SetFloat(string name, float value)
    {
        int i = Lookup(name, AnimatorParameterType.Float);
        if (i < 0) return;
        if (float.IsFinite(value)) _floats[i] = value;
        else WarnOnce(name, "parameter \"" + name + "\" was given " + value + "; it keeps " + _floats[i]);
    }

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value)
    {
        int i = Lookup(name, AnimatorParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    /// <summary>Sets a trigger; it stays set until a transition it lets through is taken, or until reset.</summary>
    public void SetTrigger(string name)
    {
        int i = Lookup(name, AnimatorParameterType.Trigger);
        if (i >= 0) _bools[i] = true;
    }

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name)
    {
        int i = Lookup(name, AnimatorParameterType.Trigger);
        if (i >= 0) _bools[i] = false;
    }

    /// <summary>The value of a bool parameter (or whether a trigger is set); false when unknown.</summary>
    public bool GetBool(string name)
    {
        int i = Lookup(name, AnimatorParameterType.Bool, alsoAccept: AnimatorParameterType.Trigger);
        return i >= 0 && _bools[i];
    }

    /// <summary>The value of a float parameter; 0 when unknown.</summary>
    public float GetFloat(string name)
    {
        int i = Lookup(name, AnimatorParameterType.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    /// <summary>The value of an int parameter; 0 when unknown.</summary>
    public int GetInteger(string name)
    {
        int i = Lookup(name, AnimatorParameterType.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    /// <inheritdoc/>
    protected override void Update() =>
        Evaluate(_updateMode == AnimatorUpdateMode.Unscaled ? Time.UnscaledDeltaTime : Time.FrameDeltaTime);

    /// <inheritdoc/>
    protected override void OnDisable() => _generation++;

    /// <inheritdoc/>
    protected override void OnDestroy() => _generation++;

    /// <summary>Makes sure the compiled controller and the value arrays match the controller; false without one.</summary>
    private bool EnsureController()
    {
        var controller = _controller;
        if (controller is null)
        {
            if (_compiled is not null) ResetTo(null);
            return false;
        }
        if (_compiled is null || !ReferenceEquals(_compiled.Controller, controller) || _compiled.Version != controller.Version)
            ResetTo(controller.Compile());
        return true;
    }

    private void ResetTo(CompiledController? compiled)
    {
        _compiled = compiled;
        int n = compiled?.Parameters.Length ?? 0;
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = compiled!.Parameters[i];
            _floats[i] = p.DefaultFloat;
            _ints[i] = p.DefaultInt;
            _bools[i] = p.Type == AnimatorParameterType.Bool && p.DefaultBool;
        }
        if (compiled is not null && compiled.Problems.Count > 0 && !compiled.ProblemsReported)
        {
            compiled.ProblemsReported = true;
            foreach (var problem in compiled.Problems) Warn("controller \"" + compiled.Controller.Name + "\": " + problem);
        }
        ResetPlayback(compiled?.DefaultState ?? -1);
        _bound = false;
    }

    private int Lookup(string name, AnimatorParameterType type, AnimatorParameterType? alsoAccept = null)
    {
        name ??= "";
        if (!EnsureController())
        {
            WarnOnce(name, "no controller, so parameter \"" + name + "\" is ignored");
            return -1;
        }
        var compiled = _compiled!;
        if (!compiled.ParameterIndex.TryGetValue(name, out int index))
        {
            WarnOnce(name, "controller \"" + compiled.Controller.Name + "\" has no parameter \"" + name + "\"");
            return -1;
        }
        var actual = compiled.Parameters[index].Type;
        if (actual != type && actual != alsoAccept)
        {
            WarnOnce(name, "parameter \"" + name + "\" of controller \"" + compiled.Controller.Name + "\" is a " + actual + ", not a " + type);
            return -1;
        }
        return index;
    }

    private void WarnOnce(string key, string text)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key)) Warn(text);
    }

    private void Warn(string text)
    {
        if (Owner is null) return;
        Log.Warning("Animator on '" + Owner.Path + "': " + text);
    }
}
