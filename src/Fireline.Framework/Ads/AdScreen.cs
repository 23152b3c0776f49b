using System.Globalization;
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// Draws the networks' house ads over everything, on a canvas kept across scene loads: banner strips at their
/// positions, a full-window interstitial whose close button appears after a delay, and a full-window video
/// card with its countdown and, where allowed, a skip button. Its clocks run on real time, so slow motion and
/// pauses leave ads alone. One full-window ad shows at a time.
/// </summary>
public sealed class AdScreen : Component
{
    public const int SortOrder = 30000;
    public const string CloseButtonName = "Ad Close", SkipButtonName = "Ad Skip";

    /// <summary>The screen of a game, made on first use in the scene kept across loads.</summary>
    public static AdScreen Of(GameEngine engine) => KeptCanvas.Of<AdScreen>(engine, "Ad Screen", SortOrder);

    /// <summary>
    /// Whether a full-window ad covers the game, or was closed in this frame: the game under it takes no
    /// keys, clicks or commands meanwhile, as it would not while another app's ad is in front on a phone.
    /// </summary>
    public static bool Covers(GameEngine engine)
        => KeptCanvas.Find<AdScreen>(engine) is { } s && (s._full != null || s._closedFrame == engine.FrameCount);

    int _closedFrame = -1;

    GameObject? _full;
    Text? _countdown;
    Image? _progress;
    RectTransform? _card;
    Button? _close, _skip;
    float _shownFor, _length, _closeAfter, _skipAfter;
    bool _video;
    Action<bool>? _ended;
    bool _hadCursorLocked, _hadCursorVisible;

    /// <summary>Whether an interstitial or a video covers the window.</summary>
    public bool FullScreenShowing => _full != null;
    /// <summary>What the full-window ad says, for tests and the log.</summary>
    public string? FullScreenTitle { get; private set; }
    public bool CanClose => _close is { GameObject.ActiveSelf: true };
    public bool CanSkip => _skip is { GameObject.ActiveSelf: true };

    // ---- banners --------------------------------------------------------------------------------------
    /// <summary>A banner strip at a position; hidden and shown by its network, removed when replaced.</summary>
    public GameObject AddBanner(HouseAd ad, AdSize size, AdPosition position)
    {
        var (anchor, width) = Placement(size, position);
        const float height = 56f;
        var strip = UiFactory.Panel(Transform, "Ad Banner", anchor, Vector2.Zero, new Vector2(width, height), ad.Background);
        var img = strip.GetComponent<Image>()!;
        img.CornerRadius = 4f;
        img.BorderColor = ad.Accent;
        var t = strip.Transform;
        Badge(t, new Vector2(8, 8));
        UiFactory.Label(t, "Title", ad.Title, UiFactory.Left, new Vector2(44, -10), new Vector2(width - 56, 26), 20, TextAnchor.MiddleLeft, ad.Accent).Bold = true;
        UiFactory.Label(t, "Line", ad.Line, UiFactory.Left, new Vector2(44, 13), new Vector2(width - 56, 22), 14, TextAnchor.MiddleLeft);
        return strip;
    }

    /// <summary>The anchor point and width of a banner: the standard strip is 320 units wide, the smart one spans the window.</summary>
    public static (Vector2 Anchor, float Width) Placement(AdSize size, AdPosition position)
    {
        var anchor = position switch
        {
            AdPosition.Top => UiFactory.Top,
            AdPosition.Bottom => UiFactory.Bottom,
            AdPosition.TopLeft => UiFactory.TopLeft,
            AdPosition.TopRight => UiFactory.TopRight,
            AdPosition.BottomLeft => UiFactory.BottomLeft,
            _ => UiFactory.BottomRight,
        };
        return (anchor, size == AdSize.SmartBanner ? 1280f : 320f);
    }

    // ---- full-window ads -----------------------------------------------------------------------------
    /// <summary>Shows an interstitial; false when another full-window ad is up. <paramref name="closed"/> runs when the player closes it.</summary>
    public bool ShowInterstitial(HouseAd ad, float closeDelay, Action closed)
        => Open(ad, video: false, length: 0f, closeAfter: Math.Max(0f, closeDelay), skipAfter: -1f, ended: _ => closed());

    /// <summary>
    /// Shows a video card for <paramref name="seconds"/>; <paramref name="skipAfter"/> below 0 makes it unskippable.
    /// <paramref name="ended"/> gets true when it played to its end, false when it was skipped.
    /// </summary>
    public bool ShowVideo(HouseAd ad, float seconds, float skipAfter, Action<bool> ended)
        => Open(ad, video: true, length: Math.Max(0.1f, seconds), closeAfter: -1f, skipAfter: skipAfter, ended: ended);

    bool Open(HouseAd ad, bool video, float length, float closeAfter, float skipAfter, Action<bool> ended)
    {
        if (_full != null) return false;
        _video = video; _length = length; _closeAfter = closeAfter; _skipAfter = skipAfter; _ended = ended; _shownFor = 0f;
        FullScreenTitle = ad.Title;
        _full = UiFactory.Panel(Transform, video ? "Ad Video" : "Ad Interstitial", 0f, new Color(0.02f, 0.02f, 0.03f, 0.97f));
        var root = _full.Transform;
        var card = UiFactory.Panel(root, "Card", UiFactory.Center, Vector2.Zero, new Vector2(760, 420), ad.Background);
        card.GetComponent<Image>()!.BorderColor = ad.Accent;
        _card = card.GetComponent<RectTransform>();
        var c = card.Transform;
        UiFactory.Label(c, "Title", ad.Title, UiFactory.Center, new Vector2(0, -70), new Vector2(700, 90), 64, TextAnchor.MiddleCenter, ad.Accent).Bold = true;
        UiFactory.Label(c, "Line", ad.Line, UiFactory.Center, new Vector2(0, 30), new Vector2(680, 80), 28, TextAnchor.MiddleCenter);
        Badge(root, new Vector2(24, 24));
        _countdown = UiFactory.Label(root, "Countdown", "", UiFactory.BottomLeft, new Vector2(24, -60), new Vector2(600, 36), 24, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.8f));
        if (video)
        {
            var bar = UiFactory.Panel(root, "Progress", UiFactory.Bottom, new Vector2(0, -20), new Vector2(1280, 8), ad.Accent);
            _progress = bar.GetComponent<Image>()!;
            _progress.Type = ImageType.Filled;
            _progress.FillMethod = FillMethod.Horizontal;
            _progress.FillAmount = 0f;
        }
        _close = UiFactory.Button(root, CloseButtonName, "", UiFactory.TopRight, new Vector2(-24, 24), new Vector2(56, 56));
        _close.GetComponent<Image>()!.Icon = UiIcon.Cross;
        _close.Click += _ => Finish(true);
        _close.GameObject.SetActive(closeAfter == 0f);
        _skip = UiFactory.Button(root, SkipButtonName, "SKIP AD", UiFactory.BottomRight, new Vector2(-24, -48), new Vector2(180, 56), 24);
        _skip.Click += _ => Finish(false);
        _skip.GameObject.SetActive(false);
        var touch = TouchInput.Of(Engine);
        _hadCursorLocked = touch.CursorLocked; _hadCursorVisible = touch.CursorVisible;
        touch.SetCursor(locked: false, visible: true);
        if (_hadCursorLocked) Log.Log("Cursor freed: an ad shows");
        Refresh();
        return true;
    }

    /// <summary>The networks' loading clocks, run every frame before the full-window ad's own.</summary>
    internal readonly List<Action> Clocks = new();

    public override void Update()
    {
        for (int i = 0; i < Clocks.Count; i++) Clocks[i]();
        if (_full == null) return;
        // The back key closes the ad once it may be closed, or skips a video once it may be skipped.
        if (Engine.Input.GetKeyUp(Key.Escape) && (CanClose || CanSkip)) { Finish(CanClose); return; }
        _shownFor += Time.UnscaledDeltaTime;
        if (_video && _shownFor >= _length) { Finish(true); return; }
        Refresh();
    }

    void Refresh()
    {
        if (_video)
        {
            float left = MathF.Max(0f, _length - _shownFor);
            _progress!.FillAmount = _shownFor / _length;
            bool skippable = _skipAfter >= 0f;
            if (skippable && _shownFor >= _skipAfter && !_skip!.GameObject.ActiveSelf) _skip.GameObject.SetActive(true);
            _countdown!.Value = skippable && _shownFor < _skipAfter
                ? $"Skip in {Seconds(_skipAfter - _shownFor)}  ·  Ends in {Seconds(left)}"
                : $"Ends in {Seconds(left)}";
            // The card drifts and breathes while the video runs.
            float phase = _shownFor * 1.6f;
            _card!.AnchoredPosition = new Vector2(MathF.Sin(phase) * 40f, MathF.Cos(phase * 0.7f) * 16f);
            float s = 1f + 0.04f * MathF.Sin(phase * 2.3f);
            _card.SizeDelta = new Vector2(760 * s, 420 * s);
        }
        else
        {
            if (!_close!.GameObject.ActiveSelf && _shownFor >= _closeAfter) _close.GameObject.SetActive(true);
            _countdown!.Value = _close.GameObject.ActiveSelf ? "" : $"Close in {Seconds(_closeAfter - _shownFor)}";
        }
    }

    static string Seconds(float s) => ((int)MathF.Ceiling(MathF.Max(0f, s))).ToString(CultureInfo.InvariantCulture) + " s";

    /// <summary>Closes the full-window ad as its close (true) or skip (false) button would.</summary>
    public void Finish(bool completed)
    {
        if (_full == null) return;
        _closedFrame = Engine.FrameCount;
        var ended = _ended;
        _full.SetActive(false);
        Destroy(_full);
        _full = null; _ended = null; _close = _skip = null; _progress = null; _card = null; _countdown = null;
        FullScreenTitle = null;
        TouchInput.Of(Engine).SetCursor(_hadCursorLocked, _hadCursorVisible);
        if (_hadCursorLocked) Log.Log("Cursor captured again: the ad closed");
        ended?.Invoke(completed);
    }

    static void Badge(Transform parent, Vector2 at)
    {
        var badge = UiFactory.Panel(parent, "Ad Badge", UiFactory.TopLeft, at, new Vector2(30, 18), new Color(1f, 0.82f, 0.2f));
        badge.GetComponent<Image>()!.CornerRadius = 3f;
        UiFactory.Label(badge.Transform, "Text", "Ad", 12, TextAnchor.MiddleCenter, Color.Black).Bold = true;
    }
}
