using System.Numerics;

namespace Fireline.Engine;

/// <summary>An on-screen touch control, held by one pointer (the mouse or a finger) at a time.</summary>
public abstract class VirtualControl : Graphic
{
    internal const int NoPointer = int.MinValue;
    internal int PointerId = NoPointer;

    /// <summary>Whether a pointer holds the control now.</summary>
    public bool IsHeld => PointerId != NoPointer;

    internal abstract void BeginFrame();
    internal abstract void PointerDown(int pointer, Vector2 position, UiRect rect);
    internal abstract void PointerMove(Vector2 position, UiRect rect);
    internal abstract void PointerUp();

    /// <summary>The rectangle of the last layout, in pixels.</summary>
    internal UiRect LastRect;

    protected internal override void Emit(UiDrawContext context, UiRect rect) { LastRect = rect; Draw(context, rect); }
    protected abstract void Draw(UiDrawContext context, UiRect rect);

    public override void OnEnable() { base.OnEnable(); TouchInput.Of(Engine).Register(this); }
    public override void OnDisable()
    {
        base.OnDisable();
        if (IsHeld) PointerUp();
        TouchInput.Of(Engine).Unregister(this);
    }
}
