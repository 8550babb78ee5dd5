using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Rendering;

/// <summary>
/// A view of the world from its object's transform (looking along +z). Cameras draw in order of
/// <see cref="Depth"/>, each showing only the layers in its <see cref="CullingMask"/>; one with a
/// <see cref="TargetTexture"/> draws into that image (the minimap) instead of the screen. An
/// orthographic camera sees 2 × <see cref="OrthographicSize"/> world units from bottom to top.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float NearClipPlane { get; set; } = 0.1f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float FarClipPlane { get; set; } = 2000f;

    /// <summary>Whether the view is orthographic (no perspective).</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Drawing order: lower depths draw first, so higher ones appear on top.</summary>
    public float Depth { get; set; }

    /// <summary>The layers this camera draws (bit n = layer n).</summary>
    public int CullingMask { get; set; } = Layers.Everything;

    /// <summary>What the camera clears before drawing.</summary>
    public CameraClear ClearFlags { get; set; } = CameraClear.Skybox;

    /// <summary>The clear colour for <see cref="CameraClear.SolidColor"/>.</summary>
    public Rgba BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Whether the scene's fog applies to this camera's image.</summary>
    public bool UseFog { get; set; } = true;

    /// <summary>The image drawn into, or null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width over height of the image, written by the renderer before each pass (16:9 until then).</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>The frustum of this camera at its current pose.</summary>
    public Frustum GetFrustum()
    {
        var t = Transform;
        return Frustum.Create(t.Position, t.Rotation, FieldOfView, Aspect, NearClipPlane, FarClipPlane, Orthographic ? OrthographicSize : null);
    }

    /// <summary>
    /// Where a world point lands in this camera's view: x and y from 0 (left, bottom) to 1 (right, top)
    /// and z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vec3 WorldToViewportPoint(Vec3 world)
    {
        var local = Vec3.Transform(world - Transform.Position, Quat.Conjugate(Transform.Rotation));
        float halfH, halfW;
        if (Orthographic)
        {
            halfH = OrthographicSize;
            halfW = halfH * Aspect;
            return new Vec3(0.5f + 0.5f * local.X / halfW, 0.5f + 0.5f * local.Y / halfH, local.Z);
        }
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        halfH = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f) * z;
        halfW = halfH * Aspect;
        return new Vec3(0.5f + 0.5f * local.X / halfW, 0.5f + 0.5f * local.Y / halfH, local.Z);
    }

    /// <summary>The world direction through a viewport point (0..1 each way, bottom-left origin).</summary>
    public Vec3 ViewportPointToDirection(float x, float y)
    {
        if (Orthographic) return Transform.Forward;
        float tanY = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        var local = new Vec3((x * 2f - 1f) * tanY * Aspect, (y * 2f - 1f) * tanY, 1f);
        return Vec3.Normalize(Vec3.Transform(local, Transform.Rotation));
    }

    /// <summary>Whether the camera draws objects on <paramref name="layer"/>.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Tells the listeners on this camera's object that it is about to draw (called by the renderer).</summary>
    public void NotifyPreRender() => Notify(pre: true);

    /// <summary>Tells the listeners on this camera's object that it has drawn (called by the renderer).</summary>
    public void NotifyPostRender() => Notify(pre: false);

    /// <inheritdoc/>
    protected override void OnEnable() => Engine.Render.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Engine.Render.Remove(this);

    private void Notify(bool pre)
    {
        var components = Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ICameraRenderListener listener || !c.IsActiveAndEnabled) continue;
            try
            {
                if (pre) listener.OnPreRender(this);
                else listener.OnPostRender(this);
            }
            catch (Exception e)
            {
                Engine.ReportException(c, pre ? "OnPreRender" : "OnPostRender", e);
            }
        }
    }
}
