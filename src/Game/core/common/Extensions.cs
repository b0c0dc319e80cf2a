using System.Globalization;
using Grocer.Engine;
using Grocer.Engine.Physics;

namespace Grocer.Game.Core.Common;

/// <summary>Shared helpers: the money text, money parsing, sprite tags, colliders and interaction tests.</summary>
public static partial class Extensions
{
    /// <summary>"&lt;sprite name=NAME&gt;" with the name in upper case.</summary>
    public static string ToSprite(this string text) => "<sprite name=" + text.ToUpperInvariant() + ">";

    public static string ToSprite(this int index) => "<sprite=" + index.ToString(CultureInfo.InvariantCulture) + ">";

    /// <summary>Enables or disables every collider on the object and its active children.</summary>
    public static void SetCollisions(this GameObject gameObject, bool willOpen)
    {
        foreach (var collider in gameObject.GetComponentsInChildren<Collider>(includeInactive: false))
            collider.enabled = willOpen;
    }

    public static bool HasHoldingInteraction(this InteractionType type) =>
        type is InteractionType.HOLD or InteractionType.BOTH or InteractionType.HOLD_SECONDARY or InteractionType.ALL;

    public static bool HasInstantInteraction(this InteractionType type) =>
        type is InteractionType.INSTANT or InteractionType.BOTH or InteractionType.ALL;

    public static bool HasCustomInteraction(this InteractionType type) =>
        type is InteractionType.SECONDARY or InteractionType.HOLD_SECONDARY or InteractionType.ALL;

    /// <summary>Appends the element unless the list holds it already.</summary>
    public static List<T> AddUnique<T>(this List<T> list, T element)
    {
        if (!list.Contains(element)) list.Add(element);
        return list;
    }
}
