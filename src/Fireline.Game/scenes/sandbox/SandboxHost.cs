using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Scenes.Sandbox;

/// <summary>
/// The sandbox's side of the framework hooks (play is always on; the player's death restarts the range),
/// and the mouse: captured for looking, freed with Escape, captured again by a click.
/// </summary>
public sealed class SandboxHost : Component, IGameOverHook, IPlayState
{
    public bool IsPlayOn => true;

    public override void Start() => TouchInput.Of(Engine).SetCursor(true, false);

    public override void Update()
    {
        var touch = TouchInput.Of(Engine);
        if (Engine.Input.GetKeyDown(Key.Escape)) touch.SetCursor(!touch.CursorLocked, touch.CursorLocked);
        else if (!touch.CursorLocked && Engine.Input.GetMouseButtonDown(MouseButton.Left)) touch.SetCursor(true, false);
    }

    public void RaiseGameOver()
    {
        Log.Log("Sandbox: the player died; restarting the range");
        Invoke(nameof(Restart), 0.5f);
    }

    void Restart() => Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneIndex);
}
