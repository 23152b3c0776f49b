/*
 * Describes an animation state machine that is built first and then locked. States and parameters
 * are each kept in a list, whose position becomes the item's Index, and in a dictionary for lookup
 * by name. The Add methods fill these while the controller is open, checking names and ownership.
 * Giving the controller to an Animator calls Freeze, which turns the parameter names in the
 * transitions' conditions into indices; from then on the Add methods and the DefaultState setter
 * throw.
 */
namespace Fireline.Engine;

/// <summary>
/// The definition an animator plays: parameters, states with lengths and loop flags, and transitions.
/// One controller can drive many animators; it is frozen once an animator uses it, so the animators'
/// parameter tables never go out of step with it.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> _states = new();
    readonly Dictionary<string, AnimatorState> _stateByName = new();
    readonly List<AnimatorParameter> _parameters = new();
    readonly Dictionary<string, AnimatorParameter> _parameterByName = new();
    /// <summary>
    /// Animator walks this list in order and takes the first transition that passes, so insertion
    /// order is priority.
    /// </summary>
    internal readonly List<AnimatorTransition> AnyStateList = new();
    AnimatorState? _defaultState;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public bool IsFrozen { get; private set; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyStateList;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            ThrowIfFrozen();
            // Null is accepted: an animator then starts without a state, and its Evaluate does
            // nothing until Play or CrossFade picks one.
            if (value != null && !_states.Contains(value)) throw new ArgumentException("The state belongs to another controller.", nameof(value));
            _defaultState = value;
        }
    }

    public AnimatorState AddState(string name, float length, bool loop = true)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The negated comparison also rejects NaN. Animator divides by the length to get
        // normalised time, so zero must not get through.
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), "a state lasts a positive time");
        if (_stateByName.ContainsKey(name)) throw new ArgumentException($"State '{name}' already exists.", nameof(name));
        // The count before adding is the new state's position in the list; Own relies on that
        // match.
        var state = new AnimatorState(name, length, loop, _states.Count);
        _states.Add(state);
        _stateByName[name] = state;
        // Applies whenever no default is set, so also to the first state added after the default
        // was set to null.
        _defaultState ??= state;
        return state;
    }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterByName.ContainsKey(name)) throw new ArgumentException($"Parameter '{name}' already exists.", nameof(name));
        // Index is also the parameter's slot in each animator's value arrays, which are sized from
        // this list.
        var p = new AnimatorParameter(name, type, defaultValue, _parameters.Count);
        _parameters.Add(p);
        _parameterByName[name] = p;
        return p;
    }

    /// <summary>
    /// The default is carried as a float, which is exact for whole numbers up to 16,777,216 in
    /// magnitude.
    /// </summary>
    public AnimatorParameter AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    /// <summary>A transition out of one state; transitions of a state are tried in the order they were added.</summary>
    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        ThrowIfFrozen();
        Own(from); Own(to);
        // Add the conditions to the returned transition before an animator takes the controller,
        // because Freeze sizes the index array from those present at that moment.
        var t = new AnimatorTransition(from, to);
        from.TransitionList.Add(t);
        return t;
    }

    /// <summary>A transition that may fire from whatever state plays; these are tried before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        ThrowIfFrozen();
        Own(to);
        var t = new AnimatorTransition(null, to);
        AnyStateList.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => _stateByName.GetValueOrDefault(name);
    public AnimatorParameter? FindParameter(string name) => _parameterByName.GetValueOrDefault(name);

    /// <summary>Checks the conditions against the parameters and stops further changes.</summary>
    internal void Freeze()
    {
        // Further animators sharing the controller stop here, as the indices are already resolved.
        if (IsFrozen) return;
        foreach (var t in AnyStateList) Resolve(t);
        foreach (var s in _states) foreach (var t in s.TransitionList) Resolve(t);
        // Set last: if a condition is rejected, the exception leaves the controller open to
        // changes.
        IsFrozen = true;
    }

    void Resolve(AnimatorTransition t)
    {
        // Runs parallel to Conditions, so idx[i] is the parameter of condition i; Animator pairs
        // them by position.
        var idx = new int[t.Conditions.Count];
        for (int i = 0; i < idx.Length; i++)
        {
            var c = t.Conditions[i];
            var p = FindParameter(c.Parameter)
                    ?? throw new InvalidOperationException($"Controller '{Name}': a transition to '{t.Destination.Name}' tests unknown parameter '{c.Parameter}'.");
            bool flag = p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
            bool flagMode = c.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
            // If and IfNot belong to bools and triggers, the other modes to numbers: Greater on a
            // Bool throws, and so does If on a Float.
            if (flag != flagMode)
                throw new InvalidOperationException($"Controller '{Name}': condition {c.Mode} does not fit {p.Type} parameter '{p.Name}'.");
            if (p.Type == AnimatorParameterType.Trigger && c.Mode == AnimatorConditionMode.IfNot)
                throw new InvalidOperationException($"Controller '{Name}': trigger '{p.Name}' can only be tested as set.");
            idx[i] = p.Index;
        }
        t.ParameterIndices = idx;
    }

    void Own(AnimatorState s)
    {
        // An index past the end yields null instead of an error, so a state from a larger
        // controller fails the same check as a different state at the same index.
        if (!ReferenceEquals(_states.ElementAtOrDefault(s.Index), s)) throw new ArgumentException($"State '{s.Name}' belongs to another controller.");
    }

    void ThrowIfFrozen()
    {
        if (IsFrozen) throw new InvalidOperationException($"Controller '{Name}' is in use by an animator and can no longer change.");
    }
}
