namespace Fireline.Engine;

/// <summary>
/// Plays a controller on one layer (layer 0): keeps its own parameter values, the current state and the
/// time spent in it, and each frame first fires at most one transition, then advances the state's time by
/// the scaled frame time × <see cref="Speed"/> × the state's speed. A transition with a duration keeps the
/// state it left as <see cref="PreviousState"/> while the pose blends across.
/// Parameters can be set before the animator's object is active; they take effect at its next frame.
/// </summary>
public sealed class Animator : Component
{
    AnimatorController? _controller;
    float[] _numbers = Array.Empty<float>();
    int[] _integers = Array.Empty<int>();
    bool[] _flags = Array.Empty<bool>();
    AnimatorState? _current, _previous;
    float _time, _previousTime, _fadeElapsed, _fadeDuration;
    HashSet<string>? _warned;

    /// <summary>Multiplies the playback rate of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            value?.Freeze();
            Rebind();
        }
    }

    public AnimatorState? CurrentState => _current;
    public string CurrentStateName => _current?.Name ?? "";
    /// <summary>Seconds spent in the current state (scaled by the speeds).</summary>
    public float CurrentStateTime => _time;
    /// <summary>The state being blended out of, while a transition with a duration runs.</summary>
    public AnimatorState? PreviousState => IsInTransition(0) ? _previous : null;
    public float PreviousStateNormalizedTime => _previous == null ? 0f : _previousTime / _previous.Length;
    /// <summary>How far the current transition has come: 0 at its start, 1 when done (or when none runs).</summary>
    public float TransitionWeight => _fadeDuration <= 0f ? 1f : Mathf.Clamp01(_fadeElapsed / _fadeDuration);

    /// <summary>Back to the controller's default state with every parameter at its default value.</summary>
    public void Rebind()
    {
        var c = _controller;
        int n = c?.Parameters.Count ?? 0;
        _numbers = new float[n];
        _integers = new int[n];
        _flags = new bool[n];
        if (c != null)
            foreach (var p in c.Parameters)
            {
                _numbers[p.Index] = p.DefaultValue;
                _integers[p.Index] = (int)p.DefaultValue;
                _flags[p.Index] = p.Type == AnimatorParameterType.Bool && p.DefaultValue != 0f;
            }
        _current = c?.DefaultState;
        _previous = null;
        _time = _previousTime = _fadeElapsed = _fadeDuration = 0f;
    }

    public override void OnCopied(Component original)
    {
        // A copy starts fresh, as a newly placed object does; nothing is shared with the template.
        _warned = null;
        Rebind();
    }

    public override void Update() => Evaluate(Time.DeltaTime);

    /// <summary>One animator step: fire at most one transition, then advance time by the given seconds.</summary>
    public void Evaluate(float deltaTime)
    {
        if (_controller == null || _current == null) return;
        var fired = FindTransition();
        if (fired != null) Begin(fired.Destination, fired.Duration, 0f);
        float rate = Speed * _current.Speed;
        float dt = MathF.Max(0f, deltaTime);
        _time += dt * rate;
        if (_fadeDuration > 0f)
        {
            _fadeElapsed += dt;
            if (_previous != null) _previousTime += dt * Speed * _previous.Speed;
            if (_fadeElapsed >= _fadeDuration) { _fadeDuration = _fadeElapsed = 0f; _previous = null; }
        }
    }

    AnimatorTransition? FindTransition()
    {
        var any = _controller!.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && ReferenceEquals(t.Destination, _current)) continue;
            if (Passes(t)) { Consume(t); return t; }
        }
        var own = _current!.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Passes(t)) { Consume(t); return t; }
        }
        return null;
    }

    bool Passes(AnimatorTransition t)
    {
        if (t.HasExitTime && _time / _current!.Length < t.ExitTime) return false;
        var conds = t.Conditions;
        var idx = t.ParameterIndices;
        for (int i = 0; i < idx.Length; i++)
        {
            var c = conds[i];
            int p = idx[i];
            var type = _controller!.Parameters[p].Type;
            float v = type == AnimatorParameterType.Int ? _integers[p] : _numbers[p];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => _flags[p],
                AnimatorConditionMode.IfNot => !_flags[p],
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => type == AnimatorParameterType.Int ? _integers[p] == (int)c.Threshold : v == c.Threshold,
                AnimatorConditionMode.NotEqual => type == AnimatorParameterType.Int ? _integers[p] != (int)c.Threshold : v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Consume(AnimatorTransition t)
    {
        var idx = t.ParameterIndices;
        for (int i = 0; i < idx.Length; i++)
            if (_controller!.Parameters[idx[i]].Type == AnimatorParameterType.Trigger) _flags[idx[i]] = false;
    }

    void Begin(AnimatorState state, float fade, float normalizedTime)
    {
        if (fade > 0f && _current != null)
        {
            _previous = _current;
            _previousTime = _time;
            _fadeDuration = fade;
            _fadeElapsed = 0f;
        }
        else
        {
            _previous = null;
            _fadeDuration = _fadeElapsed = 0f;
        }
        _current = state;
        _time = normalizedTime * state.Length;
    }

    // ---- parameters -------------------------------------------------------------------------------
    public void SetInteger(string name, int value)
    {
        int i = Index(name, AnimatorParameterType.Int);
        if (i >= 0) { _integers[i] = value; _numbers[i] = value; }
    }

    public int GetInteger(string name)
    {
        int i = Index(name, AnimatorParameterType.Int);
        return i >= 0 ? _integers[i] : 0;
    }

    public void SetFloat(string name, float value)
    {
        int i = Index(name, AnimatorParameterType.Float);
        if (i >= 0) _numbers[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Index(name, AnimatorParameterType.Float);
        return i >= 0 ? _numbers[i] : 0f;
    }

    public void SetBool(string name, bool value)
    {
        int i = Index(name, AnimatorParameterType.Bool);
        if (i >= 0) _flags[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = Index(name, AnimatorParameterType.Bool);
        return i >= 0 && _flags[i];
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or until reset.</summary>
    public void SetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0) _flags[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0) _flags[i] = false;
    }

    /// <summary>Whether a trigger is set and not yet consumed by a transition.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Index(name, AnimatorParameterType.Trigger);
        return i >= 0 && _flags[i];
    }

    public bool HasParameter(string name) => _controller?.FindParameter(name) != null;

    int Index(string name, AnimatorParameterType type)
    {
        var p = _controller?.FindParameter(name);
        if (p == null) { WarnOnce(name, $"Animator on {Where}: parameter '{name}' does not exist."); return -1; }
        if (p.Type != type) { WarnOnce(name, $"Animator on {Where}: parameter '{name}' is a {p.Type}, not a {type}."); return -1; }
        return p.Index;
    }

    string Where => IsAttached ? GameObject.Transform.Path : "(unattached)";
    bool IsAttached { get { try { _ = GameObject; return true; } catch (InvalidOperationException) { return false; } } }

    void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>();
        if (!_warned.Add(key)) return;
        if (IsAttached) Log.LogWarning(message);
    }

    // ---- states ---------------------------------------------------------------------------------------
    public bool HasState(int layer, string stateName)
    {
        CheckLayer(layer);
        return _controller?.FindState(stateName) != null;
    }

    /// <summary>Normalised time of the current state: 0 at its start, 1 at the end of its first cycle, and on.</summary>
    public float GetCurrentStateNormalizedTime(int layer = 0)
    {
        CheckLayer(layer);
        return _current == null ? 0f : _time / _current.Length;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        CheckLayer(layer);
        if (_current == null) return default;
        return new AnimatorStateInfo(_current.Name, _current.Length, _current.Loop, _time / _current.Length, Speed * _current.Speed);
    }

    public bool IsInTransition(int layer = 0)
    {
        CheckLayer(layer);
        return _fadeDuration > 0f && _previous != null;
    }

    /// <summary>Jumps to a state at once (no blend), at the given normalised time.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        CheckLayer(layer);
        var s = _controller?.FindState(stateName);
        if (s == null) { WarnOnce("state:" + stateName, $"Animator on {Where}: state '{stateName}' does not exist."); return; }
        Begin(s, 0f, normalizedTime);
    }

    /// <summary>Moves to a state, blending the pose over the given seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0)
    {
        CheckLayer(layer);
        var s = _controller?.FindState(stateName);
        if (s == null) { WarnOnce("state:" + stateName, $"Animator on {Where}: state '{stateName}' does not exist."); return; }
        Begin(s, MathF.Max(0f, duration), 0f);
    }

    static void CheckLayer(int layer)
    {
        if (layer != 0) throw new ArgumentOutOfRangeException(nameof(layer), "animators have a single layer, 0");
    }
}
