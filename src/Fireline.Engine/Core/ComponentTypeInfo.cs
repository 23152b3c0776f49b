/*
 * Studies a component type by reflection once and keeps the result, so that later calls by name
 * run compiled delegates. Of returns the shared entry for a type, whose flags tell which frame
 * callbacks it overrides. Operation, OperationWithArg and CreateRoutine each look a name up in
 * their own cache, and on a miss use FindMethod and compile an expression that casts the component
 * to the concrete type and calls the method.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Fireline.Engine;

/// <summary>Per-type facts found once by reflection: which callbacks a type overrides, and named operations.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    const BindingFlags All = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// RunStarts reads HasStart to skip the call for a type that leaves Start empty.
    /// </summary>
    public readonly bool HasUpdate, HasLateUpdate, HasFixedUpdate, HasStart;
    readonly Type _type;
    /// <summary>
    /// Null is stored as well, so a name the type lacks is searched for only once.
    /// </summary>
    readonly ConcurrentDictionary<string, Action<Component>?> _operations = new();
    readonly ConcurrentDictionary<string, Action<Component, object?>?> _operationsWithArg = new();
    readonly ConcurrentDictionary<string, Func<Component, IEnumerator<Wait>>?> _routines = new();

    ComponentTypeInfo(Type t)
    {
        _type = t;
        HasUpdate = Overrides(t, nameof(Component.Update));
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate));
        HasFixedUpdate = Overrides(t, nameof(Component.FixedUpdate));
        HasStart = Overrides(t, nameof(Component.Start));
    }

    public static ComponentTypeInfo Of(Type t) => Cache.GetOrAdd(t, static t => new ComponentTypeInfo(t));

    static bool Overrides(Type t, string name)
    {
        // The lookup yields the most derived version, so a declaring type of Component means
        // nothing overrides it.
        var m = t.GetMethod(name, All, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    static MethodInfo? FindMethod(Type t, string name, int argCount)
    {
        // Goes level by level from the derived type up, because reflection on a derived type does
        // not return the private methods of its bases. The most derived match wins.
        for (var type = t; type != null && type != typeof(object); type = type.BaseType)
            foreach (var m in type.GetMethods(All | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == argCount && !m.IsGenericMethodDefinition) return m;
        return null;
    }

    /// <summary>A compiled call of the named no-argument operation, or null when the type has none.</summary>
    // Looked up before adding: the adding lambda captures this, and a message sent every frame must not allocate.
    public Action<Component>? Operation(string name) => _operations.TryGetValue(name, out var op) ? op : _operations.GetOrAdd(name, n =>
    {
        var m = FindMethod(_type, n, 0);
        if (m == null) return null;
        // The delegate returns void, so a value returned by the method is dropped.
        var p = Expression.Parameter(typeof(Component));
        Expression call = Expression.Call(Expression.Convert(p, _type), m);
        return Expression.Lambda<Action<Component>>(call, p).Compile();
    });

    public Action<Component, object?>? OperationWithArg(string name) => _operationsWithArg.TryGetValue(name, out var op) ? op : _operationsWithArg.GetOrAdd(name, n =>
    {
        var m = FindMethod(_type, n, 1);
        if (m == null) return null;
        var p = Expression.Parameter(typeof(Component));
        var a = Expression.Parameter(typeof(object));
        var argType = m.GetParameters()[0].ParameterType;
        // The cast from object happens at call time: an argument of the wrong type throws there,
        // not during the lookup.
        Expression call = Expression.Call(Expression.Convert(p, _type), m, Expression.Convert(a, argType));
        return Expression.Lambda<Action<Component, object?>>(call, p, a).Compile();
    });

    public IEnumerator<Wait>? CreateRoutine(Component c, string name)
    {
        if (!_routines.TryGetValue(name, out var f)) f = _routines.GetOrAdd(name, n =>
        {
            var m = FindMethod(_type, n, 0);
            // A method with another return type counts as missing; Component.StartSequence turns
            // the null into a MissingMethodException.
            if (m == null || !typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType)) return null;
            var p = Expression.Parameter(typeof(Component));
            Expression call = Expression.Convert(Expression.Call(Expression.Convert(p, _type), m), typeof(IEnumerator<Wait>));
            return Expression.Lambda<Func<Component, IEnumerator<Wait>>>(call, p).Compile();
        });
        // Only the delegate is cached; the method itself runs on each call to supply the
        // enumerator.
        return f?.Invoke(c);
    }
}
