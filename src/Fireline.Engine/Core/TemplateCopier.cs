/*
 * Builds the copy in two passes, because a field may refer to an object that is cloned later.
 * CopyObject first creates the whole hierarchy, filling a map from each original to its
 * counterpart; Remap then rewrites the clones' fields through that map. OnCopied runs only after
 * every clone is remapped, so it sees finished references. Activation stays suspended throughout
 * and resumes with the finished root. The field cache alone outlives a call.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Fireline.Engine;

/// <summary>
/// Copies a template into an independent hierarchy: each component is cloned with its field values, and
/// every reference into the template (objects, transforms, components, in fields, arrays and lists) is
/// redirected to its counterpart in the copy. References outside the template stay as they are.
/// </summary>
internal static class TemplateCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static GameObject Copy(GameEngine engine, GameObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Template '{template.Name}' has been removed.");
        var scene = parent?.GameObject.Scene ?? engine.Scenes.ActiveScene;
        // Keyed by identity, so a component type that overrides Equals cannot make two originals
        // share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component original, Component copy)>();
        engine.SuspendActivation();
        GameObject root;
        try
        {
            root = CopyObject(scene, template, parent, map, pairs);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            // CopyObject copied the local pose, which counts from the template's parent. A copy
            // without a parent takes the world pose instead: a template at local (1,0,0) under an
            // unrotated, unscaled parent at (10,0,0) lands at (11,0,0).
            if (!position.HasValue && parent == null && template.Transform.Parent != null)
            {
                root.Transform.Position = template.Transform.Position;
                root.Transform.Rotation = template.Transform.Rotation;
            }
            foreach (var (_, copy) in pairs) Remap(copy, map);
            foreach (var (original, copy) in pairs)
            {
                // A component that throws here is reported and the remaining ones still get their
                // call.
                try { copy.OnCopied(original); }
                catch (Exception e) { engine.ReportException(copy, "OnCopied", e); }
            }
        }
        catch
        {
            // A copy that failed half-way must not leave creation suspended for the rest of the game.
            engine.ResumeActivationWithoutCreating();
            throw;
        }
        engine.ResumeActivation(root);
        return root;
    }

    static GameObject CopyObject(Scene scene, GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = new GameObject(scene, src.Name, null) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActive(false);
        if (parent != null) dst.Transform.SetParent(parent, false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        // Both are entered, since a field may hold either the object or its transform.
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            // A destroyed component gets no map entry, so a reference to it stays as it is.
            if (c.Destroyed) continue;
            var clone = c.CloneForCopy();
            map[c] = clone;
            pairs.Add((c, clone));
            dst.AddComponent(clone);
        }
        foreach (var child in src.Transform.ChildList)
            CopyObject(scene, child.GameObject, dst.Transform, map, pairs);
        return dst;
    }

    static FieldInfo[] FieldsOf(Type t) => Fields.GetOrAdd(t, static t =>
    {
        var list = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is asked for its own. Component's fields are left out.
        for (var type = t; type != null && type != typeof(Component); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType || f.FieldType.IsGenericType) list.Add(f);
        return list.ToArray();
    });

    static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            // Read-only fields of reference types are still remapped.
            if (f.IsInitOnly && f.FieldType.IsValueType) continue;
            var value = f.GetValue(copy);
            if (value == null) continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    static object MapValue(object value, Dictionary<object, object> map)
    {
        if (value is GameObject or Transform or Component)
            return map.TryGetValue(value, out var m) ? m : value;
        // Both are handed back as they are; a delegate keeps its target.
        if (value is string || value is Delegate) return value;
        if (value is Array array)
        {
            // Cloned even if no element changes, so the copy gets its own storage. An array
            // {child, outsider, null} becomes {child's copy, outsider, null}.
            var copy = (Array)array.Clone();
            var et = array.GetType().GetElementType()!;
            if (!et.IsValueType)
                for (int i = 0; i < copy.Length; i++)
                {
                    var e = copy.GetValue(i);
                    if (e != null) copy.SetValue(MapValue(e, map), i);
                }
            return copy;
        }
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var dst = (IList)Activator.CreateInstance(type, src.Count)!;
            // Elements go through MapValue again, so nested lists and arrays are copied too.
            foreach (var e in src) dst.Add(e == null ? null : MapValue(e, map));
            return dst;
        }
        // Other objects, a dictionary for instance, are returned without a search of their
        // contents.
        return value;
    }
}
