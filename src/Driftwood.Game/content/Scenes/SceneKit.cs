using Driftwood.Platform;

namespace Driftwood.Game.Content;

/// <summary>
/// One set of objects that scenes are composed from. A scene builder picks its kits and adds each;
/// a run-wide kit is built only by the first scene of a run that asks for it, and a later scene
/// leaves it out while the run still carries it (its copies would only wake, clash and remove
/// themselves). The current generation's raft and run-wide objects are <see cref="CurrentGenerationKit"/>.
/// </summary>
/// <param name="Name">What the kit is, for logs and tests.</param>
/// <param name="IsPresent">Whether the run already carries the kit.</param>
/// <param name="Build">Builds the kit's objects into the scene being built.</param>
public sealed record SceneKit(string Name, Func<Engine, bool> IsPresent, Action<Engine> Build)
{
    /// <summary>Builds the kit into the scene being built unless the run carries it already.</summary>
    public void AddTo(Engine engine)
    {
        if (IsPresent(engine)) return;
        Build(engine);
    }
}
