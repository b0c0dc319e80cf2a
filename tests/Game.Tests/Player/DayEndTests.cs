/*
 * Checks that a day cannot be finished while an interaction mode holds the player, and what
 * finishing then does. The day is run to its end with a TestMode active, and the finish key is
 * pressed once too early and once after Escape has ended the mode. The second press moves the
 * player to the reset point and locks control until StartNextDay.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Game.Core.Player;
using Grocer.Game.Tests.Day;

namespace Grocer.Game.Tests.Player;

public class DayEndTests
{
    [Fact]
    public void TheFinishKey_WaitsForTheModeToEnd_ThenTheDayEndResetsAndLocksThePlayerUntilTheNextDay()
    {
        TestMode mode = null!;
        PlayerController control = null!;
        GameObject reset = null!;
        using var scene = new DayScene(realMinutes: 0.25f, prepare: s =>
        {
            mode = s.Player.gameObject.AddComponent<TestMode>();
            mode.Type = InteractactableType.BOX;
            reset = new GameObject("Reset");
            // Placed and turned away from the start, so that the position and the 90 degree yaw
            // checked later prove a real move.
            reset.transform.SetPositionAndRotation(new Vector3(2f, 0f, -5f), Quaternions.Euler(0f, 90f, 0f));
            control = s.Player.gameObject.AddComponent<PlayerController>();
            control.m_PlayerResetTransform = reset.transform;
        });
        var box = new GameObject("Box").AddComponent<TestInteractable>();
        box.m_Type = InteractactableType.BOX;
        box.m_Accepts = true;
        // Sets the target by hand, so the test needs no aiming.
        scene.Player.CurrentInteractable = box;
        scene.Player.Interact(false, false);
        Assert.True(mode.Enable);

        scene.RunDayToEnd();
        Assert.False(scene.NextDay.enabled);
        scene.PressFinishDay();
        // The press is dropped, not queued: the count reaches 1 only after a second press.
        Assert.Equal(0, scene.Count("finished"));

        scene.Host.Input.Tap(Grocer.Engine.Input.Key.Escape);
        scene.Host.RunFrames(1);
        Assert.False(scene.Player.InInteraction);
        Assert.True(scene.NextDay.enabled);
        scene.PressFinishDay();
        Assert.Equal(1, scene.Count("finished"));

        var player = scene.Player.transform;
        Assert.Equal(reset.transform.position, player.position);
        Assert.Equal(90f, player.eulerAngles.Y, 1);
        Assert.True(PlayerControlLocks.IsLockedBy(PlayerController.DayEndOwner));
        Assert.False(control.Enabled);

        scene.Day.StartNextDay();
        Assert.False(PlayerControlLocks.IsLockedBy(PlayerController.DayEndOwner));
    }
}
