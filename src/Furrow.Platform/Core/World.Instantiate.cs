/*
 * Copies a scene object tree in two passes. CopyTree makes the objects and shallow component
 * copies while recording each source and its copy in a map; Remap then redirects fields through
 * that map, which has to be complete first because a reference may point to a later sibling. Both
 * passes take the fields to touch from a per-type plan, built by reflection once and cached.
 * Activation stays suspended until the copy is placed, so Awake sees final references and
 * position.
 */
using System.Collections;
using System.Reflection;

namespace Furrow.Platform.Core;

public sealed partial class World
{
    /// <summary>
    /// Copies an object with its children and components. References inside the copied tree point to the copies;
    /// references outside it are kept; arrays and lists are copied, not shared.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var made = new List<(Component original, Component copy)>();
        SceneObject root;
        using (SuspendActivation())
        {
            // Built without a parent and attached only afterwards, so copying an object into its
            // own subtree does not make CopyTree walk its own output.
            root = CopyTree(original, null, map, made);
            root.Name = original.Name + "(Clone)";
            foreach (var (_, copy) in made) Remap(copy, map);
            // Runs after every Remap, so the hook sees references that already lead into the new
            // tree.
            foreach (var (orig, copy) in made) copy.OnCloned(orig);
            if (parent != null)
            {
                root.Transform.SetParent(parent, worldPositionStays);
                if (worldPositionStays) root.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
            }
            else
            {
                root.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
                // With no parent, local scale is world scale: an original scaled 2 under a parent
                // scaled 3 gives a copy scaled 6.
                root.Transform.LocalScale = original.Transform.LossyScale;
            }
        }
        return root;
    }

    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        SceneObject copy;
        // Keeps the suspension count above zero when the inner call releases its own, so Awake
        // runs at the requested position.
        using (SuspendActivation())
        {
            copy = Instantiate(original, parent);
            copy.Transform.SetPositionAndRotation(position, rotation);
        }
        return copy;
    }

    SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> made)
    {
        var dst = new SceneObject(src.Name, parent);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        var st = src.Transform;
        dst.Transform.LocalPosition = st.LocalPosition;
        dst.Transform.LocalRotation = st.LocalRotation;
        dst.Transform.LocalScale = st.LocalScale;
        // Only the object's own switch is copied; being inactive through a parent is not.
        if (!src.ActiveSelf) dst.SetActive(false);
        map[src] = dst;
        map[st] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            if (c.LcDestroyed) continue;
            var copy = c.CloneShallow();
            // Cleared before Attach and OnCloned, so nothing they set is wiped.
            ClearRuntimeState(copy);
            dst.Attach(copy);
            map[c] = copy;
            made.Add((c, copy));
        }
        for (int i = 0; i < st.ChildCount; i++) CopyTree(st.GetChild(i).SceneObject, dst.Transform, map, made);
        return dst;
    }

    sealed record FieldPlan(FieldInfo Field, bool RuntimeState);

    /// <summary>
    /// Static, so worlds on different threads share it; hence the lock in PlanFor.
    /// </summary>
    static readonly Dictionary<Type, FieldPlan[]> FieldPlans = new();

    static FieldPlan[] PlanFor(Type type)
    {
        lock (FieldPlans)
        {
            if (FieldPlans.TryGetValue(type, out var plan)) return plan;
            var list = new List<FieldPlan>();
            // Walks up type by type because GetFields leaves out the private fields of base
            // classes.
            for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly arrays and lists stay in, since a shallow copy would share them
                    // with the original.
                    if (f.IsInitOnly && !f.FieldType.IsArray && !IsList(f.FieldType)) continue;
                    bool runtime = f.GetCustomAttribute<RuntimeStateAttribute>() != null;
                    if (runtime || IsSceneRef(f.FieldType) || f.FieldType.IsArray || IsList(f.FieldType)) list.Add(new FieldPlan(f, runtime));
                }
            }
            plan = list.ToArray();
            FieldPlans[type] = plan;
            return plan;
        }
    }

    static bool IsSceneRef(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);
    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    static void ClearRuntimeState(Component copy)
    {
        // Value types go back to their zero value and references to null, so a marked list ends up
        // null, not empty.
        foreach (var p in PlanFor(copy.GetType()))
            if (p.RuntimeState) p.Field.SetValue(copy, p.Field.FieldType.IsValueType ? Activator.CreateInstance(p.Field.FieldType) : null);
    }

    static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var p in PlanFor(copy.GetType()))
        {
            if (p.RuntimeState) continue;
            var f = p.Field;
            var value = f.GetValue(copy);
            if (value == null) continue;
            var ft = f.FieldType;
            if (IsSceneRef(ft))
            {
                // A value missing from the map lies outside the copied tree and is kept.
                if (map.TryGetValue(value, out var mapped)) f.SetValue(copy, mapped);
            }
            else if (value is Array arr)
            {
                // Copies one level only: arrays nested inside remain shared.
                var clone = (Array)arr.Clone();
                if (IsSceneRef(ft.GetElementType()!))
                    for (int i = 0; i < clone.Length; i++)
                    {
                        var e = clone.GetValue(i);
                        if (e != null && map.TryGetValue(e, out var m)) clone.SetValue(m, i);
                    }
                f.SetValue(copy, clone);
            }
            else if (value is IList list && IsList(ft))
            {
                var fresh = (IList)Activator.CreateInstance(ft, list.Count)!;
                bool refs = IsSceneRef(ft.GetGenericArguments()[0]);
                // Nulls and outside references are added unchanged, so count and order match the
                // source.
                foreach (var e in list)
                    fresh.Add(refs && e != null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(copy, fresh);
            }
        }
    }
}
