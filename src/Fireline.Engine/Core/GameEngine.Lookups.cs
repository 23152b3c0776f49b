// Lookups: finding objects and components in the loaded scenes.
namespace Fireline.Engine;

public sealed partial class GameEngine
{
    /// <summary>The active object with this name, searched through the loaded scenes in hierarchy order.</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            int slash = name.IndexOf('/');
            var root = Find(name[..slash]);
            var t = root?.Transform.Find(name[(slash + 1)..]);
            return t != null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
        }
        foreach (var scene in Scenes.LoadedScenes)
            for (int i = 0; i < scene.RootList.Count; i++)
                if (FindActive(scene.RootList[i], name, byTag: false) is { } found) return found;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in Scenes.LoadedScenes)
            for (int i = 0; i < scene.RootList.Count; i++)
                if (FindActive(scene.RootList[i], tag, byTag: true) is { } found) return found;
        return null;
    }

    // Searches walk the hierarchy in place rather than through an iterator: components that look for a missing
    // object every frame must not allocate.
    static GameObject? FindActive(GameObject o, string key, bool byTag)
    {
        if (!o.ActiveInHierarchy) return null;
        if ((byTag ? o.Tag : o.Name) == key) return o;
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (FindActive(children[i].GameObject, key, byTag) is { } found) return found;
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var o in scene.AllObjects())
                if (o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
            for (int i = 0; i < scene.RootList.Count; i++)
                if (FindComponent<T>(scene.RootList[i], includeInactive) is { } found) return found;
        return null;
    }

    readonly Dictionary<Type, (object? found, int added)> _shared = new(), _sharedInactive = new();
    /// <summary>Components added to objects so far; a shared lookup's miss stands until it changes.</summary>
    internal int ComponentsAdded;

    /// <summary>
    /// <see cref="FindObjectOfType{T}"/> for what many components look up as they start (the player, the
    /// level's hooks): a component found is handed out again while it is alive (and, unless
    /// <paramref name="includeInactive"/>, enabled and active), and a miss stands until a component is added
    /// anywhere, so a crowd starting together searches the scene once.
    /// </summary>
    public T? FindShared<T>(bool includeInactive = false) where T : class
    {
        var cache = includeInactive ? _sharedInactive : _shared;
        if (cache.TryGetValue(typeof(T), out var entry))
        {
            if (entry.found is Component c)
            {
                if (!c.Destroyed && (includeInactive || (c.Enabled && c.GameObject.ActiveInHierarchy))) return (T)entry.found;
            }
            else if (entry.added == ComponentsAdded) return null;
        }
        var result = FindObjectOfType<T>(includeInactive);
        cache[typeof(T)] = (result, ComponentsAdded);
        return result;
    }

    static T? FindComponent<T>(GameObject o, bool includeInactive) where T : class
    {
        if (!includeInactive && !o.ActiveInHierarchy) return null;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !comps[i].Destroyed && (includeInactive || comps[i].Enabled)) return t;
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (FindComponent<T>(children[i].GameObject, includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>Adds every enabled component of type T on active objects to the list, without allocating.</summary>
    public List<T> FindObjectsOfTypeInto<T>(List<T> results) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
            for (int i = 0; i < scene.RootList.Count; i++) Collect(scene.RootList[i], results);
        return results;
    }

    static void Collect<T>(GameObject o, List<T> results) where T : class
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && comps[i].Enabled && !comps[i].Destroyed) results.Add(t);
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i].GameObject, results);
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var o in scene.AllObjects())
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                foreach (var c in o.ComponentList)
                    if (c is T t && !c.Destroyed && (includeInactive || c.Enabled)) list.Add(t);
            }
        return list.ToArray();
    }
}
