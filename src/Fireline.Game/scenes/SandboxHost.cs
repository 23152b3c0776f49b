using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Scenes;

/// <summary>The sandbox's side of the framework hooks: play is always on; the player's death restarts the range.</summary>
public sealed class SandboxHost : Component, IGameOverHook, IPlayState
{
    public bool IsPlayOn => true;

    public void RaiseGameOver()
    {
        Log.Log("Sandbox: the player died; restarting the range");
        Invoke(nameof(Restart), 0.5f);
    }

    void Restart() => Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneIndex);
}
