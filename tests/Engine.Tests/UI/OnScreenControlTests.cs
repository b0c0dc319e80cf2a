/*
 * Checks the touch controls that stand in for a stick, a mouse and a key. Each test puts a control
 * on a box, feeds touches to the host's input and runs frames, because the axes and actions change
 * only as frames run. Results are read where game code would read them, from the input axes or an
 * action's callbacks. Touch positions have y down, while the axes count up as positive.
 */
using System.Numerics;
using Grocer.Engine.Input;
using Grocer.Engine.UI;
using InputAxes = Grocer.Engine.Input.Input;

namespace Grocer.Engine.Tests.UI;

public class OnScreenControlTests
{
    [Fact]
    public void Stick_GivesTheAxesOfTheDragFromWhereTheFingerWentDown_AndCentresOnRelease()
    {
        using var kit = new UITestKit();
        kit.Box("stick", 100, 700, 300, 300).gameObject.AddComponent<OnScreenStick>();
        var input = kit.Host.Input;
        input.Touch(1, new Vector2(250, 850), TouchPhase.Began);
        // Runs a frame between the touches, so that the control sees the finger go down here
        // before it sees it move.
        kit.Host.RunFrames(1);
        // Half the range right and a full range up: longer than the range, so cut to length 1.
        input.Touch(1, new Vector2(290, 770), TouchPhase.Moved);
        kit.Host.RunFrames(1);
        // The drag is (40, -80), which is (0.5, 1) of the range. Its length is the square root of
        // 1.25, about 1.118, and dividing by it gives about 0.447 and 0.894.
        Assert.Equal(0.5f / MathF.Sqrt(1.25f), InputAxes.GetAxisRaw("Horizontal"), 1e-4f);
        Assert.Equal(1f / MathF.Sqrt(1.25f), InputAxes.GetAxisRaw("Vertical"), 1e-4f);
        input.Touch(1, new Vector2(290, 770), TouchPhase.Ended);
        kit.Host.RunFrames(1);
        Assert.Equal(0f, InputAxes.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, InputAxes.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void LookPad_TurnsOnlyWhileTheFingerMoves()
    {
        using var kit = new UITestKit();
        kit.Box("pad", 1000, 100, 800, 800).gameObject.AddComponent<OnScreenLookPad>().m_Sensitivity = 0.5f;
        var input = kit.Host.Input;
        input.Touch(1, new Vector2(1400, 500), TouchPhase.Began);
        kit.Host.RunFrames(1);
        input.Touch(1, new Vector2(1420, 490), TouchPhase.Moved);
        kit.Host.RunFrames(1);
        // The finger moved by (20, -10). Times the sensitivity of 0.5, with y turned over, that
        // gives 10 and 5.
        Assert.Equal(10f, InputAxes.GetAxisRaw("Mouse X"), 1e-4f);
        Assert.Equal(5f, InputAxes.GetAxisRaw("Mouse Y"), 1e-4f);
        // The finger is still down but has not moved, so the axes go back to zero without a
        // release.
        kit.Host.RunFrames(2);
        Assert.Equal(0f, InputAxes.GetAxisRaw("Mouse X"));
        Assert.Equal(0f, InputAxes.GetAxisRaw("Mouse Y"));
    }

    [Fact]
    public void Button_HoldsItsActionDown_WhileTheFingerIsOnIt()
    {
        using var kit = new UITestKit();
        var asset = new InputActionAsset();
        // Bound to a key that the test does not press, so whatever the action reports comes from
        // the on-screen button.
        var use = asset.AddActionMap("Player").AddAction("Use", binding: "<Keyboard>/e");
        var phases = new List<string>();
        use.performed += _ => phases.Add("performed");
        use.canceled += _ => phases.Add("canceled");
        asset.Enable();
        // Not told which actions: it finds the enabled one of its name.
        kit.Box("use", 1700, 900, 100, 100).gameObject.AddComponent<OnScreenButton>().m_ActionName = "Use";
        var input = kit.Host.Input;
        input.Touch(1, new Vector2(1750, 950), TouchPhase.Began);
        kit.Host.RunFrames(3);
        // Three frames of holding perform the action once, and nothing is cancelled before the
        // finger lifts.
        Assert.Equal(new[] { "performed" }, phases);
        input.Touch(1, new Vector2(1750, 950), TouchPhase.Ended);
        kit.Host.RunFrames(2);
        Assert.Equal(new[] { "performed", "canceled" }, phases);
    }
}
