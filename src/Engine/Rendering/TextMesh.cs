using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>Which point of the text block sits at the object's position.</summary>
public enum TextMeshAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>How the lines of a several-line text line up with each other.</summary>
public enum TextMeshAlignment { Left, Center, Right }

/// <summary>
/// Text drawn in the world, unlit, in the object's local XY plane: it reads along +X with +Y up and faces +Z,
/// so it is readable from where an unrotated camera looks at it. Lines are split at '\n'.
/// </summary>
public sealed class TextMesh : Behaviour
{
    [NotCloned] internal int RegistryIndex = -1;

    public string text = "";
    /// <summary>Height of one line in metres (before the object's scale).</summary>
    public float size = 0.1f;
    public Color color = Color.white;
    public TextMeshAnchor anchor = TextMeshAnchor.MiddleCenter;
    public TextMeshAlignment alignment = TextMeshAlignment.Left;
    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing = 1f;

    /// <summary>The anchor as a fraction of the text block, x right and y down from the top-left corner.</summary>
    internal Vector2 Pivot => anchor switch
    {
        TextMeshAnchor.UpperLeft => new(0f, 0f),
        TextMeshAnchor.UpperCenter => new(0.5f, 0f),
        TextMeshAnchor.UpperRight => new(1f, 0f),
        TextMeshAnchor.MiddleLeft => new(0f, 0.5f),
        TextMeshAnchor.MiddleRight => new(1f, 0.5f),
        TextMeshAnchor.LowerLeft => new(0f, 1f),
        TextMeshAnchor.LowerCenter => new(0.5f, 1f),
        TextMeshAnchor.LowerRight => new(1f, 1f),
        _ => new(0.5f, 0.5f),
    };

    internal float AlignX => alignment switch { TextMeshAlignment.Center => 0.5f, TextMeshAlignment.Right => 1f, _ => 0f };

    /// <summary>A generous sphere around the text for culling, without measuring glyphs.</summary>
    internal float CullRadius
    {
        get
        {
            int longest = 0, lines = 1, run = 0;
            foreach (var ch in text)
            {
                if (ch == '\n') { lines++; run = 0; continue; }
                if (++run > longest) longest = run;
            }
            var s = transform.lossyScale;
            float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            return size * scale * (longest + lines * lineSpacing) * 1.5f;
        }
    }

    internal override void InternalEnable()
    {
        Engine.Current.Rendering.Register(this);
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        Engine.Current.Rendering.Unregister(this);
        base.InternalDisable();
    }
}
