namespace Driftwood.Platform.Rendering;

/// <summary>What a camera does with the image before it draws.</summary>
public enum CameraClear
{
    /// <summary>Clears to the sky (the render settings' sky material, or a default gradient).</summary>
    Skybox,

    /// <summary>Clears to <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keeps the colours and clears depth only (a camera drawn over another).</summary>
    DepthOnly,

    /// <summary>Clears nothing.</summary>
    Nothing,
}
