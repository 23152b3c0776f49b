using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// Short messages at the bottom of the window that fade after a while, over every scene: the platform's
/// toast. A new toast replaces the one showing. Its clock is real time, so slow motion does not hold it.
/// </summary>
public sealed class ToastOverlay : Component
{
    public const int SortOrder = 30001;
    /// <summary>How long a short toast stays, fading over its last half second.</summary>
    public const float ShortSeconds = 2f, LongSeconds = 3.5f, FadeSeconds = 0.5f;

    public static ToastOverlay Of(GameEngine engine) => KeptCanvas.Of<ToastOverlay>(engine, "Toasts", SortOrder);

    GameObject? _toast;
    Image? _back;
    Text? _label;
    float _shownFor, _length;

    /// <summary>The message showing now, or null.</summary>
    public string? Showing => _toast is { ActiveSelf: true } ? _label!.Value : null;

    public void Show(string message, float seconds = ShortSeconds)
    {
        if (_toast == null)
        {
            _toast = UiFactory.Panel(Transform, "Toast", UiFactory.Bottom, new Vector2(0, -70), new Vector2(640, 56), new Color(0.1f, 0.1f, 0.12f, 0.92f));
            _back = _toast.GetComponent<Image>()!;
            _back.CornerRadius = 28f;
            _back.RaycastTarget = false; // a toast never takes a click
            _label = UiFactory.Label(_toast.Transform, "Text", "", 22, TextAnchor.MiddleCenter);
        }
        _label!.Value = message;
        _length = Math.Max(FadeSeconds, seconds);
        _shownFor = 0f;
        _toast.SetActive(true);
        Fade(1f);
    }

    /// <summary>Runs every frame before the toast's own step (the in-process UI thread's work).</summary>
    internal Action? BeforeFrame;

    public override void Update()
    {
        BeforeFrame?.Invoke();
        if (_toast is not { ActiveSelf: true }) return;
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= _length) { _toast.SetActive(false); return; }
        Fade(Math.Clamp((_length - _shownFor) / FadeSeconds, 0f, 1f));
    }

    void Fade(float alpha)
    {
        _back!.Color = _back.Color with { A = 0.92f * alpha };
        _label!.Color = Color.White with { A = alpha };
    }
}
