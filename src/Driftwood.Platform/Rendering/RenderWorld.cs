using Driftwood.Platform.Scene;

namespace Driftwood.Platform.Rendering;

/// <summary>
/// What there is to draw: the enabled cameras, mesh renderers, lights, particle systems and seas
/// (each registers itself while it is enabled) and the render settings of each loaded scene. One per
/// engine (<see cref="Engine.Render"/>); the renderer reads it every frame instead of
/// walking the scene graph.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<SeaSurface> _seas = new();
    private readonly Dictionary<GameScene, RenderSettings> _settings = new();
    private readonly List<GameScene> _unloaded = new();
    private readonly RenderSettings _fallbackSettings = new();

    internal RenderWorld(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>Enabled cameras, in the order they were enabled (see <see cref="GetCamerasInDrawOrder"/>).</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled mesh renderers.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Enabled lights.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Enabled particle systems.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    /// <summary>Enabled seas.</summary>
    public IReadOnlyList<SeaSurface> Seas => _seas;

    /// <summary>The render settings of the scene being built, or else of the active scene.</summary>
    public RenderSettings Settings => SettingsFor(_engine.Scenes.TargetSceneForNewObjects);

    /// <summary>The render settings of <paramref name="scene"/>, made with the defaults on first use.</summary>
    public RenderSettings SettingsFor(GameScene? scene)
    {
        if (scene is null) return _fallbackSettings;
        if (!_settings.TryGetValue(scene, out var s))
        {
            s = new RenderSettings();
            _settings[scene] = s;
        }
        return s;
    }

    /// <summary>Fills <paramref name="into"/> with the enabled cameras: those drawing into textures first, then by depth (stable).</summary>
    public void GetCamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = into.Count;
            // Insertion sort: a handful of cameras, and no allocation.
            while (j > 0 && DrawsAfter(into[j - 1], c)) j--;
            into.Insert(j, c);
        }
    }

    /// <summary>The enabled camera tagged "MainCamera", else the screen camera of highest depth, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c.TargetTexture is not null) continue;
                if (c.Owner.Tag == Tags.MainCamera) return c;
                if (best is null || c.Depth > best.Depth) best = c;
            }
            return best;
        }
    }

    /// <inheritdoc/>
    public void EndFrame()
    {
        if (_settings.Count == 0) return;
        foreach (var kv in _settings)
            if (!kv.Key.IsLoaded) _unloaded.Add(kv.Key);
        for (int i = 0; i < _unloaded.Count; i++) _settings.Remove(_unloaded[i]);
        _unloaded.Clear();
    }

    internal void Add(Camera c) => AddOnce(_cameras, c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(MeshRenderer r) => AddOnce(_renderers, r);

    internal void Remove(MeshRenderer r) => _renderers.Remove(r);

    internal void Add(Light l) => AddOnce(_lights, l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(ParticleSystem p) => AddOnce(_particles, p);

    internal void Remove(ParticleSystem p) => _particles.Remove(p);

    internal void Add(SeaSurface s) => AddOnce(_seas, s);

    internal void Remove(SeaSurface s) => _seas.Remove(s);

    private static bool DrawsAfter(Camera a, Camera b)
    {
        bool aTexture = a.TargetTexture is not null, bTexture = b.TargetTexture is not null;
        if (aTexture != bTexture) return !aTexture;
        return a.Depth > b.Depth;
    }

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
