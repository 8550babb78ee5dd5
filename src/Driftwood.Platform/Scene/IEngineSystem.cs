namespace Driftwood.Platform.Scene;

/// <summary>
/// A service that takes part in the frame at fixed points: input sampling at the start of a frame,
/// the physics world after the components' physics-step callbacks, housekeeping at the end.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Frame step 1: sample devices once for the whole frame.</summary>
    void BeginFrame() { }

    /// <summary>Frame step 2, once per fixed step, before any component's physics-step callback.</summary>
    void BeforeFixedStep() { }

    /// <summary>Frame step 2, once per fixed step, after every component's physics-step callback.</summary>
    void FixedStep(float dt) { }

    /// <summary>Frame step 6, after destruction and scene loads.</summary>
    void EndFrame() { }
}
