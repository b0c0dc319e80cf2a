/*
 * Plays through carrying a box in the main scene and checks which slot is outlined at each step.
 * The player picks up a delivered box, is stood in front of a slot, places units, looks away and
 * back, and throws the box. Each input is followed by a few frames, because aim and outline are
 * only read after the scene has updated.
 */
using System.Numerics;
using Grocer.Engine.Input;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Player;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Fixtures.DisplayTests;
using static Grocer.Game.Tests.Stock.BoxTests;

namespace Grocer.Game.Tests.Fixtures;

/// <summary>Carrying a box, the slot one aims at is outlined, its units with it, and the outline goes when the aim or the box does.</summary>
public class AimedSlotTests
{
    [Fact]
    public void TheAimedSlot_IsOutlined_EmptyOrStocked_AndTheOutlineLeavesWithTheAimAndTheBox()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        DeliveryManager.Instance!.Delivery(Order((4, 1)));
        var box = DeliveryManager.Instance.LastDelivery[0];
        box.OpenBox();
        var player = PlayerInteraction.Instance!;
        // Set by hand, so the pick-up doesn't depend on where the player stands or looks.
        player.CurrentInteractable = box;
        player.Interact(false, false);
        s.Host.RunSeconds(1f);
        var mode = player.GetComponent<BoxInteraction>()!;
        var slot = Registry.Displays.First(d => d.ID == 1).DisplaySlots[0];
        var t = player.transform;
        var stand = slot.m_InteractionPosition!.position;
        // Only X and Z come from the slot's standing point; the player keeps its own height.
        t.SetPositionAndRotation(new Vector3(stand.X, t.position.Y, stand.Z), slot.InteractionRotation);
        FirstPersonController.Instance!.ResetLook();
        s.Host.RunFrames(2);
        Assert.Same(slot, mode.AimedSlot);
        var outlines = s.Host.Engine.Rendering.Outlines;
        // Empty, the slot still shows where it is.
        Assert.Same(slot.m_Highlightable, HighlightManager.Instance!.CurrentHighlighted);
        // One outlined renderer is enough here, while the units below must have all of theirs
        // outlined.
        Assert.Contains(slot.m_Highlightable!.RenderersToHighlight, r => r is Renderer renderer && outlines.IsOutlined(renderer));

        // The key is held for half a second, so the check asks for more than zero units and not an
        // exact number.
        s.Host.Input.Press(Key.E);
        s.Host.RunSeconds(0.5f);
        s.Host.Input.Release(Key.E);
        s.Host.RunFrames(2);
        Assert.True(slot.ProductCount > 0);
        Assert.All(slot.Products, u => Assert.All(u.m_Renderers, r => Assert.True(outlines.IsOutlined(r), "a new unit isn't outlined")));

        // Looking up at the ceiling: nothing outlined.
        s.Host.Input.MoveMouse(0f, -400f);
        s.Host.RunFrames(3);
        Assert.Null(mode.AimedSlot);
        Assert.Null(HighlightManager.Instance.CurrentHighlighted);

        // Undoes the look upwards, so the same slot is aimed at again from the same spot.
        FirstPersonController.Instance.ResetLook();
        s.Host.RunFrames(2);
        Assert.Same(slot.m_Highlightable, HighlightManager.Instance.CurrentHighlighted);
        // Thrown away, the box takes the outline with it.
        s.Host.Input.Press(Key.T);
        s.Host.RunFrames(1);
        s.Host.Input.Release(Key.T);
        s.Host.RunFrames(1);
        Assert.False(mode.Enable);
        s.Host.Input.MoveMouse(0f, -400f);
        s.Host.RunFrames(3);
        // Only this slot's outline must be gone; with empty hands something else may be
        // highlighted.
        Assert.NotSame(slot.m_Highlightable, HighlightManager.Instance.CurrentHighlighted);
        Assert.Empty(s.UnexpectedErrors);
    }
}
