using System.Numerics;

namespace Grocer.Engine.Navigation;

/// <summary>
/// Queries on the current engine's walkable grid. Engine code inside <c>Grocer.Engine</c> sees the namespace
/// first under this name; there, use <c>engine.Navigation</c>.
/// </summary>
public static class Navigation
{
    static NavigationSystem S => Engine.Current.Navigation;

    public static NavGrid? grid => S.grid;

    /// <summary>Bakes the walkable grid from the colliders in the settings' area; it follows later changes by itself.</summary>
    public static NavGrid Bake(NavGridSettings settings) => S.Bake(settings);

    /// <summary>The walkable point nearest to <paramref name="position"/> within <paramref name="maxDistance"/> (horizontally).</summary>
    public static bool SamplePosition(Vector3 position, out Vector3 hit, float maxDistance) => S.SamplePosition(position, maxDistance, out hit);

    /// <summary>Fills <paramref name="path"/> with the corners from one point to another; see <see cref="NavGrid.CalculatePath"/>.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path) => S.CalculatePath(from, to, path);

    /// <summary>Whether a straight walk between the points stays on walkable cells.</summary>
    public static bool LineWalkable(Vector3 from, Vector3 to)
    {
        S.Flush();
        return S.grid?.LineWalkable(from, to) ?? false;
    }
}
