using Driftwood.Platform.Common;
using Driftwood.Platform.Scene;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Driftwood.Platform.Physics;

/// <summary>Queries: ray casts, sphere overlaps and collider listings. None of them allocates.</summary>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly List<IDynamicTreeProxy> _queryCandidates = new();
    private int _queryMask;
    private bool _queryTriggers;

    /// <summary>
    /// Casts a ray and reports the nearest collider it hits within <paramref name="maxDistance"/> metres
    /// (exclusive). Colliders on the layer that ray casts ignore (<see cref="Layers.IgnoreRaycast"/>) are
    /// never hit, nor colliders the ray starts inside of. Objects that the game or an agent moved
    /// since the last step are hit where they are now.
    /// </summary>
    public bool Raycast(Vec3 origin, Vec3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        hit = default;
        float length = direction.Length();
        if (_disposed || !(maxDistance > 0f) || !(length > 1e-12f) || !float.IsFinite(length) || !IsFinite(origin)) return false;
        var unit = direction / length;
        ShowMovesToQueries();
        _queryMask = layerMask;
        _queryTriggers = HitsTriggers(triggers);
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (_solver is null || !_solver.DynamicTree.RayCast(origin, unit, max, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not ColliderShape shape) return false;
        hit = new RaycastHit
        {
            Point = origin + unit * lambda,
            Normal = normal,
            Distance = lambda,
            Collider = shape.Collider,
        };
        return true;
    }

    /// <summary>Casts a ray of unlimited length (see the other overload).</summary>
    public bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.UseGlobal) =>
        Raycast(origin, direction, float.PositiveInfinity, out hit, layerMask, triggers);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider that overlaps a sphere,
    /// in creation order, and returns how many there are. Objects moved since the last step count
    /// where they are now.
    /// </summary>
    public int OverlapSphere(Vec3 center, float radius, List<Collider> results,
        int layerMask = Layers.Everything, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        results.Clear();
        if (_disposed || _solver is null || !(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center)) return 0;
        ShowMovesToQueries();
        bool hitTriggers = HitsTriggers(triggers);
        _queryCandidates.Clear();
        var reach = new Vec3(radius);
        var box = new JBoundingBox(center - reach, center + reach);
        _solver.DynamicTree.Query(_queryCandidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        JVector at = center;
        for (int i = 0; i < _queryCandidates.Count; i++)
        {
            if (_queryCandidates[i] is not ColliderShape shape || shape.RigidBody is not { } body) continue;
            if (shape.IsTrigger && !hitTriggers) continue;
            if (!Layers.InMask(shape.Collider.Layer, layerMask)) continue;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, at, position)) results.Add(shape.Collider);
        }
        results.Sort(SerialOrder.Comparison);
        return results.Count;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the enabled colliders on the layers of
    /// <paramref name="layerMask"/>, triggers included, in creation order: only those without a rigid body
    /// unless <paramref name="staticOnly"/> is false. Read each one's <see cref="Collider.Bounds"/> for its box.
    /// </summary>
    public int CollectColliders(int layerMask, List<Collider> results, bool staticOnly = true)
    {
        results.Clear();
        SyncTransforms();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Layers.InMask(c.Layer, layerMask)) continue;
            if (staticOnly && c.Binding is { IsStatic: false }) continue;
            results.Add(c);
        }
        return results.Count;
    }

    internal Bounds BoundsOf(Collider c)
    {
        if (c.Binding is { } b && b.Owner.Transform.Version != b.TransformVersion) SyncTransforms();
        if (c.Shape is not { } shape) return Bounds.FromCenterSize(c.Owner.Transform.Position, Vec3.Zero);
        var box = shape.WorldBoundingBox;
        return Bounds.FromMinMax(box.Min, box.Max);
    }

    private bool HitsTriggers(TriggerQuery triggers) => triggers switch
    {
        TriggerQuery.Collide => true,
        TriggerQuery.Ignore => false,
        _ => QueriesHitTriggers,
    };

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape
        && (!shape.IsTrigger || _queryTriggers)
        && shape.Collider.Layer != Layers.IgnoreRaycast
        && Layers.InMask(shape.Collider.Layer, _queryMask);

    // A ray that starts inside a shape reports it at distance 0 with no normal: look past it instead.
    private bool RayPostFilter(DynamicTree.RayCastResult result) => ((Vec3)result.Normal).LengthSquared() > 0.25f;
}
