/*
 * Checks what a warning screen holds while it is shown: a game pause, a player control lock and
 * the cancel key. Each test puts the screen on a panel, switches it through Show, and reads the
 * shared state in Time, PlayerControlLocks and CancelGate. Pauses and locks are kept per owner
 * name, so the tests also look at what remains when one owner lets go.
 */
using Grocer.Engine;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Tests.Hud;

public class WarningScreenTests
{
    [Fact]
    public void Showing_PausesAndLocksUnderItsOwnName_AndHidingGivesBackOnlyThat()
    {
        using var s = new HudScene();
        var screen = s.Panel("Welcome").gameObject.AddComponent<WarningScreen>();
        screen.gameObject.SetActive(false);
        Time.speedMultiplier = 2f; // the double-speed offer runs
        s.Host.RunFrames(1);

        screen.Show = true;
        Assert.True(screen.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(PlayerControlLocks.IsLockedBy(screen.OwnerName));
        // The day ends while the screen is up: its own pause and lock.
        Time.AddPause("day-finished");
        PlayerControlLocks.Add("day-report");
        // A second of running must leave the engine's clock exactly where it was.
        double before = s.Host.Engine.Time.Time;
        s.Host.RunSeconds(1f);
        Assert.Equal(before, s.Host.Engine.Time.Time);

        screen.Show = false;
        Assert.False(screen.gameObject.activeSelf);
        // Still 0, because the day's pause outlives the screen's.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(PlayerControlLocks.IsLockedBy("day-report"));
        Assert.False(PlayerControlLocks.IsLockedBy(screen.OwnerName));

        Time.RemovePause("day-finished");
        PlayerControlLocks.Remove("day-report");
        // The speed returns to 2, not 1: pausing does not lose the multiplier.
        Assert.Equal(2f, Time.timeScale);
        Assert.False(PlayerControlLocks.IsLocked);
    }

    [Fact]
    public void CancelWhileShown_IsSwallowed_AndPassesAgainOnceHidden()
    {
        using var s = new HudScene();
        var screen = s.Panel("OverChange").gameObject.AddComponent<WarningScreen>();
        int swallowed = 0;
        screen.onCancel.AddListener(() => swallowed++);
        s.Host.RunFrames(1);

        screen.Show = true;
        // A taken press reaches onCancel once and leaves the screen open; hiding is up to the
        // listener or caller.
        Assert.True(CancelGate.TryTake());
        Assert.Equal(1, swallowed);
        Assert.True(screen.Show);

        screen.Show = false;
        Assert.False(CancelGate.TryTake());
        Assert.Equal(1, swallowed);
    }

    [Fact]
    public void DestroyedWhileShown_LeavesNoPauseOrLockBehind()
    {
        using var s = new HudScene();
        var screen = s.Panel("Expenses").gameObject.AddComponent<WarningScreen>();
        s.Host.RunFrames(1);
        screen.Show = true;
        // A frame runs after Destroy before the checks, so the destruction has taken effect.
        EngineObject.Destroy(screen.gameObject);
        s.Host.RunFrames(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(PlayerControlLocks.IsLocked);
        Assert.False(CancelGate.IsHeld);
    }
}
