using Grocer.Game.Core.Player;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Stock.BoxTests;

namespace Grocer.Game.Tests.Stock;

public class BoxFrameAllocationTests
{
    /// <summary>Loose boxes writing their records every step, and an open box in the hands, cost no garbage once warm.</summary>
    [Fact]
    public void FramesWithBoxesLyingAndAnOpenBoxCarried_AllocateNothing_OnceWarm()
    {
        using var s = new MainScene();
        DeliveryManager.Instance!.Delivery(Order((9, 1), (1, 1), (2, 1), (4, 1)));
        var box = DeliveryManager.Instance.LastDelivery[0];
        box.OpenBox();
        PlayerInteraction.Instance!.CurrentInteractable = box;
        PlayerInteraction.Instance.Interact(false, false);
        s.Host.RunSeconds(3f);
        Assert.True(PlayerObjectHolder.Instance!.IsHolding);
        long withBoxes = Allocations.Steady(() => s.Host.RunFrames(30));

        // The same frames with every box gone: whatever the rest of the scene allocates isn't the boxes'.
        PlayerInteraction.Instance.GetComponent<Store.Boxes.BoxInteraction>()!.Trash();
        foreach (var b in Grocer.Engine.EngineObject.FindObjectsOfType<Store.Boxes.Box>()) b.gameObject.SetActive(false);
        long without = Allocations.Steady(() => s.Host.RunFrames(30));
        Assert.True(withBoxes <= without, $"{withBoxes} bytes per 30 frames with boxes, {without} without");
    }
}
