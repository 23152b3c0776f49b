// ComponentRegistry: the enabled, active components of one kind, kept by the engine as their state changes.
namespace Fireline.Engine;

/// <summary>
/// The components of one kind that are enabled and active in the hierarchy, joined as they are enabled and
/// left as they are disabled, deactivated (with any parent) or removed, so a caller that needs them all every
/// frame (the renderer's meshes and lights) reads a list instead of walking the scene. The order is the order
/// of joining, except that a component leaving gives its place to the last one.
/// </summary>
public sealed class ComponentRegistry<T> where T : Component
{
    readonly List<T> _items = new(256);

    public int Count => _items.Count;
    public T this[int index] => _items[index];
    /// <summary>Changes on every join and leave: a cache built from the list is stale when it moves.</summary>
    public int Version { get; private set; }

    internal void Add(T c)
    {
        if (c.RegistryIndex >= 0) return;
        c.RegistryIndex = _items.Count;
        _items.Add(c);
        Version++;
    }

    internal void Remove(T c)
    {
        int i = c.RegistryIndex;
        if (i < 0) return;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[i] = moved;
        moved.RegistryIndex = i;
        _items.RemoveAt(last);
        c.RegistryIndex = -1;
        Version++;
    }
}
