/*
 * Creates UI objects ready for use: a method makes an object in the parent's scene, places it by a
 * rect transform, adds the component that gives it its role and returns that component or the
 * object. Fixed-size elements go through Rect, while the filling Panel and Label stretch to their
 * parent instead. Canvas comes first, since its transform serves as the parent of the rest.
 * Anchors are fractions of the parent with y downwards, so (0, 0) is top left and (1, 1) bottom
 * right.
 */
using System.Numerics;

namespace Fireline.Engine;

/// <summary>Builds the usual UI objects in code: canvases, panels, buttons with labels, labels, sliders, fields and touch controls.</summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.07f, 0.08f, 0.1f, 0.86f);
    public static readonly Color ButtonColor = new(0.22f, 0.24f, 0.28f, 0.95f);

    /// <summary>
    /// Adds no rect transform: UiLayout gives an enabled root canvas the whole screen as its
    /// rectangle.
    /// </summary>
    public static Canvas Canvas(Scene scene, string name = "Canvas", CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay, int sortOrder = 0)
    {
        var obj = scene.Create(name);
        var c = obj.AddComponent<Canvas>();
        c.RenderMode = mode;
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An object with a rect transform under a parent.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The scene comes from the parent, so callers need not pass one.
        var obj = parent.GameObject.Scene.Create(name, parent);
        return obj.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    /// <summary>A panel (a sliced image) filling its parent, less a margin; hide it with SetActive(false).</summary>
    public static GameObject Panel(Transform parent, string name, float margin = 0f, Color? color = null)
    {
        var obj = parent.GameObject.Scene.Create(name, parent);
        // The same margin on all four sides; 0 covers the parent completely.
        obj.AddComponent<RectTransform>().Stretch(margin, margin, margin, margin);
        var img = obj.AddComponent<Image>();
        // Null picks the default face; a colour that is passed in, even a fully transparent one,
        // is kept.
        img.Color = color ?? PanelColor;
        img.Type = ImageType.Sliced;
        img.BorderColor = new Color(1, 1, 1, 0.15f);
        return obj;
    }

    /// <summary>A panel of a fixed size at an anchor point of its parent.</summary>
    public static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        // Differs from the filling overload in placement alone; face, type and border are set
        // alike, so change both together.
        var rt = Rect(parent, name, anchor, position, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color ?? PanelColor;
        img.Type = ImageType.Sliced;
        img.BorderColor = new Color(1, 1, 1, 0.15f);
        return rt.GameObject;
    }

    /// <summary>A button with a rounded face and a centred label as its child 0.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 26f)
    {
        // The face and the button component share one object, so callers can restyle the face by
        // getting the Image from the returned button.
        var rt = Rect(parent, name, anchor, position, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = ButtonColor;
        img.Type = ImageType.Sliced;
        img.BorderColor = new Color(1, 1, 1, 0.25f);
        var button = rt.GameObject.AddComponent<Button>();
        // The label is the first child given to this new object, which is what makes it child 0.
        // It stretches over the face, so its centred text follows the button's size.
        Label(rt.Transform, "Text", label, fontSize, TextAnchor.MiddleCenter).Bold = true;
        return button;
    }

    /// <summary>A label filling its parent, aligned inside it.</summary>
    public static Text Label(Transform parent, string name, string value, float fontSize = 24f, TextAnchor alignment = TextAnchor.UpperLeft, Color? color = null)
    {
        var obj = parent.GameObject.Scene.Create(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        var t = obj.AddComponent<Text>();
        // Null means white, since a Color cannot be a constant default value.
        t.Value = value; t.FontSize = fontSize; t.Alignment = alignment; t.Color = color ?? Color.White;
        return t;
    }

    /// <summary>A label of a fixed size at an anchor point of its parent.</summary>
    public static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size,
                             float fontSize = 24f, TextAnchor alignment = TextAnchor.UpperLeft, Color? color = null)
    {
        // Text is aligned within the given size here, not within the parent as in the stretching
        // overload.
        var rt = Rect(parent, name, anchor, position, size);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value; t.FontSize = fontSize; t.Alignment = alignment; t.Color = color ?? Color.White;
        return t;
    }

    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var s = rt.GameObject.AddComponent<Slider>();
        // The limits go in before the value, so the slider already has its range when the value
        // arrives.
        s.MinValue = min; s.MaxValue = max; s.Value = value;
        return s;
    }

    public static InputField InputField(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string placeholder = "", int characterLimit = 0)
    {
        var rt = Rect(parent, name, anchor, position, size);
        var f = rt.GameObject.AddComponent<InputField>();
        f.Placeholder = placeholder; f.CharacterLimit = characterLimit;
        // Half the field's height, at most 28: a height of 40 gives 20, and from 56 up it stays at
        // 28.
        f.FontSize = MathF.Min(28f, size.Y * 0.5f);
        return f;
    }

    public static VirtualButton TouchButton(Transform parent, string controlName, Vector2 anchor, Vector2 position, float diameter, UiIcon icon = UiIcon.None, string label = "")
    {
        // The object's name gets a "Touch " prefix, while ControlName below keeps the bare name; a
        // search by object name must include the prefix. The diameter serves as both width and
        // height.
        var rt = Rect(parent, "Touch " + controlName, anchor, position, new Vector2(diameter, diameter));
        var b = rt.GameObject.AddComponent<VirtualButton>();
        b.ControlName = controlName; b.Icon = icon; b.Label = label;
        return b;
    }

    /// <summary>
    /// The name labels the object alone; the axes the stick is tied to come from the last two
    /// arguments, so a second stick needs its own pair.
    /// </summary>
    public static VirtualStick TouchStick(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter,
                                          string horizontal = TouchControlNames.Horizontal, string vertical = TouchControlNames.Vertical)
    {
        var rt = Rect(parent, name, anchor, position, new Vector2(diameter, diameter));
        var s = rt.GameObject.AddComponent<VirtualStick>();
        s.HorizontalAxis = horizontal; s.VerticalAxis = vertical;
        return s;
    }

    /// <summary>Common anchor points.</summary>
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0),
        Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f),
        BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);
}
