using Driftwood.Platform.Audio;

namespace Driftwood.Platform;

/// <summary>The engine's audio system, made on first use so headless runs and tests always have one.</summary>
public sealed partial class Engine
{
    private AudioSystem? _audio;

    /// <summary>The audio system (mixer, sources, listener); one added with <see cref="AddSystem{T}"/> beforehand is used, else one at the default rate is made and added.</summary>
    public AudioSystem Audio => _audio ??= GetSystem<AudioSystem>() ?? AddSystem(new AudioSystem(Log));
}
