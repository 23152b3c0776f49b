// Templates: copies of objects, objects kept across scene loads, and holding activation while a copy is built.
using System.Numerics;

namespace Fireline.Engine;

public sealed partial class GameEngine
{
    public GameObject Instantiate(GameObject template, Transform? parent = null)
        => TemplateCopier.Copy(this, template, parent, null, null);

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => TemplateCopier.Copy(this, template, parent, position, rotation);

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        if (root.Scene != Scenes.Persistent) root.MoveToScene(Scenes.Persistent);
    }

    internal void SuspendActivation() => _suspend++;
    internal void ResumeActivation() { if (--_suspend == 0) CreatePending(); }
    internal void ResumeActivation(GameObject root) { if (--_suspend == 0) CreateSubtree(root); }
    internal void ResumeActivationWithoutCreating() => _suspend--;
}
