/*
 * Holds an editable string with a caret and an anchor, and turns pointer, keyboard and clipboard
 * input into edits on it. Each frame while selected, OnSelectedUpdate maps keys to the public
 * editing methods, which can also be called directly; they keep the text, caret and anchor
 * consistent before raising ValueChanged. Emit draws the field, adjusts the horizontal scroll so
 * the caret stays in view, and stores the rectangle that IndexAt later uses to turn a pointer
 * position into a caret index. Both must therefore use the same padding, scale and regular-weight
 * measuring, or clicks land beside the character drawn there.
 */
using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// A one-line text entry. Clicking it selects it (the event system's selected object) and places the caret;
/// while selected it takes the text typed each frame, Backspace / Delete, the arrow keys, Home / End (with
/// Shift to select), Ctrl+A / C / X / V, and Enter, which ends the edit. The content type filters what is
/// typed or pasted, and the character limit (0 for none) cuts off what does not fit.
/// </summary>
public sealed class InputField : Selectable
{
    string _text = "";
    /// <summary>
    /// Both are gaps between characters, from 0 to the text length. The selection is what lies
    /// between them in either order, so equal values mean no selection.
    /// </summary>
    int _caret, _anchor;
    /// <summary>
    /// Pixels by which the text is shifted left; written by Emit and read by IndexAt.
    /// </summary>
    float _scroll;
    /// <summary>
    /// The one key now repeating. Pressing another repeatable key takes this slot, so the earlier
    /// key stops repeating even if still held.
    /// </summary>
    Key _repeatKey;
    float _repeatTimer;

    public string Text
    {
        get => _text;
        set
        {
            // Null becomes empty and excess length is cut, but the content type is not checked
            // here; only InsertText filters characters.
            string v = Limit(value ?? "");
            if (v == _text) return;
            _text = v;
            // A shorter text would leave these past its end, so they are pulled back before
            // handlers run.
            _caret = Math.Min(_caret, _text.Length);
            _anchor = Math.Min(_anchor, _text.Length);
            ValueChanged?.Invoke(_text);
        }
    }

    /// <summary>
    /// Applied when text is set or inserted; changing it does not trim text already held.
    /// </summary>
    public int CharacterLimit { get; set; }
    public InputContentType ContentType { get; set; } = InputContentType.Standard;
    public string Placeholder { get; set; } = "";
    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 24f;
    public Color TextColor { get; set; } = Color.White;
    public Color PlaceholderColor { get; set; } = new(1, 1, 1, 0.45f);
    public Color BackgroundColor { get; set; } = new(0.08f, 0.09f, 0.11f, 0.92f);
    public Color BorderColor { get; set; } = new(0.45f, 0.47f, 0.5f);
    public Color FocusBorderColor { get; set; } = new(0.95f, 0.6f, 0.15f);
    public Color SelectionColor { get; set; } = new(0.3f, 0.5f, 0.9f, 0.6f);
    public Color CaretColor { get; set; } = Color.White;

    public event Action<string>? ValueChanged;
    public event Action<string>? EndEdit;

    /// <summary>
    /// Setting it clamps to the text and drops any selection, because the anchor moves along.
    /// </summary>
    public int CaretPosition { get => _caret; set { _caret = _anchor = Math.Clamp(value, 0, _text.Length); } }
    public int SelectionAnchor => _anchor;
    public bool HasSelection => _anchor != _caret;
    public string SelectedText => HasSelection ? _text.Substring(Math.Min(_anchor, _caret), Math.Abs(_anchor - _caret)) : "";

    public bool IsFocused => IsInteractable() && EventSystem.Of(Engine).CurrentSelectedGameObject == GameObject;

    /// <summary>
    /// The tint is multiplied into the background, so white leaves that colour unchanged.
    /// </summary>
    public InputField() { Colors = SelectableColors.Default with { Highlighted = Color.White, Pressed = Color.White }; }

    // ---- editing ---------------------------------------------------------------------------------
    /// <summary>Types text at the caret (replacing the selection), keeping only what the content type accepts and the limit allows.</summary>
    public void InsertText(string typed)
    {
        if (string.IsNullOrEmpty(typed)) return;
        // Runs first so that the removed characters free room under the limit and the caret stands
        // at the insertion point.
        DeleteSelection(notify: false);
        var sb = new System.Text.StringBuilder(_text.Length + typed.Length);
        sb.Append(_text, 0, _caret);
        int inserted = 0;
        foreach (char c in typed)
        {
            // Counts accepted characters only. With "abcd", limit 6 and the caret at 2, inserting
            // "xyz" takes x and y, then stops at 4 + 2, giving "abxycd" with the caret at 4.
            if (CharacterLimit > 0 && _text.Length + inserted >= CharacterLimit) break;
            if (!Accepts(c, sb)) continue;
            sb.Append(c);
            inserted++;
        }
        sb.Append(_text, _caret, _text.Length - _caret);
        string before = _text;
        _text = sb.ToString();
        _caret += inserted;
        _anchor = _caret;
        if (_text != before) ValueChanged?.Invoke(_text);
    }

    public void Backspace()
    {
        if (HasSelection) { DeleteSelection(notify: true); return; }
        if (_caret == 0) return;
        _text = _text.Remove(_caret - 1, 1);
        _caret = _anchor = _caret - 1;
        ValueChanged?.Invoke(_text);
    }

    public void DeleteForward()
    {
        if (HasSelection) { DeleteSelection(notify: true); return; }
        if (_caret >= _text.Length) return;
        _text = _text.Remove(_caret, 1);
        ValueChanged?.Invoke(_text);
    }

    public void MoveCaret(int delta, bool extendSelection)
    {
        // A plain move with a selection only collapses it to the edge in that direction: with
        // anchor 2 and caret 5, left gives 2 and right gives 5, whatever the size of delta.
        if (!extendSelection && HasSelection && delta != 0)
        {
            _caret = _anchor = delta < 0 ? Math.Min(_caret, _anchor) : Math.Max(_caret, _anchor);
            return;
        }
        _caret = Math.Clamp(_caret + delta, 0, _text.Length);
        if (!extendSelection) _anchor = _caret;
    }

    public void MoveToStart(bool extendSelection) { _caret = 0; if (!extendSelection) _anchor = 0; }
    public void MoveToEnd(bool extendSelection) { _caret = _text.Length; if (!extendSelection) _anchor = _caret; }
    public void SelectAll() { _anchor = 0; _caret = _text.Length; }

    public void Copy(IClipboard clipboard) { if (HasSelection) clipboard.SetText(SelectedText); }
    /// <summary>
    /// The clipboard is filled first, since deleting the selection empties SelectedText.
    /// </summary>
    public void Cut(IClipboard clipboard) { if (!HasSelection) return; clipboard.SetText(SelectedText); DeleteSelection(notify: true); }
    /// <summary>Pastes the clipboard's first line at the caret.</summary>
    public void Paste(IClipboard clipboard)
    {
        string t = clipboard.GetText() ?? "";
        // Cuts at the first line break of either kind. If the text starts with one, InsertText
        // gets an empty string and returns without touching the selection.
        int nl = t.IndexOfAny(['\r', '\n']);
        InsertText(nl >= 0 ? t[..nl] : t);
    }

    /// <summary>Ends the edit: raises EndEdit and gives up the selection.</summary>
    public void Submit()
    {
        var events = EventSystem.Of(Engine);
        // Deselecting ends the edit through OnDeselect, which raises EndEdit; the event is raised
        // directly only when the field is not selected.
        if (events.CurrentSelectedGameObject == GameObject) events.SetSelectedGameObject(null);
        else EndEdit?.Invoke(_text);
    }

    void DeleteSelection(bool notify)
    {
        if (!HasSelection) return;
        int a = Math.Min(_anchor, _caret), n = Math.Abs(_anchor - _caret);
        _text = _text.Remove(a, n);
        _caret = _anchor = a;
        if (notify) ValueChanged?.Invoke(_text);
    }

    string Limit(string v)
    {
        // A limit of zero or less means no limit.
        if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
        return v;
    }

    /// <summary>Whether the character may go in after what is built so far (everything before the insertion point).</summary>
    bool Accepts(char c, System.Text.StringBuilder before)
    {
        if (char.IsControl(c)) return false;
        int index = before.Length;
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && index == 0 && !Has(before, '-'));
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(c)) return true;
                // A minus is taken only at the very start and only once: with "-5" and the caret
                // at 0, a second one is refused because Has finds the first after the caret.
                if (c == '-') return index == 0 && !Has(before, '-');
                // Pasting "1.2.3" into an empty field gives "1.23", as the second point is already
                // in the builder.
                return c == '.' && !Has(before, '.');
            case InputContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            case InputContentType.Name:
                return char.IsLetter(c) || c == ' ' || c == '\'' || c == '-' || c == '.';
            default:
                return true;
        }
    }

    /// <summary>
    /// Searches the text as it will be, the builder plus the part after the caret. This works
    /// because InsertText leaves _text and _caret alone until its loop ends.
    /// </summary>
    bool Has(System.Text.StringBuilder before, char c)
    {
        for (int i = 0; i < before.Length; i++) if (before[i] == c) return true;
        return _text.AsSpan(_caret).Contains(c);
    }

    // ---- events ---------------------------------------------------------------------------------
    protected internal override void OnPointerDown(Vector2 point, EventSystem events)
    {
        _caret = _anchor = IndexAt(point, events.TextMeasurer, events);
    }

    protected internal override void OnDrag(Vector2 point, EventSystem events)
    {
        // The anchor stays where the press put it, so dragging extends the selection.
        _caret = IndexAt(point, events.TextMeasurer, events);
    }

    protected internal override void OnDeselect(EventSystem events) => EndEdit?.Invoke(_text);

    protected internal override void OnSelectedUpdate(InputState input, EventSystem events)
    {
        if (!IsInteractable()) return;
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        // Typed text is ignored while Ctrl is down, so a shortcut does not also insert its letter.
        if (ctrl)
        {
            if (input.GetKeyDown(Key.A)) SelectAll();
            if (input.GetKeyDown(Key.C)) Copy(events.Clipboard);
            if (input.GetKeyDown(Key.X)) Cut(events.Clipboard);
            if (input.GetKeyDown(Key.V)) Paste(events.Clipboard);
        }
        else if (input.HasTypedText) InsertText(input.TypedText);

        if (Fires(Key.Backspace, input, events.UnscaledDeltaTime)) Backspace();
        if (Fires(Key.Delete, input, events.UnscaledDeltaTime)) DeleteForward();
        if (Fires(Key.Left, input, events.UnscaledDeltaTime)) MoveCaret(-1, shift);
        if (Fires(Key.Right, input, events.UnscaledDeltaTime)) MoveCaret(1, shift);
        if (input.GetKeyDown(Key.Home)) MoveToStart(shift);
        if (input.GetKeyDown(Key.End)) MoveToEnd(shift);
        // Handled last, so EndEdit carries whatever was typed in the same frame.
        if (input.GetKeyDown(Key.Enter)) Submit();
    }

    /// <summary>A key press, repeated while the key is held.</summary>
    bool Fires(Key key, InputState input, float dt)
    {
        if (input.GetKeyDown(key)) { _repeatKey = key; _repeatTimer = 0.45f; return true; }
        if (_repeatKey != key) return false;
        if (!input.GetKey(key)) { _repeatKey = Key.None; return false; }
        _repeatTimer -= dt;
        if (_repeatTimer > 0) return false;
        // Adding the interval instead of resetting it carries the overshoot forward. With 0.016 s
        // frames the first repeat comes on frame 29 at -0.014, leaving 0.026, and the next two
        // frames later. A call fires at most once, however long the frame.
        _repeatTimer += 0.04f;
        return true;
    }

    // ---- drawing --------------------------------------------------------------------------------
    const float Padding = 10f;

    int IndexAt(Vector2 point, ITextMeasurer m, EventSystem events)
    {
        float scale = UiLayout.ScaleOf(GameObject, events.ScreenSize);
        float fs = FontSize * scale;
        // Converts the pointer to a distance from the start of the text, undoing the padding and
        // scroll.
        float x = point.X - (LastRect.X + Padding * scale) + _scroll;
        int best = 0; float bestD = float.MaxValue;
        for (int i = 0; i <= _text.Length; i++)
        {
            float d = MathF.Abs(m.MeasureWidth(_text.AsSpan(0, i), fs, false) - x);
            // Picks the gap nearest the pointer; a tie keeps the earlier one. With characters 12
            // pixels wide, x = 20 is 8 from gap 1 and 4 from gap 2, so 2 wins. Points beyond
            // either end give the first or last gap.
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    protected internal override bool NeedsRect => true;

    protected internal override void Emit(UiDrawContext context, UiRect rect)
    {
        LastRect = rect;
        var list = context.List;
        var m = context.Measurer;
        float k = context.Scale;
        bool focused = IsFocused;
        float radius = MathF.Min(8f * k, rect.Height * 0.5f);
        list.Rect(rect, Tinted(context, BackgroundColor), radius);
        list.Outline(rect, focused ? FocusBorderColor : BorderColor, MathF.Max(1f, 2f * k), radius);

        float fs = FontSize * k;
        float lh = m.LineHeight(fs);
        var inner = rect.Inset(Padding * k);
        float ty = rect.Y + (rect.Height - lh) * 0.5f;
        float caretX = m.MeasureWidth(_text.AsSpan(0, Math.Min(_caret, _text.Length)), fs, false);
        // Scrolls only as far as needed. For an inner width of 100, a caret at 130 gives scroll
        // 30; moving it back to 20 gives scroll 20.
        if (caretX - _scroll > inner.Width) _scroll = caretX - inner.Width;
        if (caretX - _scroll < 0) _scroll = caretX;
        // After a deletion, closes the empty space on the right: text 110 wide at scroll 30
        // returns to scroll 10.
        if (_scroll > 0 && m.MeasureWidth(_text, fs, false) - _scroll < inner.Width)
            _scroll = MathF.Max(0, m.MeasureWidth(_text, fs, false) - inner.Width);

        // Clips sideways to the padded area but keeps the full height; it must be matched by
        // EndClip.
        list.BeginClip(inner with { Y = rect.Y, Height = rect.Height });
        float x0 = inner.X - _scroll;
        if (_text.Length == 0 && !focused) list.Text(inner.X, ty, inner.Width, lh, Placeholder, PlaceholderColor, fs, false);
        if (focused && HasSelection)
        {
            int a = Math.Min(_anchor, _caret), b = Math.Max(_anchor, _caret);
            float sx = m.MeasureWidth(_text.AsSpan(0, a), fs, false), ex = m.MeasureWidth(_text.AsSpan(0, b), fs, false);
            // Drawn before the text so that the characters stay on top of the highlight.
            list.Rect(new UiRect(x0 + sx, ty, ex - sx, lh), SelectionColor);
        }
        if (_text.Length > 0) list.Text(x0, ty, m.MeasureWidth(_text, fs, false), lh, _text, TextColor, fs, false);
        // Blinks with a 1.06 s period, visible in the first half: shown at time 2.5 (remainder
        // 0.38), hidden at 3.0 (0.88).
        if (focused && (context.Time % 1.06f) < 0.53f)
            list.Rect(new UiRect(x0 + caretX, ty, MathF.Max(1f, 2f * k), lh), CaretColor);
        list.EndClip();
    }
}
