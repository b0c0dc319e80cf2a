using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Grocer.Engine;

/// <summary>
/// Copies an object tree for Instantiate. Component fields are copied; references to objects inside the copied
/// tree are pointed at their copies; lists and arrays are copied (not shared); other references are shared.
/// A component can implement <see cref="ICloneCallback"/> to fix up state the copy can't see.
/// </summary>
internal static class Cloner
{
    static readonly MethodInfo s_memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.Destroyed) throw new ArgumentException("The object to instantiate has been destroyed.", nameof(original));
        var sourceGo = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException($"Can't instantiate {original.GetType().Name}.");

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var clone = CloneTree(sourceGo, null, map);
        clone.name = sourceGo.name + "(Clone)";
        clone.InstantiatedFrom = sourceGo;
        foreach (var (src, dst) in map)
            if (dst is Component c && c is not Transform) CopyFields(src, dst, map);
        foreach (var dst in map.Values)
            if (dst is ICloneCallback cb) cb.OnCloned();

        var t = clone.transform;
        if (position is { } p)
        {
            t.localPosition = p;
            t.localRotation = rotation ?? Quaternion.Identity;
        }
        if (parent != null)
        {
            // New world pose is given in world space when a position is passed.
            t.SetParent(parent, position != null || worldPositionStays);
        }
        else
        {
            var scenes = Engine.Current.Scenes;
            var scene = scenes.SceneForNewObjects;
            if (scene != null)
            {
                scene.AddRoot(clone);
                scenes.OnTemplateEnteredScene(clone);
            }
        }

        return original is GameObject ? (T)(EngineObject)clone : (T)map[original];
    }

    static GameObject CloneTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var go = GameObject.CreateTemplate(src.name);
        go.tag = src.tag;
        go.layer = src.layer;
        if (!src.activeSelf) go.SetActive(false);
        map[src] = go;
        map[src.transform] = go.transform;
        var t = go.transform;
        t.SetLocalPositionAndRotation(src.transform.localPosition, src.transform.localRotation);
        t.localScale = src.transform.localScale;
        foreach (var c in src.Components)
        {
            if (c is Transform || c.Destroyed) continue;
            var copy = (Component)s_memberwiseClone.Invoke(c, null)!;
            ResetNotCloned(copy);
            copy.Stage = LifeStage.Created;
            copy.EnabledCalled = false;
            copy.Destroyed = false;
            copy.DestroyPending = false;
            if (copy is Behaviour b) { b.Started = false; b.StartQueued = false; }
            go.Components.Add(copy);
            copy.Attach(go, Engine.Current.Scenes.NextSequence());
            map[c] = copy;
        }
        if (parent != null) t.SetParent(parent, false);
        foreach (var child in src.transform.Children) CloneTree(child.gameObject, t, map);
        return go;
    }

    static void CopyFields(EngineObject src, EngineObject dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(dst.GetType()))
        {
            // A [NotCloned] field was reset already; copying its list or array back would undo that.
            if (f.IsDefined(typeof(NotClonedAttribute), false)) continue;
            var value = f.GetValue(src);
            if (value == null) continue;
            var remapped = Remap(value, f.FieldType, map);
            if (!ReferenceEquals(remapped, value)) f.SetValue(dst, remapped);
        }
    }

    static object? Remap(object value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var copy) ? copy : eo;
            case Array arr when arr.Rank == 1:
                {
                    var et = arr.GetType().GetElementType()!;
                    var copyArr = Array.CreateInstance(et, arr.Length);
                    for (int i = 0; i < arr.Length; i++)
                    {
                        var item = arr.GetValue(i);
                        copyArr.SetValue(item == null ? null : Remap(item, et, map), i);
                    }
                    return copyArr;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var et = value.GetType().GetGenericArguments()[0];
                    var copyList = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list) copyList.Add(item == null ? null : Remap(item, et, map));
                    return copyList;
                }
            default:
                return value;
        }
    }

    static readonly Dictionary<Type, Component?> s_fresh = new();

    /// <summary>
    /// Value fields take what a newly made component of the type starts with (its initializers: a registry
    /// index of -1 must not come out as 0, or the copy thinks it is registered already); references become null.
    /// </summary>
    static void ResetNotCloned(Component copy)
    {
        var type = copy.GetType();
        Component? fresh = null;
        bool looked = false;
        foreach (var f in FieldsOf(type))
        {
            if (!f.IsDefined(typeof(NotClonedAttribute), false)) continue;
            if (!f.FieldType.IsValueType)
            {
                f.SetValue(copy, null);
                continue;
            }
            if (!looked)
            {
                fresh = Fresh(type);
                looked = true;
            }
            f.SetValue(copy, fresh != null ? f.GetValue(fresh) : Activator.CreateInstance(f.FieldType));
        }
    }

    static Component? Fresh(Type type)
    {
        lock (s_fresh)
        {
            if (s_fresh.TryGetValue(type, out var fresh)) return fresh;
            try { fresh = Activator.CreateInstance(type, nonPublic: true) as Component; }
            catch (MissingMethodException) { fresh = null; }
            catch (TargetInvocationException) { fresh = null; }
            return s_fresh[type] = fresh;
        }
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(t, out var fields)) return fields;
            var list = new List<FieldInfo>();
            for (var type = t; type != null && type != typeof(Component) && type != typeof(EngineObject); type = type.BaseType)
                list.AddRange(type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            fields = list.ToArray();
            s_fields[t] = fields;
            return fields;
        }
    }
}

/// <summary>A field a copy made by Instantiate does not take from its original (runtime handles, caches): a value field starts as in a new component of its type, a reference is null.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;

/// <summary>Lets a component fix up its copy after Instantiate (before the copy's Awake).</summary>
public interface ICloneCallback
{
    void OnCloned();
}
