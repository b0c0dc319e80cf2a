namespace Grocer.Engine.Input;

/// <summary>
/// One binding of an action: a control path, or a composite ("2DVector", "1DAxis") followed by its parts.
/// An override replaces the path without losing it (rebinding).
/// </summary>
public sealed class InputBinding
{
    internal InputBinding(InputAction action, string path, string? groups, string? partName, bool isComposite, bool normalize)
    {
        this.action = action;
        this.path = path;
        this.groups = groups;
        name = partName;
        this.isComposite = isComposite;
        Normalize = normalize;
        if (isComposite) Composite = ParseComposite(path);
        else Control = InputControlPath.Parse(path);
    }

    public InputAction action { get; }
    public string path { get; }
    /// <summary>A rebinding that replaces <see cref="path"/>; null when there is none.</summary>
    public string? overridePath { get; private set; }
    public string effectivePath => overridePath ?? path;
    /// <summary>Control schemes the binding belongs to, separated by ';' ("KeyboardMouse;Touch").</summary>
    public string? groups { get; }
    /// <summary>The part name inside a composite ("up", "negative"); null otherwise.</summary>
    public string? name { get; }
    public bool isComposite { get; }
    public bool isPartOfComposite => name != null;

    internal ControlRef Control { get; private set; }
    internal CompositeKind Composite { get; }
    internal bool Normalize { get; }

    internal void SetOverride(string? newPath)
    {
        if (isComposite) throw new InvalidOperationException($"The composite binding of '{action.name}' has no control to override; override its parts.");
        Control = InputControlPath.Parse(newPath ?? path);
        overridePath = newPath;
    }

    public bool BelongsTo(string scheme) =>
        groups == null || groups.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Contains(scheme, StringComparer.OrdinalIgnoreCase);

    /// <summary>"E", "LMB", or for a 2D composite its parts as "W/A/S/D".</summary>
    public string ToDisplayString() => isComposite ? action.CompositeDisplayString(this) : InputControlPath.DisplayName(Control);

    public override string ToString() => isPartOfComposite ? $"{name}: {effectivePath}" : effectivePath;

    static CompositeKind ParseComposite(string kind)
    {
        if (kind.Equals("2DVector", StringComparison.OrdinalIgnoreCase)) return CompositeKind.Vector2D;
        if (kind.Equals("1DAxis", StringComparison.OrdinalIgnoreCase)) return CompositeKind.Axis1D;
        throw new ArgumentException($"Unknown composite '{kind}'; use \"2DVector\" or \"1DAxis\".", nameof(kind));
    }

    internal static int PartIndex(CompositeKind kind, string part)
    {
        string[] names = kind == CompositeKind.Vector2D ? Vector2DParts : Axis1DParts;
        for (int i = 0; i < names.Length; i++)
            if (names[i].Equals(part, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    internal static readonly string[] Vector2DParts = { "up", "down", "left", "right" };
    internal static readonly string[] Axis1DParts = { "negative", "positive" };
}

internal enum CompositeKind : byte { None, Vector2D, Axis1D }

/// <summary>Adds the parts of a composite binding: <c>.With("up", "&lt;Keyboard&gt;/w")</c>.</summary>
public readonly struct CompositeSyntax
{
    readonly InputAction _action;
    readonly InputBinding _composite;

    internal CompositeSyntax(InputAction action, InputBinding composite)
    {
        _action = action;
        _composite = composite;
    }

    /// <summary>Adds a part; a part name may repeat to bind several keys to it (W and Up).</summary>
    public CompositeSyntax With(string part, string path)
    {
        _action.AddCompositePart(_composite, part, path);
        return this;
    }
}
