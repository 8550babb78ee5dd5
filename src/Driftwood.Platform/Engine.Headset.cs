using Driftwood.Platform.Headset;

namespace Driftwood.Platform;

/// <summary>The engine's head-set runtime, made on first use so headless runs and tests always have one.</summary>
public sealed partial class Engine
{
    private HeadsetRuntime? _headset;

    /// <summary>The head-set runtime (camera rig, controller connection, screen fade); one added with <see cref="AddSystem{T}"/> beforehand is used, else one is made and added.</summary>
    public HeadsetRuntime Headset => _headset ??= GetSystem<HeadsetRuntime>() ?? AddSystem(new HeadsetRuntime(this));
}
