/*
 * Static shorthand that forwards each call to the PoolSystem of Engine.Current. The engine is
 * looked up anew on every call and nothing is cached here, so a Get and its Release reach the same
 * pool only while the same engine is current.
 */
using System.Numerics;

namespace Grocer.Engine.Pooling;

/// <summary>The pools of the current engine (see <see cref="PoolSystem"/>).</summary>
public static class Pools
{
    static PoolSystem S => Engine.Current.Pools;

    public static GameObject Get(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) => S.Get(template, position, rotation, parent);
    /// <summary>
    /// Without a position the copy takes the template's own local pose.
    /// </summary>
    public static GameObject Get(GameObject template, Transform? parent = null) => S.Get(template, parent);
    public static GameObject Get(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) => S.Get(prefab, position, rotation, parent);
    public static GameObject Get(Prefab prefab, Transform? parent = null) => S.Get(prefab, parent);
    public static T Get<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component => S.Get(template, position, rotation, parent);
    public static T Get<T>(T template, Transform? parent = null) where T : Component => S.Get(template, parent);
    /// <summary>
    /// With no template given, the one remembered from Get decides which stack the object joins.
    /// </summary>
    public static void Release(GameObject go, GameObject? template = null) => S.Release(go, template);
    public static void Release(Component component, GameObject? template = null) => S.Release(component, template);
    public static int ReleasedCount(GameObject template) => S.ReleasedCount(template);
}
