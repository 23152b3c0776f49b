using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.PlayerCamera;

namespace Fireline.Game.Scenes;

/// <summary>
/// The sandbox's side of the framework hooks (play is always on; the player's death restarts the range),
/// the mouse: captured for looking, freed with Escape, captured again by a click; and B for automatic fire.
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
        if (Engine.Input.GetKeyDown(Key.B) && FindObjectOfType<ColorCrosshairByTarget>() is { } crosshair)
        {
            crosshair.ShouldAutoFire = !crosshair.ShouldAutoFire;
            Log.Log(crosshair.ShouldAutoFire ? "Sandbox: automatic fire on" : "Sandbox: automatic fire off");
        }
    }

    public void RaiseGameOver()
    {
        Log.Log("Sandbox: the player died; restarting the range");
        Invoke(nameof(Restart), 0.5f);
    }

    void Restart() => Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneIndex);
}
