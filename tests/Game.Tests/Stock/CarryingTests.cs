/*
 * Drives a product box through the player's keys and checks both the box and its saved record
 * after each step. Each test builds its own MainScene, lets it run 0.3 s, then calls BoxAhead to
 * hang a delivered box where the player aims, and Tap to send keys. What the carry is doing is
 * read through Mode, the BoxInteraction on the player. Scene objects are reached through static
 * Instance properties, so the helpers work only while a test's scene is alive.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Player;
using Grocer.Game.Store.Boxes;
using Grocer.Game.Store.Stock;
using Grocer.Game.Tests.Scene;
using static Grocer.Game.Tests.Stock.BoxTests;

namespace Grocer.Game.Tests.Stock;

/// <summary>The player carrying a box in the real Main Scene, by the keys: pick up, open, close, throw, bin.</summary>
public class CarryingTests
{
    /// <summary>
    /// Press and release each get a frame, so two taps in a row on one key count as two presses.
    /// </summary>
    static void Tap(MainScene s, Key key)
    {
        s.Host.Input.Press(key);
        s.Host.RunFrames(1);
        s.Host.Input.Release(key);
        s.Host.RunFrames(1);
    }

    /// <summary>A fresh box of soup hanging at eye height straight ahead of the player (held still until picked up).</summary>
    static Box BoxAhead(MainScene s)
    {
        var player = PlayerInteraction.Instance!.transform;
        player.SetPositionAndRotation(new Vector3(-2f, player.position.Y, -5f), Quaternion.Identity);
        FirstPersonController.Instance!.ResetLook();
        s.Host.RunFrames(2);
        var eye = Camera.main!.transform;
        DeliveryManager.Instance!.Delivery(Order((4, 1)));
        var box = DeliveryManager.Instance.LastDelivery[0];
        // Freezing keeps the box from falling during the two frames the player's aim needs to find
        // it.
        box.FrezeeBox();
        box.transform.position = eye.position + eye.forward * 1.2f - new Vector3(0f, 0.05f, 0f);
        s.Host.RunFrames(2);
        Assert.Same(box, PlayerInteraction.Instance.AimedInteractable);
        return box;
    }

    static BoxInteraction Mode => PlayerInteraction.Instance!.GetComponent<BoxInteraction>()!;

    [Fact]
    public void ThePlayer_PicksABoxUp_OpensAndClosesIt_AndThrowsItAway_IntoATrashBin()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var box = BoxAhead(s);
        int recorded = s.Progression.BoxDatas.Count;
        Tap(s, Key.E);
        Assert.True(Mode.Enable);
        Assert.Same(box, Mode.Box);
        Assert.True(box.IsBoxOccupied);
        Tap(s, Key.E);
        Assert.True(box.IsOpen);
        s.Host.RunSeconds(1f);
        // The soup appears in the open box over time, so the count is read a second after opening;
        // closing empties the list again.
        Assert.Equal(9, box.Products.Count);
        Tap(s, Key.Q);
        Assert.False(box.IsOpen);
        s.Host.RunSeconds(1f);
        Assert.Empty(box.Products);

        // To the bin by the left wall, facing it, eyes down until it is aimed at.
        var bin = EngineObject.FindObjectsOfType<TrashBin>().OrderBy(b => b.transform.position.X).First();
        var player = PlayerInteraction.Instance!.transform;
        player.SetPositionAndRotation(bin.transform.position + new Vector3(1.1f, player.position.Y, 0f), Quaternions.Euler(0f, 90f, 0f));
        FirstPersonController.Instance!.ResetLook();
        s.Host.RunFrames(2);
        // At most 60 steps of looking down: if the bin is never aimed at, the loop ends and the
        // next assert fails instead of hanging.
        for (int i = 0; i < 60 && Mode.AimedBin == null; i++) { s.Host.Input.MoveMouse(0f, 12f); s.Host.RunFrames(2); }
        Assert.Same(bin, Mode.AimedBin);
        Tap(s, Key.E);
        Assert.False(Mode.Enable);
        Assert.True(box.gameObject.IsPooledAndReleased);
        Assert.Equal(recorded - 1, s.Progression.BoxDatas.Count);
        Assert.False(PlayerObjectHolder.Instance!.IsHolding);
        Assert.Empty(s.UnexpectedErrors);
    }

    [Fact]
    public void AThrownBox_IsLooseAndNobodys_ItsRecordFollowsItsFlight_AndATakeReleasedAfterTheThrowIsForgotten()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var box = BoxAhead(s);
        Tap(s, Key.E);
        s.Host.Input.PressMouse(MouseButton.Right);
        s.Host.RunFrames(1);
        Assert.True(Mode.HoldingTake);
        var before = box.transform.position;
        // The right button is still down during the throw, so its release comes when the mode is
        // already off.
        Tap(s, Key.T);
        Assert.False(Mode.Enable);
        s.Host.Input.ReleaseMouse(MouseButton.Right);
        s.Host.RunSeconds(2f);
        Assert.False(box.IsBoxOccupied);
        Assert.Contains(box, StorageStreet.Instance!.GetBoxesFromStreet());
        Assert.True(Vector3.Distance(before, box.transform.position) > 0.5f, "the box didn't fly");
        // Compared exactly, so the record must be up to date with the box after the flight, not
        // just near it.
        Assert.Equal(box.transform.position, box.Data.Transform.Position);

        // The next carry starts with no take held, though the release was never heard by the mode.
        var next = BoxAhead(s);
        Tap(s, Key.E);
        Assert.Same(next, Mode.Box);
        Assert.False(Mode.HoldingTake);
    }

    [Fact]
    public void ACloseInsideTheGuard_LeavesTheBoxOpen_AndTheNextCloseWorks()
    {
        using var s = new MainScene();
        s.Host.RunSeconds(0.3f);
        var box = BoxAhead(s);
        Tap(s, Key.E);
        Tap(s, Key.E);
        s.Host.RunSeconds(0.3f);
        // About 0.3 s after opening, the close is refused. It isn't queued either: 0.8 s later the
        // box is still open with its 9 products, and only a new press closes it.
        Tap(s, Key.Q);
        Assert.True(box.IsOpen);
        s.Host.RunSeconds(0.8f);
        Assert.True(box.IsOpen);
        Assert.Equal(9, box.Products.Count);
        Tap(s, Key.Q);
        Assert.False(box.IsOpen);
    }
}
