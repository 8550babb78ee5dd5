using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;

namespace Driftwood.Game;

/// <summary>
/// The stocking rule both loot spawners follow. At start every spawn point gets one object: two
/// chance rolls pick the first or the second template, the template picked last carries over to the
/// points whose rolls both fail, and points before any success get the first template. From then on,
/// every frame, the pool of placed objects is swept of the destroyed ones and topped up to its size
/// at start, one object per missing entry on the first free points in array order, always with the
/// template picked last. A spawner whose rolls never succeeded has nothing to refill with.
/// </summary>
/// <remarks>
/// The two spawners keep their state in fields of their own names; this base reaches them through
/// the accessors below, so the rule is written once.
/// </remarks>
public abstract class LootSpawner<TMarker> : Component where TMarker : SpawnPointMarker
{
    /// <summary>The spawn points, in the order of placement and refill.</summary>
    protected abstract SceneObject?[] Points { get; }

    /// <summary>Element 0 the first template, element 1 the second.</summary>
    protected abstract SceneObject?[] Templates { get; }

    /// <summary>The parent of everything placed.</summary>
    protected abstract SceneObject? Keeper { get; }

    /// <summary>Chance, in percent, of picking the first template at a point.</summary>
    protected abstract float FirstChance { get; }

    /// <summary>Chance, in percent, of picking the second template at a point; it wins over the first.</summary>
    protected abstract float SecondChance { get; }

    /// <summary>The objects placed that still exist.</summary>
    protected abstract List<SceneObject> Pool { get; }

    /// <summary>The pool's size at start, which refills keep it at.</summary>
    protected abstract ref int Target { get; }

    /// <summary>The object placed last.</summary>
    protected abstract ref SceneObject? Last { get; }

    /// <summary>The template picked last, used for every refill.</summary>
    protected abstract ref SceneObject? Picked { get; }

    protected override void Start()
    {
        var points = Points;
        var templates = Templates;
        for (int i = 0; i < points.Length; i++)
        {
            if (Engine.Random.Chance(FirstChance)) Picked = TemplateAt(templates, 0);
            if (Engine.Random.Chance(SecondChance)) Picked = TemplateAt(templates, 1);
            Place(Picked ?? TemplateAt(templates, 0), i);
        }
        Target = Pool.Count;
    }

    protected override void Update()
    {
        // Objects go only at the end of a frame, never while the updates run, so one sweep here sees
        // what a sweep before every point would, and a full pool needs no pass over the points.
        SweepPool();
        if (Pool.Count >= Target) return;
        var points = Points;
        for (int i = 0; i < points.Length && Pool.Count < Target; i++)
        {
            var point = points[i];
            if (point is not { IsAlive: true } || point.GetComponent<TMarker>() is not { } marker) continue;
            if (!marker.isOccupied) Place(Picked, i);
        }
    }

    /// <summary>
    /// Clones <paramref name="template"/> at spawn point <paramref name="index"/>, turned a whole number
    /// of degrees in [0, 360) about the vertical, records it as the last placed and adds it to the pool,
    /// under the keeper. A missing template or point places nothing.
    /// </summary>
    private void Place(SceneObject? template, int index)
    {
        var point = Points[index];
        if (template is not { IsAlive: true } || point is not { IsAlive: true }) return;
        float yaw = Engine.Random.Range(0, 360);
        var clone = Engine.Clone(template, point.Transform.Position, Euler.ToQuat(0f, yaw, 0f));
        Last = clone;
        Pool.Add(clone);
        if (Keeper is { IsAlive: true } keeper) clone.Transform.SetParent(keeper.Transform, keepWorldPose: true);
    }

    private void SweepPool()
    {
        var pool = Pool;
        for (int i = pool.Count - 1; i >= 0; i--)
        {
            if (pool[i] is not { IsAlive: true }) pool.RemoveAt(i);
        }
    }

    private static SceneObject? TemplateAt(SceneObject?[] templates, int index) =>
        index < templates.Length ? templates[index] : null;
}
