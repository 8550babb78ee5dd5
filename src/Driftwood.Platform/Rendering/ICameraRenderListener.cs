namespace Driftwood.Platform.Rendering;

/// <summary>
/// A component on a camera's object that wants to know when that camera draws: the renderer calls
/// <see cref="OnPreRender"/> just before the camera's pass and <see cref="OnPostRender"/> just after,
/// so a setting can be changed for this camera alone (the fog, for instance).
/// </summary>
public interface ICameraRenderListener
{
    /// <summary>Called just before <paramref name="camera"/> draws.</summary>
    void OnPreRender(Camera camera);

    /// <summary>Called just after <paramref name="camera"/> has drawn.</summary>
    void OnPostRender(Camera camera);
}
