namespace Fireline.Engine;

/// <summary>A loaded scene: its root objects in order, its build index and its look (light, fog, sky).</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

    public GameEngine Engine { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public SceneLighting Lighting { get; } = new();
    public IReadOnlyList<GameObject> RootObjects => RootList;
    public bool IsLoaded { get; internal set; } = true;

    internal Scene(GameEngine engine, string name, int buildIndex)
    {
        Engine = engine; Name = name; BuildIndex = buildIndex;
    }

    /// <summary>Creates an object in this scene, at the root or under a parent.</summary>
    public GameObject Create(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>Every object of the scene, depth first in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = RootList.Count - 1; i >= 0; i--) stack.Push(RootList[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
