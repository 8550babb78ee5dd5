using Driftwood.Platform.Audio;
using Driftwood.Platform.Headset;
using Driftwood.Platform.Physics;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;
using Driftwood.Platform.UI;

namespace Driftwood.Platform;

/// <summary>
/// The engine's systems. Each engine makes its own in its constructor, in this order, which is also
/// the order in which they take their turns in every step of the frame:
/// 1. <see cref="Ui"/>: scripted interface commands and the pointer, at the start of the frame;
/// 2. <see cref="Headset"/>: the camera rigs take the sampled look, at the start of the frame;
/// 3. <see cref="Physics"/>: bodies catch up with moved transforms, the world steps and sends its notices, every fixed step;
/// 4. <see cref="Audio"/>: the sources' and the listener's poses go into the mixer, at the end of the frame;
/// 5. <see cref="Render"/>: what there is to draw; the settings of unloaded scenes are dropped at the end of the frame.
/// They are reached through these properties only; a system the program plugs in itself
/// (<see cref="AddSystem{T}"/>) takes its turns after them.
/// </summary>
public sealed partial class Engine
{
    private readonly List<IEngineSystem> _systems = new();

    /// <summary>The world-space interface: canvases, the pointer, scripted UI commands, the paint list.</summary>
    public UiSystem Ui { get; }

    /// <summary>The head-set runtime: camera rig, controller connection, screen fade.</summary>
    public HeadsetRuntime Headset { get; }

    /// <summary>The physics world: bodies, colliders, notices and queries.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The audio system: mixer, sources, listener.</summary>
    public AudioSystem Audio { get; }

    /// <summary>What there is to draw: cameras, renderers, lights, particles, seas, and each loaded scene's render settings.</summary>
    public RenderWorld Render { get; }

    /// <summary>The systems taking part in the frame, in the order they take their turns.</summary>
    public IReadOnlyList<IEngineSystem> Systems => _systems;

    /// <summary>Adds a system of the program's own to the frame; it takes its turns after the engine's own and those added before it.</summary>
    public T AddSystem<T>(T system) where T : IEngineSystem
    {
        _systems.Add(system);
        return system;
    }

    /// <summary>The first system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T t) return t;
        return null;
    }
}
