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
