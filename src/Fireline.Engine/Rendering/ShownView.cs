using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// The camera shown this frame, looked up once a frame for a crowd that asks (figures, their health bars):
/// where it is, where it looks, and a cone round its view wide enough for a window up to 2.4 times as wide as
/// high, with 15 degrees to spare for the size of what is tested and a turn of the camera.
/// </summary>
public sealed class ShownView
{
    readonly GameEngine _engine;
    int _frame = -1;
    public Camera? Camera { get; private set; }
    public Vector3 Eye { get; private set; }
    public Vector3 Forward { get; private set; }
    float _cosView;

    ShownView(GameEngine engine) => _engine = engine;

    /// <summary>The engine's view, to keep: ask it <see cref="Now"/> each frame.</summary>
    public static ShownView For(GameEngine engine) => engine.GetService(static e => new ShownView(e));

    /// <summary>This frame's view of <paramref name="engine"/>; null when no camera is shown.</summary>
    public static ShownView? Of(GameEngine engine) => For(engine).Now();

    /// <summary>This frame's view; null when no camera is shown.</summary>
    public ShownView? Now()
    {
        if (_frame != _engine.FrameCount) Look();
        return Camera == null ? null : this;
    }

    void Look()
    {
        _frame = _engine.FrameCount;
        Camera = Camera.Rendering(_engine);
        if (Camera == null) return;
        Eye = Camera.Transform.Position;
        Forward = Camera.Transform.Forward;
        float halfHigh = Camera.FieldOfView * 0.5f * MathF.PI / 180f;
        float halfWide = MathF.Atan(MathF.Tan(halfHigh) * 2.4f) + 15f * MathF.PI / 180f;
        _cosView = MathF.Cos(halfWide);
    }

    /// <summary>Whether <paramref name="point"/> lies outside the cone round the view.</summary>
    public bool Outside(Vector3 point)
    {
        var to = point - Eye;
        return Vector3.Dot(to, Forward) < _cosView * to.Length();
    }
}
