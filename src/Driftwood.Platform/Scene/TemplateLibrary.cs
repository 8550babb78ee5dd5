namespace Driftwood.Platform.Scene;

/// <summary>
/// An engine's authored templates by name (<see cref="Engine.Templates"/>). Each is built the first
/// time it is asked for and kept for the engine's life: a template stands outside every scene and
/// never runs, so it survives every scene load, and whatever is written on it (a difficulty's
/// tuning on a shark) carries into the scenes loaded after. Spawners and the shop hold the
/// templates they clone in fields, taken from here when their scene is built.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Engine _engine;
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);

    internal TemplateLibrary(Engine engine) => _engine = engine;

    /// <summary>
    /// The template called <paramref name="name"/>, made by <paramref name="build"/> (with
    /// <see cref="Engine.CreateTemplate"/>) when it is asked for the first time or was destroyed since.
    /// </summary>
    public SceneObject Get(string name, Func<Engine, SceneObject> build)
    {
        if (_templates.TryGetValue(name, out var kept) && kept.IsAlive) return kept;
        var made = build(_engine);
        if (!made.IsTemplate) throw new ArgumentException("the template \"" + name + "\" was built as a scene object; build it with Engine.CreateTemplate", nameof(build));
        _templates[name] = made;
        return made;
    }

    /// <summary>The template called <paramref name="name"/> when it has been built and is alive, else null.</summary>
    public SceneObject? Find(string name) => _templates.TryGetValue(name, out var kept) && kept.IsAlive ? kept : null;
}
