/*
 * Checks input actions from simulated devices to the events and values that game code reads. Tests
 * build an action, attach Record to list its phases, enable it, queue device input on host.Input
 * and run frames, since actions react when a frame is processed. The expected lists therefore fix
 * both the order of phases and the frame in which they come. Further tests cover control schemes,
 * clicks claimed by the UI, binding paths and overrides, and allocation.
 */
using System.Numerics;
using Grocer.Engine.Hosting;
using Grocer.Engine.Input;
using Grocer.Engine.Tests.Core;

namespace Grocer.Engine.Tests;

public class ActionTests
{
    /// <summary>Records "phase" or "phase:value" for each event of an action.</summary>
    static List<string> Record(InputAction action)
    {
        var log = new List<string>();
        // The read has to match the action's value type, as ReadValue throws on a mismatch. The
        // invariant culture keeps the text the same on machines that write a decimal comma.
        string V(InputAction.CallbackContext c) => action.valueType == InputValueType.Float
            ? c.ReadValue<float>().ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)
            : c.ReadValue<Vector2>().ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        action.started += c => log.Add("started:" + V(c));
        action.performed += c => log.Add("performed:" + V(c));
        action.canceled += c => log.Add("canceled:" + V(c));
        return log;
    }

    [Fact]
    public void Button_starts_and_performs_once_per_press_and_cancels_on_release()
    {
        using var host = new HeadlessHost();
        var use = new InputAction("Use", binding: "<Keyboard>/e");
        use.AddBinding("<Mouse>/leftButton");
        var log = Record(use);
        use.Enable();

        // The press only reaches the action when the next frame runs.
        host.Input.Press(Key.E);
        host.RunFrames(1);
        Assert.Equal(new[] { "started:1", "performed:1" }, log);
        Assert.True(use.WasPressedThisFrame());
        Assert.Equal("<Keyboard>/e", use.activeControlPath);

        host.RunFrames(5);
        // Holding the key for five more frames adds no events; IsPressed stays true while
        // WasPressedThisFrame has dropped back to false.
        Assert.Equal(2, log.Count);
        Assert.True(use.IsPressed());
        Assert.False(use.WasPressedThisFrame());

        host.Input.Release(Key.E);
        host.RunFrames(1);
        Assert.Equal(new[] { "started:1", "performed:1", "canceled:0" }, log);
        Assert.True(use.WasReleasedThisFrame());
        Assert.False(use.IsPressed());

        // The second binding drives the same action. The click's release arrives one frame after
        // its press, so two frames bring all three phases and the log grows from 3 to 6.
        host.Input.ClickMouse(MouseButton.Left);
        host.RunFrames(2);
        Assert.Equal(6, log.Count);
    }

    [Fact]
    public void Value_starts_on_leaving_zero_performs_on_change_and_cancels_at_zero()
    {
        using var host = new HeadlessHost();
        var scroll = new InputAction("Scroll", InputActionType.Value, "<Mouse>/scroll");
        var log = Record(scroll);
        scroll.Enable();

        host.Input.Scroll(1);
        host.RunFrames(1);
        host.Input.Scroll(1);
        host.RunFrames(1); // the same amount again is a new notch
        // Scroll is an amount per frame, not a running total: -2 is reported as -2 and not as a
        // sum of 0.
        host.Input.Scroll(-2);
        host.RunFrames(1);
        // No scrolling in this frame puts the value back to 0, which is what cancels the action.
        host.RunFrames(1);

        Assert.Equal(new[] { "started:1", "performed:1", "performed:1", "performed:-2", "canceled:0" }, log);
    }

    [Fact]
    public void A_held_key_on_a_value_action_performs_once()
    {
        using var host = new HeadlessHost();
        var zoom = new InputAction("Zoom", InputActionType.Value);
        zoom.AddCompositeBinding("1DAxis").With("negative", "<Keyboard>/q").With("positive", "<Keyboard>/e");
        var log = Record(zoom);
        zoom.Enable();
        host.Input.Press(Key.Q);
        // Unlike scroll notches, a held key gives the same -1 in each frame and counts as no
        // change, so performed comes once.
        host.RunFrames(3);
        host.Input.Release(Key.Q);
        host.RunFrames(1);
        Assert.Equal(new[] { "started:-1", "performed:-1", "canceled:0" }, log);
    }

    [Fact]
    public void Pass_through_performs_on_every_change_including_zero()
    {
        using var host = new HeadlessHost();
        var look = new InputAction("Look", InputActionType.PassThrough, "<Mouse>/delta", InputValueType.Vector2);
        var log = Record(look);
        look.Enable();
        // The device counts y downwards and the action reports it upwards, so 4 becomes -4. The
        // second frame has no movement, and its zero arrives as performed, with no started or
        // canceled around it.
        host.Input.MoveMouse(3, 4);
        host.RunFrames(2);
        Assert.Equal(new[] { "performed:<3, -4>", "performed:<0, 0>" }, log);
    }

    /// <summary>
    /// S and D together give (1, -1), which normalizing divides by its length, about 1.414, to get
    /// 0.7071 on each axis. W and S cancel to a zero vector, which must stay zero although it has
    /// no length to divide by.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, true, 0f, 1f)]
    [InlineData(new[] { Key.A }, true, -1f, 0f)]
    [InlineData(new[] { Key.S, Key.D }, true, 0.7071f, -0.7071f)]
    [InlineData(new[] { Key.S, Key.D }, false, 1f, -1f)]
    [InlineData(new[] { Key.UpArrow, Key.LeftArrow }, true, -0.7071f, 0.7071f)]
    [InlineData(new[] { Key.W, Key.S }, true, 0f, 0f)]
    public void Wasd_composite(Key[] keys, bool normalize, float x, float y)
    {
        using var host = new HeadlessHost();
        var move = new InputAction("Move", InputActionType.Value, valueType: InputValueType.Vector2);
        // Naming a part twice adds a second key to it, so W and the up arrow both drive "up".
        move.AddCompositeBinding("2DVector", normalize: normalize)
            .With("up", "<Keyboard>/w").With("up", "<Keyboard>/upArrow")
            .With("down", "<Keyboard>/s").With("down", "<Keyboard>/downArrow")
            .With("left", "<Keyboard>/a").With("left", "<Keyboard>/leftArrow")
            .With("right", "<Keyboard>/d").With("right", "<Keyboard>/rightArrow");
        move.Enable();
        foreach (var k in keys) host.Input.Press(k);
        host.RunFrames(1);
        var v = move.ReadValue<Vector2>();
        Assert.Equal(x, v.X, 3);
        Assert.Equal(y, v.Y, 3);
        // Index 0 is the composite as a whole. Its label shows the first key of each part in the
        // order up, left, down, right, whatever order they were added in.
        Assert.Equal("W/A/S/D", move.GetBindingDisplayString(0));
    }

    [Fact]
    public void Composite_moves_raise_value_phases()
    {
        using var host = new HeadlessHost();
        var move = new InputAction("Move", InputActionType.Value, valueType: InputValueType.Vector2);
        move.AddCompositeBinding("2DVector").With("up", "<Keyboard>/w").With("right", "<Keyboard>/d")
            .With("down", "<Keyboard>/s").With("left", "<Keyboard>/a");
        var log = Record(move);
        move.Enable();
        host.Input.Press(Key.W);
        // The second frame only holds W, so it adds nothing to the log.
        host.RunFrames(2);
        host.Input.Press(Key.D);
        // W is still down, so the value goes from (0, 1) to the diagonal. It reads 0.71 on each
        // axis because this composite normalizes without being asked to.
        host.RunFrames(1);
        host.Input.Release(Key.W);
        // Both keys go up before the same frame, so the value drops straight to zero with one
        // canceled and no performed on the way.
        host.Input.Release(Key.D);
        host.RunFrames(1);
        Assert.Equal(new[] { "started:<0, 1>", "performed:<0, 1>", "performed:<0.71, 0.71>", "canceled:<0, 0>" }, log);
    }

    [Fact]
    public void A_button_held_while_enabling_needs_a_fresh_press_and_disabling_cancels()
    {
        using var host = new HeadlessHost();
        var jump = new InputAction("Jump", binding: "<Keyboard>/space");
        var log = Record(jump);
        host.Input.Press(Key.Space);
        // This frame makes the key count as already held by the time the action is enabled.
        host.RunFrames(1);
        jump.Enable();
        host.RunFrames(3);
        Assert.Empty(log);

        host.Input.Release(Key.Space);
        host.RunFrames(1);
        host.Input.Press(Key.Space);
        host.RunFrames(1);
        // Disabling with the key still down raises canceled inside the call, as the log is checked
        // before another frame runs.
        jump.Disable();
        Assert.Equal(new[] { "started:1", "performed:1", "canceled:0" }, log);
        Assert.Equal(InputActionPhase.Disabled, jump.phase);
        // Space is still held here, and a disabled action must not react to it.
        host.RunFrames(1);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_next_still_runs()
    {
        using var host = new HeadlessHost();
        var use = new InputAction("Use", binding: "<Keyboard>/e");
        bool second = false;
        // The throwing handler is added first, so the second runs only if each handler's exception
        // is caught separately.
        use.performed += _ => throw new InvalidOperationException("handler broke");
        use.performed += _ => second = true;
        use.Enable();
        host.Input.Tap(Key.E);
        host.RunFrames(1);
        Assert.True(second);
        Assert.True(host.Log.Contains("handler broke"));
    }

    [Fact]
    public void Scheme_follows_the_last_device_and_raises_an_event_on_change()
    {
        using var host = new HeadlessHost();
        var asset = new InputActionAsset();
        asset.AddControlScheme(InputControlScheme.KeyboardMouse);
        asset.AddControlScheme(InputControlScheme.Touch);
        var changes = new List<string>();
        // The event passes the name of the new scheme, so the list holds one entry for each
        // change.
        host.Engine.Input.ControlSchemeChanged += changes.Add;
        // Keyboard and mouse is the scheme before any device has been used.
        Assert.Equal("KeyboardMouse", asset.currentControlScheme);

        host.Input.Touch(1, new Vector2(5, 5), TouchPhase.Began);
        host.RunFrames(2);
        Assert.Equal("Touch", asset.currentControlScheme);

        host.Input.Tap(Key.E);
        host.RunFrames(1);
        // The key tap has already switched the scheme back. The mouse belongs to the same one, so
        // moving it raises no further event and the list ends with two entries.
        host.Input.MoveMouse(1, 0);
        host.RunFrames(1);
        Assert.Equal("KeyboardMouse", host.Engine.Input.CurrentControlScheme);
        Assert.Equal(new[] { "Touch", "KeyboardMouse" }, changes);
        // The player's cursor asks for it every frame.
        Assert.Equal(0, Allocations.Steady(() =>
        {
            // Any allocation in the getter would be repeated a hundred times here, so even a small
            // one shows up.
            for (int i = 0; i < 100; i++) _ = asset.currentControlScheme;
        }));
    }

    [Fact]
    public void A_press_the_UI_took_is_never_a_world_click()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        bool overUI = true;
        bool sawDownDuringUI = false;
        // The engine asks this while it processes a frame, before the press is hidden, so the
        // callback can still see the button go down.
        input.PointerTakenByUI = () =>
        {
            sawDownDuringUI |= input.GetMouseButtonDown(MouseButton.Left); // the UI itself sees the raw press
            return overUI;
        };
        var use = new InputAction("Use", binding: "<Mouse>/leftButton");
        var log = Record(use);
        use.Enable();

        host.Input.PressMouse(MouseButton.Left);
        host.RunFrames(1);
        Assert.True(sawDownDuringUI);
        Assert.False(input.GetMouseButtonDown(MouseButton.Left));
        // The raw query still reports the button, while the ordinary ones hide a press the UI has
        // taken.
        Assert.True(input.GetMouseButtonRaw(MouseButton.Left));
        overUI = false;
        // Who owns a press is settled when it begins. The callback now returns false, yet the held
        // button and its later release stay hidden from the world until a new press.
        host.RunFrames(3); // still held, still the UI's
        Assert.False(input.GetMouseButton(MouseButton.Left));
        host.Input.ReleaseMouse(MouseButton.Left);
        host.RunFrames(1);
        Assert.False(input.GetMouseButtonUp(MouseButton.Left));
        Assert.Empty(log);

        host.Input.ClickMouse(MouseButton.Left);
        // One frame holds only the press; the click's release would come in the next, so no
        // canceled is expected.
        host.RunFrames(1);
        Assert.True(input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(new[] { "started:1", "performed:1" }, log);
    }

    /// <summary>
    /// Device paths match whatever their case, and the left and right Shift keys share one label.
    /// </summary>
    [Theory]
    [InlineData("<Keyboard>/e", "E")]
    [InlineData("<Mouse>/leftButton", "LMB")]
    [InlineData("<Mouse>/rightButton", "RMB")]
    [InlineData("<Keyboard>/space", "Space")]
    [InlineData("<Keyboard>/escape", "Esc")]
    [InlineData("<Keyboard>/leftShift", "Shift")]
    [InlineData("<Keyboard>/RIGHTSHIFT", "Shift")]
    [InlineData("<Keyboard>/1", "1")]
    [InlineData("<Keyboard>/f9", "F9")]
    [InlineData("<Keyboard>/enter", "Enter")]
    [InlineData("<Mouse>/scroll", "Scroll")]
    [InlineData("<Mouse>/scroll/y", "Scroll Y")]
    public void Display_strings(string path, string expected)
    {
        using var host = new HeadlessHost();
        var a = new InputAction("A", InputActionType.Value, path);
        Assert.Equal(expected, a.GetBindingDisplayString(0));
        // The path is kept as it was written, so "RIGHTSHIFT" comes back in capitals.
        Assert.Equal(path, a.bindings[0].effectivePath);
    }

    [Fact]
    public void Overrides_rebind_and_bad_paths_are_refused()
    {
        using var host = new HeadlessHost();
        var asset = new InputActionAsset();
        var use = asset.AddActionMap("Player").AddAction("Use", binding: "<Keyboard>/e");
        // Lookup ignores case and takes "map/action" or the bare action name. FindAction answers
        // an unknown name with null.
        Assert.Same(use, asset.FindAction("player/use"));
        Assert.Same(use, asset["Use"]);
        Assert.Null(asset.FindAction("Fly"));

        // An override leaves path alone and changes effectivePath, which both the label and the
        // live input follow.
        use.ApplyBindingOverride(0, "<Keyboard>/f");
        Assert.Equal(("<Keyboard>/e", "<Keyboard>/f", "F"), (use.bindings[0].path, use.bindings[0].effectivePath, use.GetBindingDisplayString()));
        // Enabling the asset also enables the actions in its maps, so use needs no Enable of its
        // own.
        asset.Enable();
        host.Input.Tap(Key.F);
        host.RunFrames(1);
        Assert.True(use.WasPressedThisFrame());

        // The message has to quote the rejected path, so a mistyped binding can be found.
        var e = Assert.Throws<ArgumentException>(() => use.AddBinding("<Keyboard>/nope"));
        Assert.Contains("<Keyboard>/nope", e.Message);
        Assert.Throws<ArgumentException>(() => use.ApplyBindingOverride(0, "Keyboard/e"));
        Assert.Equal("<Keyboard>/f", use.bindings[0].effectivePath); // a refused override keeps the old one
        // Action names must be unique within a map regardless of case, so "use" clashes with
        // "Use".
        Assert.Throws<ArgumentException>(() => asset.FindActionMap("Player")!.AddAction("use"));
        // This action holds a float, and reading it as another type throws instead of converting.
        Assert.Throws<InvalidOperationException>(() => use.ReadValue<Vector2>());
    }

    [Fact]
    public void Reading_input_and_running_actions_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var asset = new InputActionAsset();
        var map = asset.AddActionMap("Player");
        var move = map.AddAction("Move", InputActionType.Value, valueType: InputValueType.Vector2);
        move.AddCompositeBinding("2DVector").With("up", "<Keyboard>/w").With("down", "<Keyboard>/s")
            .With("left", "<Keyboard>/a").With("right", "<Keyboard>/d");
        map.AddAction("Look", InputActionType.PassThrough, "<Mouse>/delta", InputValueType.Vector2);
        map.AddAction("Use", binding: "<Mouse>/leftButton").performed += _ => { };
        asset.Enable();
        var input = host.Engine.Input;
        // W stays down for the whole measurement, so the composite has a live value to work out in
        // each frame.
        host.Input.Press(Key.W);
        host.RunFrames(2);

        // Steps the input system directly in place of host.RunFrames, which keeps the host's other
        // frame work out of the count. BeginFrame has to come before ProcessActions, and EndFrame
        // closes the frame after the axis reads.
        void Frames()
        {
            for (int i = 0; i < 100; i++)
            {
                // A click every tenth pass makes 10 in a run, so press, release and the performed
                // handler are measured along with idle frames.
                if (i % 10 == 0) host.Input.ClickMouse(MouseButton.Left);
                input.BeginFrame();
                input.ProcessActions();
                _ = input.GetAxis("Horizontal") + input.GetAxis("Mouse X");
                input.EndFrame();
            }
        }
        // The first run's work (the click path, caches) stays out of the count.
        Assert.Equal(0, Allocations.Steady(Frames));
    }
}
