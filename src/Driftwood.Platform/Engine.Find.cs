using System.Runtime.InteropServices;
using Driftwood.Platform.Scene;

namespace Driftwood.Platform;

/// <summary>Lookups across the loaded scenes: by component type, by name or path, by tag.</summary>
public sealed partial class Engine
{
    /// <summary>
    /// The first component of type <typeparamref name="T"/> (in the order they were added) on an active
    /// object of the loaded scenes, or null. While a scene is built its components are found before
    /// they wake; what waits to be destroyed at the end of the frame is not. Reads only the components
    /// of the types asked for.
    /// </summary>
    public T? FindObjectOfType<T>() where T : class
    {
        var buckets = _types.For<T>().Buckets;
        Component? first = null;
        for (int b = 0; b < buckets.Count; b++)
        {
            var bucket = buckets[b];
            for (int i = 0; i < bucket.Count; i++)
            {
                var c = bucket[i];
                if (!IsFindable(c)) continue;
                if (first is null || c.AttachSerial < first.AttachSerial) first = c;
                break;
            }
        }
        return first as T;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on active objects to <paramref name="results"/>, in the order they were added (see <see cref="FindObjectOfType{T}"/>).</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        var buckets = _types.For<T>().Buckets;
        int start = results.Count;
        int filled = 0;
        for (int b = 0; b < buckets.Count; b++)
        {
            var bucket = buckets[b];
            int before = results.Count;
            for (int i = 0; i < bucket.Count; i++)
            {
                var c = bucket[i];
                if (IsFindable(c)) results.Add((c as T)!);
            }
            if (results.Count > before) filled++;
        }
        if (filled > 1) CollectionsMarshal.AsSpan(results)[start..].Sort(SerialOrder<T>.Comparison);
    }

    private static bool IsFindable(Component c) =>
        !c.Destroyed && c.Owner.ActiveInHierarchy && !c.DestroyPending && !c.Owner.DestroyPendingInHierarchy;

    // Cached once per type: sorting with it allocates nothing.
    private static class SerialOrder<T> where T : class
    {
        public static readonly Comparison<T> Comparison = static (x, y) => ((Component)(object)x).AttachSerial.CompareTo(((Component)(object)y).AttachSerial);
    }

    /// <summary>The first active object with this name (or a path "Root/Child"), searching the active scene first, then the survivors; null when none. What waits to be destroyed at the end of the frame is not found.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/')) return FindByPath(nameOrPath, includeInactive: false);
        foreach (var scene in Scenes.LoadedList)
        {
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindByName(roots[i], nameOrPath);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>The object at a path of names from a root ("Canvas/Panel/Button"), optionally inactive; null when none.</summary>
    public SceneObject? FindByPath(string path, bool includeInactive = true)
    {
        var trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        string rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var scene in Scenes.LoadedList)
        {
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (!root.IsAlive || root.Name != rootName) continue;
                var target = slash < 0 ? root.Transform : root.Transform.Find(trimmed[(slash + 1)..]);
                if (target is null || target.Owner.DestroyPendingInHierarchy) continue;
                if (!includeInactive && !target.Owner.ActiveInHierarchy) continue;
                return target.Owner;
            }
        }
        return null;
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in Scenes.LoadedList)
        {
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindByTag(roots[i], tag);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>Adds every active object with this tag to <paramref name="results"/>.</summary>
    public void FindObjectsWithTag(string tag, List<SceneObject> results)
    {
        foreach (var scene in Scenes.LoadedList)
        {
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++) CollectByTag(roots[i], tag, results);
        }
    }

    /// <summary>Visits every living object of the loaded scenes, parents before children.</summary>
    public void ForEachObject(Action<SceneObject> visit)
    {
        foreach (var scene in Scenes.LoadedList)
        {
            var roots = scene.RootList;
            for (int i = 0; i < roots.Count; i++) Visit(roots[i], visit);
        }
    }

    private static void Visit(SceneObject obj, Action<SceneObject> visit)
    {
        if (!obj.IsAlive) return;
        visit(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].Owner, visit);
    }

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy || obj.DestroyPending) return null;
        if (obj.Name == name) return obj;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i].Owner, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindByTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy || obj.DestroyPending) return null;
        if (obj.Tag == tag) return obj;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindByTag(children[i].Owner, tag);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectByTag(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveInHierarchy || obj.DestroyPending) return;
        if (obj.Tag == tag) results.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectByTag(children[i].Owner, tag, results);
    }
}
