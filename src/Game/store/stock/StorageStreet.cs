using Grocer.Engine;
using Grocer.Game.Core.Clock;
using Grocer.Game.Store.Boxes;

namespace Grocer.Game.Store.Stock;

/// <summary>The loose product boxes restockers draw from. Runtime only: boxes register themselves again after a load.</summary>
public sealed class StorageStreet : SceneSingleton<StorageStreet>
{
    [NotCloned] readonly List<Box> boxes = new();
    [NotCloned] bool m_Subscribed;

    public IReadOnlyList<Box> Boxes => boxes;

    protected override void OnEnable()
    {
        if (m_Subscribed || DayCycleManager.Instance is not { } day) return;
        day.OnStartedNewDay.Add(SubscribeAll);
        m_Subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!m_Subscribed) return;
        DayCycleManager.Instance?.OnStartedNewDay.Remove(SubscribeAll);
        m_Subscribed = false;
    }

    protected override void Start() => OnEnable();

    /// <summary>Every active product box in the scene, so boxes that never registered become known.</summary>
    void SubscribeAll()
    {
        foreach (var box in EngineObject.FindObjectsOfType<Box>()) SubscribeBox(box);
    }

    public void SubscribeBox(Box box)
    {
        boxes.RemoveAll(b => b is not { IsAlive: true });
        if (box is not { IsAlive: true } || box.Racked || boxes.Contains(box)) return;
        boxes.Add(box);
    }

    public List<Box> GetBoxesFromStreet()
    {
        boxes.RemoveAll(b => b is not { IsAlive: true });
        return boxes.FindAll(b => !b.IsBoxOccupied && !b.Racked);
    }

    /// <summary>A random loose box holding units of the product, or an empty one; none when there is neither.</summary>
    public Box? GetBoxFromStreet(int productID)
    {
        boxes.RemoveAll(b => b is not { IsAlive: true } || b.Racked);
        boxes.RemoveAll(b => !b.gameObject.activeInHierarchy);
        var candidates = boxes.FindAll(b => b.HasProducts && b.Data.ProductID == productID);
        candidates.AddRange(boxes.FindAll(b => !b.HasProducts));
        return candidates.Count == 0 ? null : candidates[GameRandom.Range(0, candidates.Count)];
    }
}
