using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Camera;

namespace Fireline.Game.Scenes.Sandbox;

/// <summary>
/// The sandbox's side of the framework hooks (play is on unless paused; the player's death restarts the
/// range), the pause key (P: time stops, the cursor is freed, P again resumes) and the mouse: captured for
/// looking, freed with Escape, captured again by a click; B switches automatic fire on and off.
/// </summary>
public sealed class SandboxHost : Component, IGameOverHook, IPlayState
{
    public bool Paused { get; private set; }
    public bool IsPlayOn => !Paused;
    public GameObject? PausedNotice;

    public override void Start() => TouchInput.Of(Engine).SetCursor(true, false);

    public override void Update()
    {
        var touch = TouchInput.Of(Engine);
        if (touch.GetButtonDown(TouchControlNames.Pause)) SetPaused(!Paused);
        if (Paused) return;
        if (Engine.Input.GetKeyDown(Key.Escape)) touch.SetCursor(!touch.CursorLocked, touch.CursorLocked);
        else if (!touch.CursorLocked && Engine.Input.GetMouseButtonDown(MouseButton.Left)) touch.SetCursor(true, false);
        if (Engine.Input.GetKeyDown(Key.B) && FindObjectOfType<ColorCrosshairByTarget>() is { } crosshair)
        {
            crosshair.ShouldAutoFire = !crosshair.ShouldAutoFire;
            Log.Log(crosshair.ShouldAutoFire ? "Sandbox: automatic fire on" : "Sandbox: automatic fire off");
        }
    }

    // Late, after the player's own time handling has run this frame.
    public override void LateUpdate() { if (Paused) Time.TimeScale = 0f; }

    public void SetPaused(bool paused)
    {
        Paused = paused;
        Time.TimeScale = paused ? 0f : 1f;
        TouchInput.Of(Engine).SetCursor(!paused, paused);
        PausedNotice?.SetActive(paused);
    }

    public override void OnDisable() { if (Paused) Time.TimeScale = 1f; }

    public void RaiseGameOver()
    {
        Log.Log("Sandbox: the player died; restarting the range");
        Invoke(nameof(Restart), 0.5f);
    }

    void Restart() => Engine.Scenes.LoadScene(Engine.Scenes.ActiveSceneIndex);
}
