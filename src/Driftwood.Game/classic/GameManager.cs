using Driftwood.Platform.Common;
using Driftwood.Platform.Rendering;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The older generation's run-wide manager: one for the run, surviving scene loads. Every frame it
/// colours its sea for day or night (night exactly while the scene changer names the night scene),
/// and after each load it finds the older raft, whose coins it can bank into a running total.
/// Its <see cref="water"/> is the material of the older scenes' own sea: the day and night seas
/// have materials of their own that the game controller colours, so a visit to an older scene never
/// leaves its colours on them.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The older raft, found after each load on the object tagged "Ship" that carries one.</summary>
    public Movement_Controller? player;

    /// <summary>The scene changer whose scene name decides day or night; looked for every frame while missing.</summary>
    public SceneChanger? map;

    /// <summary>The sea material that is recoloured (authored).</summary>
    public Material? water;

    /// <summary>The coins banked by <see cref="SaveScore"/>.</summary>
    public int totalEarnedPoints;

    private const int Night = 0, Day = 1;

    // Entry 0 night, entry 1 day.
    private Rgba8[] baseColor = Array.Empty<Rgba8>();
    private Rgba8[] reflectionColor = Array.Empty<Rgba8>();

    private readonly List<SceneObject> tagged = new();

    /// <summary>The one live manager.</summary>
    public static GameManager? instance => RunWideRegistry.Current<GameManager>();

    protected override void Awake()
    {
        if (!Engine.RunWide.Claim(this)) return;
    }

    protected override void Start()
    {
        baseColor = new Rgba8[2];
        reflectionColor = new Rgba8[2];
        baseColor[Night] = new Rgba8(0, 52, 83, 129);
        reflectionColor[Night] = new Rgba8(0, 67, 69, 120);
        baseColor[Day] = new Rgba8(0, 97, 178, 129);
        reflectionColor[Day] = new Rgba8(0, 203, 212, 120);
    }

    protected override void OnSceneLoaded(GameScene scene)
    {
        player = TaggedRaft();
        map = Engine.FindObjectOfType<SceneChanger>();
    }

    protected override void Update()
    {
        if (map is { IsAlive: true })
            ChangeWaterColor(map, baseColor[Day], reflectionColor[Day], baseColor[Night], reflectionColor[Night]);
        else
            map = Engine.FindObjectOfType<SceneChanger>();
    }

    /// <summary>Gives <see cref="water"/> the night colours while <paramref name="scene"/> names the night scene, the day colours otherwise.</summary>
    public void ChangeWaterColor(SceneChanger scene, Rgba8 dayBaseColor, Rgba8 dayReflectionColor, Rgba8 nightBaseColor, Rgba8 nightReflectionColor)
    {
        if (scene is null || water is null) return;
        bool night = string.Equals(scene.currentScene, SceneIndex.NightName, StringComparison.Ordinal);
        water.SetColor(MaterialProperty.BaseColor, (night ? nightBaseColor : dayBaseColor).ToRgba());
        water.SetColor(MaterialProperty.ReflectionColor, (night ? nightReflectionColor : dayReflectionColor).ToRgba());
    }

    /// <summary>Banks the raft's coins into <see cref="totalEarnedPoints"/>; without a raft nothing changes.</summary>
    public void SaveScore()
    {
        if (player is not { IsAlive: true }) return;
        totalEarnedPoints += player.points;
    }

    // The current raft is tagged "Ship" as well: the older raft is the tagged object that carries a Movement_Controller.
    private Movement_Controller? TaggedRaft()
    {
        tagged.Clear();
        Engine.FindObjectsWithTag(GameTags.Ship, tagged);
        Movement_Controller? found = null;
        foreach (var obj in tagged)
        {
            found = obj.GetComponent<Movement_Controller>();
            if (found is not null) break;
        }
        tagged.Clear();
        return found;
    }
}
