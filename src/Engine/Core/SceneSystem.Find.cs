/*
 * Searches the live objects of the active scene, then those of the persistent one. The lookups
 * share one lazy depth-first walk, parents before children and siblings in list order, so a
 * single-result search stops at the first match in that order.
 */
namespace Grocer.Engine;

public sealed partial class SceneSystem
{
    IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<GameObject>();
        foreach (var scene in new[] { ActiveScene, PersistentScene })
        {
            // Pushed last to first, so the stack pops the roots, and the children below, in list
            // order.
            for (int r = scene.Roots.Count - 1; r >= 0; r--) stack.Push(scene.Roots[r]);
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                // Skipping an object also skips its whole subtree, because children are pushed
                // after this check.
                if (go.Destroyed || (!includeInactive && !go.activeSelf)) continue;
                yield return go;
                var children = go.transform.Children;
                for (int i = children.Count - 1; i >= 0; i--) stack.Push(children[i].gameObject);
            }
        }
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in AllObjects(includeInactive))
        {
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.Components)
                if (!c.Destroyed && c is T t) list.Add(t);
        return list;
    }

    internal GameObject? FindByName(string name) => AllObjects(false).FirstOrDefault(g => g.name == name);
    internal GameObject? FindByTag(string tag) => AllObjects(false).FirstOrDefault(g => g.CompareTag(tag));
    internal GameObject[] FindAllByTag(string tag) => AllObjects(false).Where(g => g.CompareTag(tag)).ToArray();
}
