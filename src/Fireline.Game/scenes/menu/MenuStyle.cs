using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Scenes.Menu;

/// <summary>The menu's look in one place: colours, buttons with hover / pressed / selected faces, titled panels, notices and lock signs.</summary>
internal static class MenuStyle
{
    // The game's one palette, shared with the level's HUD.
    public static readonly Color Accent = UiTheme.Accent;
    public static readonly Color AccentDark = UiTheme.AccentDark;
    public static readonly Color Face = UiTheme.Face;
    public static readonly Color PanelFill = UiTheme.PanelFill;
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    public static readonly Color Muted = UiTheme.Muted;
    public static readonly Color Money = new(0.55f, 0.9f, 0.45f);

    /// <summary>Tints over a face: brighter under the pointer, darker when pressed, warm when the keyboard selects it.</summary>
    static readonly SelectableColors Tints = new(
        Color.White, new Color(1.6f, 1.55f, 1.45f), new Color(0.7f, 0.7f, 0.7f), new Color(2.1f, 1.6f, 1.0f), new Color(0.55f, 0.55f, 0.55f, 0.75f));

    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
                                float fontSize = 26f, bool primary = false)
    {
        var b = UiFactory.Button(parent, name, label, anchor, position, size, fontSize);
        Dress(b, primary);
        return b;
    }

    public static void Dress(Button b, bool primary = false)
    {
        b.Colors = Tints;
        var img = b.GetComponent<Image>()!;
        img.Color = primary ? AccentDark : Face;
        img.BorderColor = primary ? Accent : new Color(1, 1, 1, 0.22f);
        img.FocusBorderColor = Accent;
        img.BorderWidth = 2.5f;
        img.CornerRadius = 8f;
    }

    /// <summary>An icon button (arrows, close) with no label text.</summary>
    public static Button IconButton(Transform parent, string name, UiIcon icon, Vector2 anchor, Vector2 position, float side)
    {
        var b = Button(parent, name, "", anchor, position, new Vector2(side, side));
        var rt = UiFactory.Rect(b.Transform, "Icon", UiFactory.Center, Vector2.Zero, new Vector2(side * 0.5f, side * 0.5f));
        var icon1 = rt.GameObject.AddComponent<Image>();
        icon1.Icon = icon;
        icon1.RaycastTarget = false;
        return b;
    }

    /// <summary>A full-screen panel (hidden with SetActive) with a framed box and a title in it; returns the box.</summary>
    public static (GameObject Panel, Transform Box) Modal(Transform root, string name, string title, Vector2 size, bool dim = true)
    {
        var panel = UiFactory.Panel(root, name, 0f, dim ? Dim : Color.Clear);
        panel.GetComponent<Image>()!.BorderColor = Color.Clear;
        var box = Framed(panel.Transform, "Box", title, UiFactory.Center, Vector2.Zero, size);
        return (panel, box);
    }

    /// <summary>A framed box with a title bar.</summary>
    public static Transform Framed(Transform parent, string name, string title, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var box = UiFactory.Panel(parent, name, anchor, position, size, PanelFill);
        var img = box.GetComponent<Image>()!;
        img.BorderColor = new Color(1, 1, 1, 0.18f);
        img.CornerRadius = 10f;
        if (title.Length > 0)
        {
            var bar = UiFactory.Panel(box.Transform, "TitleBar", UiFactory.Top, new Vector2(0, 0), new Vector2(size.X, 54), new Color(1, 1, 1, 0.06f));
            bar.GetComponent<Image>()!.BorderColor = Color.Clear;
            bar.GetComponent<Image>()!.RaycastTarget = false;
            var t = UiFactory.Label(bar.Transform, "Title", title, 28, TextAnchor.MiddleCenter, Accent);
            t.Bold = true;
        }
        return box.Transform;
    }

    /// <summary>A screen-wide panel (the menu's pages): transparent, with a big title at the top.</summary>
    public static GameObject Page(Transform root, string name, string title)
    {
        var panel = UiFactory.Panel(root, name, 0f, Color.Clear);
        var img = panel.GetComponent<Image>()!;
        img.BorderColor = Color.Clear;
        img.RaycastTarget = false;
        if (title.Length > 0) Heading(panel.Transform, title, 92);
        return panel;
    }

    public static Text Heading(Transform parent, string title, float y)
    {
        var t = UiFactory.Label(parent, "Heading", title, UiFactory.Top, new Vector2(0, y), new Vector2(1100, 56), 40, TextAnchor.MiddleCenter, Color.White);
        t.Bold = true;
        return t;
    }

    /// <summary>A lock sign filling a corner of a button; hidden while the button is open.</summary>
    public static GameObject LockSign(Transform button, Vector2 size)
    {
        var rt = UiFactory.Rect(button, "Lock", UiFactory.Center, Vector2.Zero, size);
        var shade = rt.GameObject.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 0.45f);
        shade.Type = ImageType.Sliced;
        shade.CornerRadius = 8f;
        shade.RaycastTarget = false;
        float side = MathF.Min(size.X, size.Y) * 0.34f;
        var icon = UiFactory.Rect(rt.Transform, "Icon", UiFactory.TopRight, new Vector2(-side * 0.25f, side * 0.25f), new Vector2(side, side));
        var img = icon.GameObject.AddComponent<Image>();
        img.Icon = UiIcon.Lock;
        img.Color = new Color(1f, 0.82f, 0.5f);
        img.RaycastTarget = false;
        return rt.GameObject;
    }

    public static Text Small(Transform parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 20f,
                             TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null)
        => UiFactory.Label(parent, name, value, anchor, position, size, fontSize, alignment, color ?? Muted);
}
