/*
 * Turns registered canvases and graphics into one draw list and one hit list, then routes the
 * mouse, touches and keyboard through those hits. Layout walks the sorted root canvases and then
 * the loose graphics; Walk appends commands and hits back to front, so RaycastTop searches from
 * the end. ProcessInput lays out afresh, passes presses and releases through Down and Up, and last
 * updates the selected object. Pointer slots, hover and selection carry over from frame to frame,
 * while both lists are rebuilt by each layout.
 */
using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// The UI of a running game: it lays out every canvas each frame (rectangles, draw commands, hit areas),
/// routes pointer presses (mouse and touches) to the topmost element under them, keeps the selected object
/// and feeds the keyboard to it. Pointer input is routed late in the frame, after every per-frame callback,
/// so a click acts on the UI as the frame left it. Elements outside any canvas are laid out on a default one.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    /// <summary>
    /// The engine's service registry holds the instance; the factory runs when there is none yet,
    /// so callers share one set of canvases, pointers and selection.
    /// </summary>
    public static EventSystem Of(GameEngine engine) => engine.GetService(static e => new EventSystem(e));

    struct Hit { public Graphic Graphic; public UiRect Rect; }
    /// <summary>
    /// OverUi and Pressed differ: a press on a plain graphic with no selectable sets OverUi but
    /// leaves Pressed null, so the UI captures the mouse although nothing will be clicked.
    /// </summary>
    struct Pointer { public int Id; public bool Active, OverUi; public Selectable? Pressed; }

    const int MousePointer = -1;
    readonly GameEngine _engine;
    readonly List<Canvas> _canvases = new();
    readonly List<Graphic> _graphics = new();
    readonly List<Canvas> _roots = new();
    /// <summary>
    /// Kept in draw order, so a later entry lies above an earlier one.
    /// </summary>
    readonly List<Hit> _hits = new(128);
    /// <summary>
    /// Slot 0 belongs to the mouse and the slots from 1 up to touches, hence the one extra element.
    /// </summary>
    readonly Pointer[] _pointers = new Pointer[InputState.MaxTouches + 1];
    readonly UiDrawList _drawList = new();
    readonly UiDrawContext _context;
    /// <summary>
    /// The frame count at the last layout, which EnsureLayout compares; -1 stands for no layout
    /// yet.
    /// </summary>
    int _layoutFrame = -1;
    Selectable? _hovered;
    /// <summary>
    /// May still refer to a destroyed object; CurrentSelectedGameObject filters that out, so read
    /// the selection through it.
    /// </summary>
    GameObject? _selected;

    public EventSystem(GameEngine engine)
    {
        _engine = engine;
        // The context writes into the same list that DrawList exposes, so Layout must clear that
        // list and not replace it.
        _context = new UiDrawContext(this, _drawList);
    }

    public ITextMeasurer TextMeasurer { get; set; } = FixedWidthTextMeasurer.Instance;
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public Vector2 ScreenSize => DeviceServices.Of(_engine).ScreenSize;
    public float UnscaledTime => _engine.Time.UnscaledTime;
    public float UnscaledDeltaTime => _engine.Time.UnscaledDeltaTime;
    /// <summary>The draw commands of the last layout.</summary>
    public UiDrawList DrawList => _drawList;

    // ---- selection -----------------------------------------------------------------------------
    /// <summary>The object the player last pressed (a button, a field...), or null.</summary>
    public GameObject? CurrentSelectedGameObject => _selected != null && !_selected.IsDestroyed ? _selected : null;

    /// <summary>
    /// The field changes before the callbacks run, so OnDeselect and OnSelect already see the new
    /// selection. Selecting the same object again returns early and raises neither.
    /// </summary>
    public void SetSelectedGameObject(GameObject? obj)
    {
        if (ReferenceEquals(obj, _selected)) return;
        var old = _selected;
        _selected = obj;
        old?.GetComponent<Selectable>()?.OnDeselect(this);
        obj?.GetComponent<Selectable>()?.OnSelect(this);
    }

    public bool IsPressed(Selectable s)
    {
        for (int i = 0; i < _pointers.Length; i++) if (_pointers[i].Active && ReferenceEquals(_pointers[i].Pressed, s)) return true;
        return false;
    }

    public bool IsHovered(Selectable s) => ReferenceEquals(_hovered, s);

    /// <summary>Whether the mouse went down on a UI element and is still held (mouse-bound game input ignores it then).</summary>
    public bool IsMouseCapturedByUi => _pointers[0].Active && _pointers[0].OverUi;

    // ---- registry -------------------------------------------------------------------------------
    internal void RegisterCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void UnregisterCanvas(Canvas c) => _canvases.Remove(c);
    internal void RegisterGraphic(Graphic g) { if (!_graphics.Contains(g)) _graphics.Add(g); }
    /// <summary>
    /// Drops hover and presses that point at the graphic. The pointer itself stays active, so its
    /// later release is still consumed but finds no pressed element and clicks nothing.
    /// </summary>
    internal void UnregisterGraphic(Graphic g)
    {
        _graphics.Remove(g);
        if (ReferenceEquals(_hovered, g)) _hovered = null;
        for (int i = 0; i < _pointers.Length; i++) if (ReferenceEquals(_pointers[i].Pressed, g)) _pointers[i].Pressed = null;
    }

    public IReadOnlyList<Graphic> Graphics => _graphics;

    // ---- layout ---------------------------------------------------------------------------------
    /// <summary>Lays out the UI as it is now and returns its draw commands.</summary>
    public UiDrawList BuildDrawList()
    {
        // Lays out even if this frame already has a layout, so changes made since then show. The
        // returned list is reused: the next layout overwrites it.
        Layout();
        return _drawList;
    }

    /// <summary>
    /// One layout per frame is enough for hit tests; what moves after it within the frame is hit at
    /// its earlier place until Layout runs again.
    /// </summary>
    void EnsureLayout() { if (_layoutFrame != _engine.FrameCount) Layout(); }

    void Layout()
    {
        _layoutFrame = _engine.FrameCount;
        _drawList.Clear();
        _hits.Clear();
        var screen = ScreenSize;
        var full = new UiRect(0, 0, screen.X, screen.Y);

        _roots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            // A canvas nested in another is left out here, because the walk of its root reaches it
            // as a child.
            if (c.IsActiveAndEnabled && UiLayout.RootCanvasOf(c.GameObject) == c) _roots.Add(c);
        }
        // Insertion sort in place: it is stable, so canvases of equal order keep their
        // registration order, which List.Sort does not promise.
        for (int i = 1; i < _roots.Count; i++)
        {
            var c = _roots[i]; int j = i - 1;
            while (j >= 0 && Order(_roots[j]) > Order(c)) { _roots[j + 1] = _roots[j]; j--; }
            _roots[j + 1] = c;
        }
        for (int i = 0; i < _roots.Count; i++)
        {
            _context.Scale = _roots[i].ScaleFor(screen);
            Walk(_roots[i].GameObject, full, isRoot: true);
        }

        // Loose graphics are walked after the canvases and so draw above them. Their scale comes
        // from the default reference: a 2560 × 1600 screen against 1280 × 800 gives 2.
        _context.Scale = Canvas.ScaleFactor(screen, Canvas.DefaultReferenceResolution, 0.5f);
        for (int i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            // Walk covers all graphics on an object and its descendants, so starting from any but
            // the topmost would draw the rest twice.
            if (!g.IsActiveAndEnabled || !IsLooseRoot(g)) continue;
            var parent = g.Transform.Parent;
            var parentRect = parent != null ? UiLayout.ScreenRectOf(parent.GameObject, screen) : full;
            Walk(g.GameObject, parentRect, isRoot: false);
        }
    }

    /// <summary>
    /// The offset 2^40 outweighs any int SortOrder: an overlay at -2147483648 gets 1097364144128,
    /// still above a camera canvas at 2147483647.
    /// </summary>
    static long Order(Canvas c) => (c.DrawsOnCamera ? 0L : 1L << 40) + c.SortOrder;

    /// <summary>A graphic outside every canvas, the first on its object, with no graphic above it.</summary>
    static bool IsLooseRoot(Graphic g)
    {
        var own = g.GameObject.ComponentList;
        for (int i = 0; i < own.Count; i++)
            if (own[i] is Graphic first && first.Enabled && !first.IsDestroyed) { if (!ReferenceEquals(first, g)) return false; break; }
        for (var t = g.Transform.Parent; t != null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if ((comps[i] is Graphic or Canvas) && comps[i].Enabled && !comps[i].IsDestroyed) return false;
        }
        for (int i = 0; i < own.Count; i++) if (own[i] is Canvas && own[i].Enabled) return false;
        return true;
    }

    /// <summary>
    /// Depth first, an object before its children, so children draw over it and catch hits ahead of
    /// it. An inactive object ends the walk for its whole subtree.
    /// </summary>
    void Walk(GameObject obj, UiRect parentRect, bool isRoot)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        bool hasRect = obj.GetComponent<RectTransform>() != null;
        var rect = isRoot ? parentRect : UiLayout.Resolve(obj, parentRect, _context.Scale);
        // Marks where this subtree's commands begin, so their bounds can be measured once the
        // children have been walked.
        int firstCommand = _drawList.Count, contentHit = -1;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            if (g is Selectable s)
            {
                s.LastRect = rect;
                if (!hasRect && !isRoot)
                {
                    // without a rectangle of its own a selectable is hit where its content draws
                    if (g.RaycastTarget) { contentHit = _hits.Count; _hits.Add(new Hit { Graphic = g, Rect = default }); }
                    if (s.NeedsRect) continue;
                    EmitSafe(g, rect);
                    continue;
                }
            }
            EmitSafe(g, rect);
            if (g.RaycastTarget) _hits.Add(new Hit { Graphic = g, Rect = rect });
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i].GameObject, rect, false);
        if (contentHit >= 0)
        {
            var bounds = _drawList.Bounds(firstCommand, _drawList.Count);
            // Hit is a struct, so the list hands out a copy that must be written back.
            var h = _hits[contentHit];
            h.Rect = bounds;
            _hits[contentHit] = h;
            if (h.Graphic is Selectable sel) sel.LastRect = bounds;
        }
    }

    void EmitSafe(Graphic g, UiRect rect)
    {
        // An exception from one graphic is reported and the walk goes on, so the rest of the UI
        // still draws and takes hits.
        try { g.Emit(_context, rect); }
        catch (Exception e) { _engine.ReportException(g, "Emit", e); }
    }

    // ---- hit testing ----------------------------------------------------------------------------
    /// <summary>The topmost element under a screen point that catches pointer hits.</summary>
    public Graphic? RaycastTop(Vector2 point)
    {
        EnsureLayout();
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            // State is checked again because a graphic may have been disabled since the layout
            // that recorded its hit.
            if (!h.Graphic.IsActiveAndEnabled || !h.Graphic.RaycastTarget) continue;
            if (h.Graphic.HitTest(h.Rect, point)) return h.Graphic;
        }
        return null;
    }

    /// <summary>The selectable that a press at the point would reach (interactable or not).</summary>
    public Selectable? SelectableAt(Vector2 point)
    {
        // Only the topmost graphic counts: if it has no selectable on itself or above it, the
        // result is null, even when a button lies beneath.
        var top = RaycastTop(point);
        return top == null ? null : SelectableOf(top);
    }

    public bool IsPointerOverUi(Vector2 point) => RaycastTop(point) != null;

    static Selectable? SelectableOf(Graphic g)
    {
        if (g is Selectable s0 && s0.Enabled) return s0;
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && s.Enabled && !s.IsDestroyed) return s;
            // The search ends at the nearest canvas, after that canvas's own object has been
            // examined, so a selectable further up does not receive the press.
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    // ---- routing ----------------------------------------------------------------------------------
    void IEngineSystem.OnLateFrame() => ProcessInput(_engine.Input);

    /// <summary>Routes this frame's pointer and keyboard input; the engine calls it late in every frame.</summary>
    public void ProcessInput(InputState input)
    {
        Layout(); // as the frame's callbacks left the UI
        bool locked = _engine.TryGetService<TouchInput>()?.CursorLocked == true;
        // Taken by reference, so that Down and Up change the slot in the array and not a copy.
        ref var mouse = ref _pointers[0];
        mouse.Id = MousePointer;
        if (!locked)
        {
            var pos = input.MousePosition;
            var over = SelectableAt(pos);
            _hovered = over != null && over.IsInteractable() ? over : null;
            // Down is handled before up, so a press and release within one frame still click. The
            // frame of the press sends no drag.
            if (input.GetMouseButtonDown(MouseButton.Left)) Down(ref mouse, pos);
            else if (mouse.Active && input.GetMouseButton(MouseButton.Left)) mouse.Pressed?.OnDrag(pos, this);
            if (input.GetMouseButtonUp(MouseButton.Left) && mouse.Active) Up(ref mouse, pos);
        }
        else
        {
            // A locked cursor points at nothing: hover ends and a press in progress is dropped
            // without a click.
            _hovered = null;
            if (mouse.Active) { mouse.Active = false; mouse.Pressed = null; }
        }

        for (int t = 0; t < input.TouchCount; t++)
        {
            var touch = input.GetTouch(t);
            // Only a beginning touch may claim a slot. One that found none free stays ignored,
            // since its later phases look up an id that no active slot has.
            int slot = TouchSlot(touch.Id, touch.Phase == TouchPhase.Began);
            if (slot < 0) continue;
            ref var p = ref _pointers[slot];
            switch (touch.Phase)
            {
                case TouchPhase.Began: Down(ref p, touch.Position); break;
                case TouchPhase.Ended: if (p.Active) Up(ref p, touch.Position); break;
                default: if (p.Active) p.Pressed?.OnDrag(touch.Position, this); break;
            }
        }

        // Runs after the pointers, so an element selected by a press in this frame gets its update
        // in the same frame.
        var sel = CurrentSelectedGameObject?.GetComponent<Selectable>();
        if (sel != null && sel.IsActiveAndEnabled)
        {
            try { sel.OnSelectedUpdate(input, this); }
            catch (Exception e) { _engine.ReportException(sel, "OnSelectedUpdate", e); }
        }
    }

    /// <summary>
    /// Reserves a slot by writing only the id; Down marks it active, so the two must run together
    /// before another touch asks for a slot.
    /// </summary>
    int TouchSlot(int id, bool create)
    {
        for (int i = 1; i < _pointers.Length; i++) if (_pointers[i].Active && _pointers[i].Id == id) return i;
        if (!create) return -1;
        for (int i = 1; i < _pointers.Length; i++) if (!_pointers[i].Active) { _pointers[i].Id = id; return i; }
        return -1;
    }

    void Down(ref Pointer p, Vector2 pos)
    {
        var top = RaycastTop(pos);
        p.Active = true;
        p.OverUi = top != null;
        var sel = top == null ? null : SelectableOf(top);
        if (sel != null && sel.IsInteractable())
        {
            p.Pressed = sel;
            SetSelectedGameObject(sel.GameObject);
            try { sel.OnPointerDown(pos, this); }
            catch (Exception e) { _engine.ReportException(sel, "OnPointerDown", e); }
        }
        else
        {
            // A press on empty space or on something not interactable clears the selection.
            p.Pressed = null;
            SetSelectedGameObject(null);
        }
    }

    bool Up(ref Pointer p, Vector2 pos)
    {
        var pressed = p.Pressed;
        // Reset before the click runs, so a handler that asks IsPressed gets false, and an
        // exception cannot leave the slot held.
        p.Active = false; p.Pressed = null; p.OverUi = false;
        if (pressed == null || !pressed.IsInteractable()) return false;
        // Releasing over another element cancels the click; a release over a child graphic of the
        // pressed selectable still counts, as both resolve to it.
        if (!ReferenceEquals(SelectableAt(pos), pressed)) return false;
        try { pressed.OnPointerClick(this); }
        catch (Exception e) { _engine.ReportException(pressed, "OnPointerClick", e); }
        return true;
    }

    // ---- for tests and tools ---------------------------------------------------------------------
    /// <summary>Presses and releases a pointer at a screen point; true when that clicked an element.</summary>
    public bool ClickAt(Vector2 point)
    {
        Layout();
        // A local pointer leaves the real slots alone, so IsPressed does not report this press,
        // but the selection changes as with a real one.
        var p = new Pointer { Id = int.MinValue };
        Down(ref p, point);
        return Up(ref p, point);
    }

    /// <summary>Clicks the active button with this object name; false when there is none or it is not interactable.</summary>
    public bool Click(string buttonName)
    {
        // Goes straight to the button without hit testing, so one covered by another element is
        // clicked too.
        var b = FindButton(buttonName);
        return b != null && b.PerformClick();
    }

    /// <summary>
    /// The name must match exactly, case included; among equal names the first registered active
    /// button wins.
    /// </summary>
    public Button? FindButton(string name)
    {
        for (int i = 0; i < _graphics.Count; i++)
            if (_graphics[i] is Button b && b.IsActiveAndEnabled && b.Name == name) return b;
        return null;
    }
}
