namespace Driftwood.Platform.Scene;

/// <summary>
/// A loaded scene: its build index, its name and its root objects. Objects marked to survive loads
/// live in a scene of their own that is never unloaded.
/// </summary>
public sealed class GameScene
{
    internal readonly List<SceneObject> RootList = new();

    internal GameScene(int buildIndex, string name, bool isSurvivorScene)
    {
        BuildIndex = buildIndex;
        Name = name;
        IsSurvivorScene = isSurvivorScene;
    }

    /// <summary>The build index the scene was registered with (-1 for the survivors' scene).</summary>
    public int BuildIndex { get; }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>Whether this is the scene of objects that survive loads.</summary>
    public bool IsSurvivorScene { get; }

    /// <summary>Whether the scene is still loaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>The root objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => RootList;

    /// <inheritdoc/>
    public override string ToString() => Name + " (" + BuildIndex + ")";
}
