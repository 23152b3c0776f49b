using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.UI;

/// <summary>An engine with one overlay canvas at a chosen screen size.</summary>
sealed class UiTestScene
{
    public GameEngine Engine { get; } = new(seed: 1);
    public Canvas Canvas { get; private set; } = null!;
    public EventSystem Events => EventSystem.Of(Engine);

    public UiTestScene(int width = 1280, int height = 800, Action<Scene, Transform>? build = null)
    {
        DeviceServices.Of(Engine).ReportScreenSize(width, height, false);
        Engine.Scenes.LoadNow(scene =>
        {
            Canvas = UiFactory.Canvas(scene);
            build?.Invoke(scene, Canvas.Transform);
        });
        Engine.Step(1f / 60);
    }

    public void Step() => Engine.Step(1f / 60);

    /// <summary>Presses the left mouse button at a point for one frame and releases it the next.</summary>
    public void MouseClick(Vector2 at)
    {
        Engine.Input.MousePosition = at;
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        Step();
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Step();
    }
}
