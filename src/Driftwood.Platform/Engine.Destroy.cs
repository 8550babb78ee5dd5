using Driftwood.Platform.Scene;

namespace Driftwood.Platform;

/// <summary>Destruction: asked for at any time, carried out at the end of the frame (or after a delay in scaled time).</summary>
public sealed partial class Engine
{
    private readonly List<PendingDestroy> _destroyQueue = new();
    private readonly Stack<List<SceneObject>> _treeLists = new();

    private readonly record struct PendingDestroy(SceneObject? Obj, Component? Comp, double At);

    /// <summary>Destroys an object with its children at the end of this frame, or once <paramref name="delay"/> scaled seconds have passed.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || !obj.IsAlive) return;
        if (obj.IsTemplate)
        {
            DestroyNow(obj);
            return;
        }
        if (!(delay > 0f)) obj.DestroyPending = true;
        _destroyQueue.Add(new PendingDestroy(obj, null, Time.ScaledClock + Math.Max(0f, delay)));
    }

    /// <summary>Destroys one component at the end of this frame, or after a delay.</summary>
    public void Destroy(Component? component, float delay = 0f)
    {
        if (component is null || !component.IsAlive) return;
        if (!(delay > 0f)) component.DestroyPending = true;
        _destroyQueue.Add(new PendingDestroy(null, component, Time.ScaledClock + Math.Max(0f, delay)));
    }

    /// <summary>Destroys an object and its children at once (scene unloads and tests; game code uses <see cref="Destroy(SceneObject?, float)"/>).</summary>
    public void DestroyNow(SceneObject obj)
    {
        // Asked again from an OnDestroy of the tree being taken down: the first call finishes the job.
        if (!obj.IsAlive || obj.Destroying) return;
        // The tree is taken as it stands now: a child that moves itself away in its OnDisable is destroyed
        // with the rest, and its siblings are not skipped.
        var before = RentTreeList();
        var after = RentTreeList();
        CollectTree(obj, before, after);
        for (int i = 0; i < before.Count; i++) DisableObject(before[i]);
        for (int i = 0; i < after.Count; i++) DestroyObject(after[i]);
        for (int i = 0; i < after.Count; i++)
        {
            var o = after[i];
            var parent = o.Transform.Parent;
            if (o != obj && parent is not null && !parent.Owner.IsAlive) continue;
            if (parent is not null) parent.DetachChild(o.Transform);
            else o.Scene?.RootList.Remove(o);
        }
        ReturnTreeList(before);
        ReturnTreeList(after);
        _componentsNeedSweep = true;
    }

    /// <summary>Destroys one component at once.</summary>
    public void DestroyNow(Component component)
    {
        if (!component.IsAlive || component.Destroying) return;
        component.Destroying = true;
        if (component.EnabledState)
        {
            component.EnabledState = false;
            Invoke(component, Callback.OnDisable);
        }
        Routines.StopAll(component);
        if (component.Awoken) Invoke(component, Callback.OnDestroy);
        component.Destroyed = true;
        component.Owner.RemoveComponent(component);
        _componentsNeedSweep = true;
    }

    internal void RunDueDestruction()
    {
        if (_destroyQueue.Count == 0) return;
        double now = Time.ScaledClock;
        // Entries added while destroying (an OnDestroy asking for more) wait for the next frame.
        int n = _destroyQueue.Count;
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            var entry = _destroyQueue[i];
            if (entry.At > now + 1e-6)
            {
                _destroyQueue[kept++] = entry;
                continue;
            }
            if (entry.Obj is not null) DestroyNow(entry.Obj);
            else if (entry.Comp is not null) DestroyNow(entry.Comp);
        }
        int added = _destroyQueue.Count - n;
        for (int i = 0; i < added; i++) _destroyQueue[kept + i] = _destroyQueue[n + i];
        _destroyQueue.RemoveRange(kept + added, _destroyQueue.Count - kept - added);
    }

    private List<SceneObject> RentTreeList() => _treeLists.Count > 0 ? _treeLists.Pop() : new List<SceneObject>();

    private void ReturnTreeList(List<SceneObject> list)
    {
        list.Clear();
        _treeLists.Push(list);
    }

    // Parents before children (the order of OnDisable), and children before parents (the order of OnDestroy).
    private static void CollectTree(SceneObject obj, List<SceneObject> parentsFirst, List<SceneObject> childrenFirst)
    {
        if (!obj.IsAlive || obj.Destroying) return;
        obj.Destroying = true;
        parentsFirst.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectTree(children[i].Owner, parentsFirst, childrenFirst);
        childrenFirst.Add(obj);
    }

    private void DisableObject(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.EnabledState) continue;
            c.EnabledState = false;
            Invoke(c, Callback.OnDisable);
        }
        Routines.StopAllOn(obj);
    }

    private void DestroyObject(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed || c.Destroying) continue;
            c.Destroying = true;
            if (c.Awoken) Invoke(c, Callback.OnDestroy);
            c.Destroyed = true;
        }
        obj.MarkDestroyed();
    }
}
