/*
 * Compares the bytes allocated in 12 frames of standing at a slot with an open box against 12
 * frames of holding use there, so the idle run is the allowance and the test fails just on what
 * placing adds. The box is opened, picked up and aimed at the slot first, because both
 * measurements need the same scene state.
 */
using Grocer.Engine.Input;
using Grocer.Game.Core.Player;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Fixtures.DisplayTests;
using static Grocer.Game.Tests.Stock.BoxTests;

namespace Grocer.Game.Tests.Fixtures;

public class PlacingAllocationTests
{
    /// <summary>Frames in which held use puts units from an open box on a slot, one per interval, cost no more garbage than frames without.</summary>
    [Fact]
    public void PlacingUnitsFromAHeldBox_AllocatesNothing_OnceWarm()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        DeliveryManager.Instance!.Delivery(Order((4, 1), (4, 1), (4, 1)));
        var box = DeliveryManager.Instance.LastDelivery[0];
        box.OpenBox();
        var player = PlayerInteraction.Instance!;
        player.CurrentInteractable = box;
        player.Interact(false, false);
        s.Host.RunSeconds(1f);
        var mode = player.GetComponent<BoxInteraction>()!;
        var slot = Registry.Displays.First(d => d.ID == 1).DisplaySlots[0];
        var t = player.transform;
        // X and Z come from the slot's stand point and Y stays the player's own, so the move
        // doesn't change the player's height.
        t.SetPositionAndRotation(new System.Numerics.Vector3(slot.m_InteractionPosition!.position.X, t.position.Y, slot.m_InteractionPosition.position.Z), slot.InteractionRotation);
        FirstPersonController.Instance!.ResetLook();
        s.Host.RunFrames(2);
        Assert.Same(slot, mode.AimedSlot);
        long idle = Allocations.Steady(() => s.Host.RunFrames(12));

        s.Host.Input.Press(Key.E);
        // The key has been down for 0.6 s before the count is read, which keeps the first
        // placements outside the measured frames.
        s.Host.RunSeconds(0.6f);
        int before = slot.ProductCount;
        // Each window of 12 frames (about 0.19 s) places at least one unit.
        long placing = Allocations.Steady(() => s.Host.RunFrames(12));
        s.Host.Input.Release(Key.E);
        // Without this check a run that placed nothing would pass the byte comparison below.
        Assert.True(slot.ProductCount >= before + 3, "units were placed while measured: " + (slot.ProductCount - before));
        Assert.True(placing <= idle, $"{placing} bytes per 12 frames while placing, {idle} without");
        AssertLedgerMatchesSlots();
    }
}
