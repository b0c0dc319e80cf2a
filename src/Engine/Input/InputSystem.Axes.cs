namespace Grocer.Engine.Input;

/// <summary>
/// Named axes. "Horizontal" (A/D, Left/Right arrows) and "Vertical" (S/W, Down/Up arrows) give -1..1;
/// <see cref="GetAxis"/> eases towards the keys at <see cref="KeyAxisSensitivity"/> units a second, falls back at
/// <see cref="KeyAxisGravity"/> and snaps to 0 when the direction reverses; <see cref="GetAxisRaw"/> is the keys
/// as they are. "Mouse X" and "Mouse Y" are this frame's pointer movement in pixels times
/// <see cref="MouseAxisScale"/>, with y positive when the mouse moves up. Each axis adds the virtual value that
/// on-screen controls set (a joystick, a look pad); the key axes stay clamped to -1..1.
/// </summary>
public sealed partial class InputSystem
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    readonly Dictionary<string, float> _virtualAxes = new(StringComparer.Ordinal);
    float _smoothH, _smoothV;

    public float KeyAxisSensitivity { get; set; } = 3f;
    public float KeyAxisGravity { get; set; } = 3f;
    public float MouseAxisScale { get; set; } = 1f;

    public float GetAxis(string axisName) => ReadAxis(axisName, smoothed: true);
    public float GetAxisRaw(string axisName) => ReadAxis(axisName, smoothed: false);

    /// <summary>
    /// Sets the on-screen contribution to an axis; it stays until set again (a joystick sets 0 when let go).
    /// Any name may be used; the four built-in axes merge it with their device value.
    /// </summary>
    public void SetVirtualAxis(string axisName, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(axisName);
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Axis '{axisName}' needs a finite value.");
        _virtualAxes[axisName] = value;
    }

    public float GetVirtualAxis(string axisName) => _virtualAxes.GetValueOrDefault(axisName);

    public void ClearVirtualAxes() => _virtualAxes.Clear();

    float ReadAxis(string axisName, bool smoothed)
    {
        ArgumentNullException.ThrowIfNull(axisName);
        float v = _virtualAxes.GetValueOrDefault(axisName);
        switch (axisName)
        {
            case Horizontal: return Math.Clamp((smoothed ? _smoothH : RawKeyAxis(Key.D, Key.RightArrow, Key.A, Key.LeftArrow)) + v, -1f, 1f);
            case Vertical: return Math.Clamp((smoothed ? _smoothV : RawKeyAxis(Key.W, Key.UpArrow, Key.S, Key.DownArrow)) + v, -1f, 1f);
            case MouseX: return _current.MouseDelta.X * MouseAxisScale + v;
            case MouseY: return -_current.MouseDelta.Y * MouseAxisScale + v;
        }
        if (_virtualAxes.ContainsKey(axisName)) return v;
        throw new ArgumentException(
            $"Input axis '{axisName}' is not set up: use \"Horizontal\", \"Vertical\", \"Mouse X\", \"Mouse Y\" or a name given to SetVirtualAxis.",
            nameof(axisName));
    }

    float RawKeyAxis(Key pos1, Key pos2, Key neg1, Key neg2)
    {
        float r = 0f;
        if (_current.IsKeyDown(pos1) || _current.IsKeyDown(pos2)) r += 1f;
        if (_current.IsKeyDown(neg1) || _current.IsKeyDown(neg2)) r -= 1f;
        return r;
    }

    void UpdateKeyAxes(float dt)
    {
        _smoothH = Smooth(_smoothH, RawKeyAxis(Key.D, Key.RightArrow, Key.A, Key.LeftArrow), dt);
        _smoothV = Smooth(_smoothV, RawKeyAxis(Key.W, Key.UpArrow, Key.S, Key.DownArrow), dt);
    }

    float Smooth(float value, float target, float dt)
    {
        if (target == 0f) return Mathf.MoveTowards(value, 0f, KeyAxisGravity * dt);
        if (value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
        return Mathf.MoveTowards(value, target, KeyAxisSensitivity * dt);
    }
}
