/*
 * Draws one camera's view from the items in _items, visited through _order, which must put equal
 * mesh and material side by side for instancing to find them. DrawCamera sets the view, then hands
 * over to the passes. DrawOpaque culls against layer and frustum, draws opaque items at once and
 * sets transparent ones aside in shared scratch arrays; the count it returns tells DrawTransparent
 * how much of them belongs to this camera. Single draws from both go through DrawItemNow, which
 * picks the program. DrawFade stands apart: it works in screen space on whatever is already drawn.
 */
using System.Numerics;
using Driftwood.Platform;
using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Raylib_cs;
using GameCamera = Driftwood.Platform.Rendering.Camera;
using GameMaterial = Driftwood.Platform.Rendering.Material;

namespace Driftwood.Desktop.Rendering;

/// <summary>One camera's pass: clear, opaque meshes, seas, sky, transparent meshes, particles.</summary>
public sealed partial class RaylibRenderer
{
    private static readonly Color Magenta = new(255, 0, 255, 255);

    private unsafe void DrawCamera(RenderWorld world, Engine engine, GameCamera camera, int width, int height)
    {
        // Set before the listeners run and before GetFrustum is called; a zero height gives 1
        // instead of a division by zero.
        camera.Aspect = height > 0 ? (float)width / height : 1f;
        camera.NotifyPreRender();
        try
        {
            // Read after the listeners ran: one may have switched the fog off for this camera alone.
            var settings = world.SettingsFor(engine.Scenes.ActiveScene);
            // Zero density is how fog is switched off in the mesh shaders; DrawSky repeats the
            // same test for its own fog amount, so the two must stay in step.
            float fogDensity = settings.Fog && camera.UseFog ? settings.FogDensity : 0f;
            var fogColor = GameSpace.ToVector3(settings.FogColor);
            switch (camera.ClearFlags)
            {
                case CameraClear.Skybox:
                    // This colour stays visible where no sky gets drawn, as with an orthographic
                    // camera, which DrawSky skips.
                    Raylib.ClearBackground(GameSpace.ToColor(settings.Fog ? settings.FogColor : new Rgba(0.6f, 0.72f, 0.85f)));
                    break;
                case CameraClear.SolidColor:
                    Raylib.ClearBackground(GameSpace.ToColor(camera.BackgroundColor));
                    break;
                case CameraClear.DepthOnly:
                    // Shapes still queued in the library's batch are drawn first; otherwise they
                    // would reach the target only after the depth buffer had been cleared.
                    Rlgl.DrawRenderBatchActive();
                    GlNative.ClearDepth();
                    break;
            }

            var t = camera.Transform;
            var position = t.Position;
            var eye = GameSpace.ToLibrary(position);
            // The target is a point one step ahead of the eye, both already in library space. For
            // an orthographic view the library reads the field-of-view slot as the full height in
            // world units, so a half height of 5 is passed as 10.
            var view = new Camera3D(
                eye,
                eye + GameSpace.ToLibrary(t.Forward),
                GameSpace.ToLibrary(t.Up),
                camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
                camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
            // BeginMode3D builds its projection from these planes, so they must be set before it.
            Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
            Raylib.BeginMode3D(view);
            for (int s = 0; s < _meshShaders.Length; s++) _meshShaders[s].SetView(eye, fogColor, fogDensity);

            var frustum = camera.GetFrustum();
            int transparentCount = DrawOpaque(camera, frustum, position);
            DrawSeas(world, camera, (float)engine.Time.TimeSinceStart);
            if (camera.ClearFlags == CameraClear.Skybox) DrawSky(settings, camera, eye, fogColor);
            DrawTransparent(transparentCount);
            DrawParticles(world, camera, frustum);
            Raylib.EndMode3D();
        }
        finally
        {
            // In a finally block, so that a listener which changed settings for this camera alone
            // can put them back even when a pass throws.
            camera.NotifyPostRender();
        }
    }

    /// <summary>
    /// Walks _order run by run and returns how many transparent items it set aside. Culling happens
    /// per item inside a run, so a long run may end up with few draws or none.
    /// </summary>
    private unsafe int DrawOpaque(GameCamera camera, in Frustum frustum, Vec3 eye)
    {
        int transparentCount = 0;
        int i = 0;
        while (i < _itemCount)
        {
            ref var item = ref _items[_order[i]];
            // A run of items sharing mesh and material can go out as one instanced draw.
            int end = i + 1;
            while (end < _itemCount && _items[_order[end]].MeshKey == item.MeshKey && ReferenceEquals(_items[_order[end]].Material, item.Material)) end++;
            var material = item.Material;
            // The run's length is taken before culling. Double-sided materials are left out
            // because the instanced draw does not turn culling off, and transparent ones because
            // they must be sorted by distance one by one.
            bool instanceable = end - i >= MinInstances && material is not null && material.Shader == ShaderKind.Lit && !material.DoubleSided
                && !IsTransparent(material) && _instanced.IsValid;
            int visible = 0, lights = 0, lastVisible = 0;
            for (int k = i; k < end; k++)
            {
                int index = _order[k];
                ref var it = ref _items[index];
                if (!camera.SeesLayer(it.Layer) || !frustum.Intersects(it.WorldBounds)) continue;
                if (IsTransparent(it.Material))
                {
                    AddTransparent(index, Vec3.DistanceSquared(it.Centre, eye), ref transparentCount);
                    continue;
                }
                if (instanceable)
                {
                    // Doubling relies on the array never being empty, since twice zero is still
                    // zero. The array is kept between runs, and only its first "visible" entries
                    // count.
                    if (visible == _instanceMatrices.Length) Array.Resize(ref _instanceMatrices, _instanceMatrices.Length * 2);
                    _instanceMatrices[visible++] = it.Model;
                    // One instanced draw has one set of lights, so the masks are joined: instances
                    // reached by light 0 (binary 001) and light 2 (100) are all drawn with 101.
                    lights |= _lights.PointsReaching(it.WorldBounds);
                    lastVisible = index;
                }
                else
                {
                    DrawItemNow(ref it);
                }
            }
            if (instanceable && visible > 0)
            {
                // A lone survivor of culling takes the plain path, which picks its own program and
                // lights; lastVisible holds its index.
                if (visible == 1) DrawItemNow(ref _items[lastVisible]);
                else
                {
                    // Lit at the vertices unless a point or spot light reaches one of them.
                    bool atVertices = lights == 0 && _instancedAtVertices.IsValid;
                    var rl = atVertices ? _instancedAtVerticesMaterial : _instancedMaterial;
                    // Copying the material struct still shares its Maps pointer, so this writes
                    // into the shared material and has to be set again before each draw.
                    rl.Maps[(int)MaterialMapIndex.Albedo].Color = GameSpace.ToColor(material!.Color);
                    if (!atVertices) _instanced.UsePoints(lights);
                    fixed (Matrix4x4* m = _instanceMatrices) Raylib.DrawMeshInstanced(item.Mesh, rl, m, visible);
                    DrawCalls++;
                    ObjectsDrawn += visible;
                }
            }
            i = end;
        }
        return transparentCount;
    }

    /// <summary>
    /// Draws one item at once with the program its material asks for. An item without a material
    /// shows in magenta; one with the sky shader returns early, undrawn and uncounted.
    /// </summary>
    private unsafe void DrawItemNow(ref DrawItem item)
    {
        var material = item.Material;
        Raylib_cs.Material rl;
        Color tint;
        if (material is null)
        {
            rl = _unlitMaterial;
            tint = Magenta;
        }
        else if (material.Shader is ShaderKind.Lit or ShaderKind.Transparent)
        {
            tint = GameSpace.ToColor(material.Color);
            // Lit at the vertices unless a point or spot light reaches it or both its sides show
            // (the vertices cannot tell which side a pixel is on).
            int lights = _lights.PointsReaching(item.WorldBounds);
            if (lights == 0 && !material.DoubleSided && _litAtVertices.IsValid)
            {
                rl = _litAtVerticesMaterial;
            }
            else
            {
                rl = _litMaterial;
                // The mask is a uniform of the shared lit program, so it is set for each item,
                // even when it is 0 for a double-sided mesh.
                _lit.UsePoints(lights);
            }
        }
        else
        {
            tint = GameSpace.ToColor(material.Color);
            switch (material.Shader)
            {
                case ShaderKind.Unlit:
                    rl = _unlitMaterial;
                    break;
                case ShaderKind.Sea:
                    rl = _seaMaterial;
                    // An ordinary mesh has no sea component to give wave figures, so fixed ones
                    // are used.
                    SetSeaColours(material, 0.25f, 9f, 1f);
                    break;
                case ShaderKind.Sky:
                    return;
                default:
                    rl = _litMaterial;
                    break;
            }
        }
        rl.Maps[(int)MaterialMapIndex.Albedo].Color = tint;
        bool twoSided = material is { DoubleSided: true };
        // Culling is global state, so it is turned back on right after the draw, or later meshes
        // would show their back faces too.
        if (twoSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(item.Mesh, rl, item.Model);
        if (twoSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
        ObjectsDrawn++;
    }

    private void AddTransparent(int index, float distanceSquared, ref int count)
    {
        if (count == _transparent.Length)
        {
            // Both arrays grow together because they are filled and sorted as pairs, though only
            // the first one's length is tested.
            Array.Resize(ref _transparent, count * 2);
            Array.Resize(ref _transparentKeys, count * 2);
        }
        _transparent[count] = index;
        // Negated so an ascending sort puts the farthest first.
        _transparentKeys[count] = -distanceSquared;
        count++;
    }

    private void DrawTransparent(int count)
    {
        if (count == 0) return;
        // Sorts only this camera's entries, moving the item indices along with their keys: squared
        // distances 4, 25 and 9 become -25, -9, -4, farthest first. Equal keys may come out in any
        // order.
        Array.Sort(_transparentKeys, _transparent, 0, count);
        Rlgl.DrawRenderBatchActive();
        // With depth writes off, these meshes are still hidden by nearer opaque ones but do not
        // hide one another. The batch is flushed first so that earlier queued shapes keep their
        // depth writes.
        Rlgl.DisableDepthMask();
        for (int i = 0; i < count; i++) DrawItemNow(ref _items[_transparent[i]]);
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Writes to the one sea program that all sea draws share, so it must be called just before
    /// each of them.
    /// </summary>
    private void SetSeaColours(GameMaterial material, float waveHeight, float waveLength, float waveSpeed)
    {
        var baseColor = material.Color;
        var reflection = material.GetColor(MaterialProperty.ReflectionColor, Rgba.Lerp(baseColor, Rgba.White, 0.5f));
        _sea.SetVec4(_at.SeaBase, GameSpace.ToVector4(baseColor));
        _sea.SetVec4(_at.SeaReflection, GameSpace.ToVector4(reflection));
        _sea.SetVec4(_at.SeaWaves, new Vector4(waveHeight, waveLength, waveSpeed, _seaTime));
    }

    private float _seaTime;

    private void DrawSeas(RenderWorld world, GameCamera camera, float time)
    {
        _seaTime = time;
        var seas = world.Seas;
        for (int i = 0; i < seas.Count; i++)
        {
            var sea = seas[i];
            if (!sea.IsActiveAndEnabled || !camera.SeesLayer(sea.Owner.Layer)) continue;
            var material = sea.Material;
            if (material is null) continue;
            SetSeaColours(material, sea.WaveHeight, sea.WaveLength, sea.WaveSpeed);
            var eye = camera.Transform.Position;
            // Snapped to whole wave lengths so the shading does not slide with the eye.
            float step = MathF.Max(1f, sea.WaveLength);
            // With a step of 9, an eye at x = 40 puts the sea at 36, and one at 41 moves it on to
            // 45.
            float x = MathF.Round(eye.X / step) * step, z = MathF.Round(eye.Z / step) * step;
            float size = sea.Extent * 2f;
            // Row vectors apply the scale first and then the move, so the position itself is not
            // scaled; the height stays at 1.
            var game = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(x, sea.Level, z);
            Raylib.DrawMesh(_seaMesh, _seaMaterial, GameSpace.ToLibraryModel(game));
            DrawCalls++;
            ObjectsDrawn++;
        }
    }

    private void DrawSky(RenderSettings settings, GameCamera camera, Vector3 eye, Vector3 fogColor)
    {
        if (camera.Orthographic || !_sky.IsValid) return;
        var material = settings.Skybox;
        float exposure = material?.GetFloat(MaterialProperty.Exposure, 1f) ?? 1f;
        float thickness = material?.GetFloat(MaterialProperty.Thickness, 1f) ?? 1f;
        _sky.SetFloat(_at.SkyExposure, exposure);
        _sky.SetFloat(_at.SkyThickness, thickness);
        _sky.SetVec3(_at.SkySunDirection, _lights.SunDirection);
        _sky.SetVec3(_at.SkySunColor, _lights.SunColor);
        _sky.SetVec3(_at.SkyFogColor, fogColor);
        _sky.SetFloat(_at.SkyFogAmount, settings.Fog && camera.UseFog ? 1f : 0f);
        // The mesh is centred on the eye and so is seen from within, where its faces could be
        // culled.
        Rlgl.DisableBackfaceCulling();
        // The eye is already in library space, so the matrix needs only the transpose to the
        // library's column layout, not the mirroring of ToLibraryModel.
        Raylib.DrawMesh(_skyMesh, _skyMaterial, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(eye)));
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    private void DrawParticles(RenderWorld world, GameCamera camera, in Frustum frustum)
    {
        var systems = world.ParticleSystems;
        bool begun = false;
        var right = GameSpace.ToLibrary(camera.Transform.Right);
        var up = GameSpace.ToLibrary(camera.Transform.Up);
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.ParticleCount == 0 || !camera.SeesLayer(ps.Owner.Layer)) continue;
            var particles = ps.Particles;
            // State is changed at the first system with particles, and all systems then share one
            // texture and one quad list, counted as a single draw call.
            if (!begun)
            {
                begun = true;
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.SetTexture(_particleTexture.Id);
                Rlgl.Begin(DrawMode.Quads);
            }
            bool drewAny = false;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float half = ps.SizeOf(p) * 0.5f;
                if (!frustum.Intersects(p.Position, half)) continue;
                var c = GameSpace.ToColor(ParticleSystem.ColorOf(p));
                var centre = GameSpace.ToLibrary(p.Position);
                // Offsets along the camera's own right and up axes turn each quad to face it; a
                // particle of size 2 reaches 1 unit each way from its centre.
                var r = right * half;
                var u = up * half;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                // Counter-clockwise as seen by the camera.
                Rlgl.TexCoord2f(0, 0);
                Vertex(centre - r + u);
                Rlgl.TexCoord2f(0, 1);
                Vertex(centre - r - u);
                Rlgl.TexCoord2f(1, 1);
                Vertex(centre + r - u);
                Rlgl.TexCoord2f(1, 0);
                Vertex(centre + r + u);
                drewAny = true;
            }
            if (drewAny) ObjectsDrawn++;
        }
        if (!begun) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads are only queued until this flush, so it must come before depth writes are
        // turned back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static void DrawFade(Engine engine)
    {
        // The head-set runtime's fade covers everything, the UI included.
        var fade = engine.Headset.FadeOverlay;
        // An alpha this small rounds to byte 0 in ToColor (0.001 × 255 + 0.5 is below 1), so the
        // rectangle would be invisible anyway.
        if (fade.a <= 0.001f) return;
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), GameSpace.ToColor(fade));
    }
}
