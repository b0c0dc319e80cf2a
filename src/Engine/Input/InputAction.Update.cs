/*
 * Turns raw control readings into an action's value, phase and events once per input update.
 * Update asks Evaluate for the strongest binding, lets a screen hold override it, records press
 * and release frames, then moves the phase by action type. Begin, Perform and End set phase and
 * value before raising handlers, so a handler that polls the action sees the new state. Handlers
 * may disable the action, so the phase is checked again after they run.
 */
using System.Numerics;

namespace Grocer.Engine.Input;

public sealed partial class InputAction
{
    Vector2 _value;
    bool _isPressed;
    bool _waitForRelease;
    InputBinding? _activeBinding;
    /// <summary>
    /// Compared for equality with the system's current frame, so the "this frame" queries lapse on
    /// their own when the frame advances.
    /// </summary>
    int _pressFrame = -1, _releaseFrame = -1, _performFrame = -1;

    /// <summary>Reads the bindings and raises this frame's phase changes.</summary>
    internal void Update(InputSystem system)
    {
        int frame = system.Frame;
        Evaluate(system, out var value, out float actuation, out var binding);
        // Must follow Evaluate, since it only fills in when no binding is fully actuated. The
        // binding can then stay null while the action counts as pressed.
        ApplyScreenHold(ref value, ref actuation);
        bool pressed = actuation >= pressPoint;
        // A delta is new input every frame, so two equal wheel notches in a row perform twice.
        bool fresh = binding != null && binding.Control.IsDelta && value != default;
        // Set by Enable for a button already held: nothing is raised until its actuation drops
        // below pressPoint.
        if (_waitForRelease)
        {
            if (pressed) return;
            _waitForRelease = false;
        }
        if (pressed != _isPressed)
        {
            _isPressed = pressed;
            if (pressed) _pressFrame = frame; else _releaseFrame = frame;
        }
        else if (pressed && binding is { Control: { Kind: ControlKind.Key } control } && system.PressedAgain(control.Index))
        {
            // A tap right after a tap on a slow frame never read as up: it still ends the first press and starts anew.
            _releaseFrame = _pressFrame = frame;
            // End leaves the phase at Waiting, so the switch below begins the new press in this
            // same update.
            if (type != InputActionType.PassThrough && phase is InputActionPhase.Started or InputActionPhase.Performed) End(binding);
            // Going on after a handler disabled the action would let a Value action perform and so
            // become enabled again.
            if (!enabled) return;
        }

        switch (type)
        {
            case InputActionType.Button:
                if (pressed && phase == InputActionPhase.Waiting)
                {
                    _value = value;
                    _activeBinding = binding;
                    // With three taps counted in one frame, this call handles the first and the
                    // loop runs End and Begin twice more.
                    Begin(frame, value, binding);
                    // Further taps between the same two frames each press the button once more.
                    int more = binding is { Control: { Kind: ControlKind.Key } key } ? system.KeyPressCount(key.Index) - 1 : 0;
                    for (; more > 0 && phase is InputActionPhase.Started or InputActionPhase.Performed; more--)
                    {
                        End(binding);
                        if (!enabled) return;
                        _activeBinding = binding;
                        Begin(frame, value, binding);
                    }
                }
                else if (!pressed && phase is InputActionPhase.Started or InputActionPhase.Performed)
                {
                    End(binding);
                }
                else _value = pressed ? value : default;
                break;

            case InputActionType.Value:
                // Any non-zero actuation starts a Value action. At 0.2 with the default pressPoint
                // of 0.5 it is performed, yet IsPressed stays false.
                bool actuated = actuation > 0f;
                if (actuated && phase == InputActionPhase.Waiting)
                {
                    _value = value;
                    _activeBinding = binding;
                    Begin(frame, value, binding);
                }
                else if (actuated && (value != _value || fresh))
                {
                    _value = value;
                    _activeBinding = binding;
                    Perform(frame, value, binding);
                }
                else if (!actuated && phase is InputActionPhase.Started or InputActionPhase.Performed)
                {
                    End(binding);
                }
                break;

            case InputActionType.PassThrough:
                // No started or canceled here: a return to zero is performed once with the zero
                // value, then the phase goes back to Waiting.
                if (value != _value || fresh)
                {
                    _value = value;
                    _activeBinding = binding;
                    Perform(frame, value, binding);
                    if (phase == InputActionPhase.Performed && value == default) phase = InputActionPhase.Waiting;
                }
                break;
        }
    }

    void Begin(int frame, Vector2 value, InputBinding? binding)
    {
        phase = InputActionPhase.Started;
        Raise(_started, InputActionPhase.Started, value, binding);
        if (phase != InputActionPhase.Started) return; // a handler disabled the action
        Perform(frame, value, binding);
    }

    void Perform(int frame, Vector2 value, InputBinding? binding)
    {
        phase = InputActionPhase.Performed;
        _performFrame = frame;
        Raise(_performed, InputActionPhase.Performed, value, binding);
    }

    void End(InputBinding? binding)
    {
        // At rest Evaluate finds no binding, so the remembered one tells handlers which control
        // was let go.
        var last = _activeBinding ?? binding;
        _value = default;
        _activeBinding = null;
        phase = InputActionPhase.Canceled;
        Raise(_canceled, InputActionPhase.Canceled, default, last);
        // Skipped when a canceled handler disabled the action, which must stay Disabled.
        if (phase == InputActionPhase.Canceled) phase = InputActionPhase.Waiting;
    }

    /// <summary>The strongest binding's value, converted to the action's value type.</summary>
    void Evaluate(InputSystem system, out Vector2 value, out float actuation, out InputBinding? binding)
    {
        value = default;
        actuation = 0f;
        binding = null;
        for (int i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            Vector2 v;
            InputBinding? source;
            if (b.isComposite) i = EvaluateComposite(system, i, out v, out source);
            else if (b.isPartOfComposite) continue;
            else
            {
                v = ToValueType(system.ReadControl(b.Control), b.Control);
                source = b;
            }
            float a = valueType == InputValueType.Float ? MathF.Abs(v.X) : v.Length();
            // Strictly greater, so the earlier binding wins a tie and controls at rest leave the
            // binding null.
            if (a > actuation)
            {
                actuation = a;
                value = v;
                binding = source;
            }
        }
    }

    /// <summary>A float action takes a 2D control's y (so the wheel reads as a float); the rest read x.</summary>
    Vector2 ToValueType(Vector2 raw, ControlRef control)
    {
        if (valueType == InputValueType.Vector2) return raw;
        // A wheel reading of (0, -1) becomes (-1, 0), while a single-component control keeps its
        // x.
        return new Vector2(control.Is2D ? raw.Y : raw.X, 0f);
    }

    /// <summary>
    /// Returns the index of the last part, so the caller's loop resumes at the next top-level
    /// binding.
    /// </summary>
    int EvaluateComposite(InputSystem system, int index, out Vector2 value, out InputBinding? source)
    {
        var composite = _bindings[index];
        Span<float> parts = stackalloc float[4];
        source = null;
        int i = index + 1;
        for (; i < _bindings.Count && _bindings[i].isPartOfComposite; i++)
        {
            var p = _bindings[i];
            var raw = system.ReadControl(p.Control);
            float a = p.Control.Is2D ? raw.Length() : MathF.Abs(raw.X);
            int slot = InputBinding.PartIndex(composite.Composite, p.name!);
            // Two keys bound to the same part don't add up; the stronger counts.
            if (a > parts[slot]) parts[slot] = a;
            if (a > 0f && source == null) source = p;
        }
        if (composite.Composite == CompositeKind.Vector2D)
        {
            // Slots are up, down, left, right. Up with right gives (1, 1), normalised to about
            // (0.71, 0.71); opposites cancel to zero, which the length check keeps from being
            // divided by zero.
            value = new Vector2(parts[3] - parts[2], parts[0] - parts[1]);
            if (composite.Normalize && value.LengthSquared() > 1e-12f) value = Vector2.Normalize(value);
        }
        else value = new Vector2(parts[1] - parts[0], 0f);
        return i - 1;
    }
}
