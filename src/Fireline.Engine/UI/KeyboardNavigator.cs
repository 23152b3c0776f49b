using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// Moves the UI's selection with the keyboard: Tab and Shift+Tab in reading order, the arrow keys to the
/// nearest element in their direction, Enter presses the selected button. Only elements the pointer could
/// reach count (an open notice over a panel keeps the keys inside the notice). A selected text field keeps
/// Left, Right and Enter for editing, a selected slider keeps Left and Right.
/// </summary>
public sealed class KeyboardNavigator : Component
{
    readonly List<Selectable> _candidates = new();

    public override void Update()
    {
        var input = Engine.Input;
        bool tab = input.GetKeyDown(Key.Tab);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        bool up = input.GetKeyDown(Key.Up), down = input.GetKeyDown(Key.Down);
        bool left = input.GetKeyDown(Key.Left), right = input.GetKeyDown(Key.Right);
        bool enter = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter);
        if (!(tab || up || down || left || right || enter)) return;

        var events = EventSystem.Of(Engine);
        var selected = events.CurrentSelectedGameObject?.GetComponent<Selectable>();
        if (selected is InputField or Slider) left = right = false;
        if (selected is InputField) enter = false;

        Collect(events);
        if (_candidates.Count == 0) return;
        if (selected == null || !_candidates.Contains(selected))
        {
            // The first key only shows where the selection is.
            if (tab || up || down || left || right || enter) events.SetSelectedGameObject(First().GameObject);
            return;
        }
        if (enter)
        {
            if (selected is Button b) b.PerformClick();
            return;
        }
        Selectable? next = null;
        if (tab) next = InReadingOrder(selected, shift ? -1 : 1);
        else if (up) next = Nearest(selected, new Vector2(0, -1));
        else if (down) next = Nearest(selected, new Vector2(0, 1));
        else if (left) next = Nearest(selected, new Vector2(-1, 0));
        else if (right) next = Nearest(selected, new Vector2(1, 0));
        if (next != null) events.SetSelectedGameObject(next.GameObject);
    }

    /// <summary>Interactable elements laid out this frame and on top at their centre.</summary>
    void Collect(EventSystem events)
    {
        _candidates.Clear();
        var graphics = events.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            if (graphics[i] is not Selectable s || !s.IsInteractable()) continue;
            var r = s.LastRect;
            if (r.Width <= 0 || r.Height <= 0) continue;
            if (!ReferenceEquals(events.SelectableAt(Center(r)), s)) continue;
            _candidates.Add(s);
        }
    }

    static Vector2 Center(UiRect r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    /// <summary>Rows from the top (elements whose centres lie within half a height of each other share a row), left to right.</summary>
    static int ReadingOrder(Selectable a, Selectable b)
    {
        var ca = Center(a.LastRect); var cb = Center(b.LastRect);
        float rowTolerance = MathF.Min(a.LastRect.Height, b.LastRect.Height) * 0.5f;
        if (MathF.Abs(ca.Y - cb.Y) > rowTolerance) return ca.Y.CompareTo(cb.Y);
        return ca.X.CompareTo(cb.X);
    }

    Selectable First()
    {
        var best = _candidates[0];
        for (int i = 1; i < _candidates.Count; i++) if (ReadingOrder(_candidates[i], best) < 0) best = _candidates[i];
        return best;
    }

    Selectable InReadingOrder(Selectable from, int step)
    {
        _candidates.Sort(ReadingOrder);
        int i = _candidates.IndexOf(from);
        int n = _candidates.Count;
        return _candidates[((i + step) % n + n) % n];
    }

    /// <summary>The closest element lying in the direction, sideways distance counting double; none when nothing lies that way.</summary>
    Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var c = Center(from.LastRect);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in _candidates)
        {
            if (ReferenceEquals(s, from)) continue;
            var d = Center(s.LastRect) - c;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float side = MathF.Abs(direction.X != 0 ? d.Y : d.X);
            float score = along + side * 2f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }
}
