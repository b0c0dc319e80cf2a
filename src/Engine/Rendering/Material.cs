using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// How a surface looks under the lighting shader: a base colour (times the texture and the vertex colours),
/// an emission colour added on top (unlit glow; may exceed 1), a little specular shine, and alpha blending when
/// <see cref="transparent"/>. Renderers that share a material and a mesh draw instanced together.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material") => this.name = name;

    public Material(Color color, string name = "Material") : this(name) => this.color = color;

    /// <summary>A copy with every setting of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        emissionColor = source.emissionColor;
        specular = source.specular;
        smoothness = source.smoothness;
        transparent = source.transparent;
        doubleSided = source.doubleSided;
        unlit = source.unlit;
        fewLights = source.fewLights;
    }

    public string name { get; set; }
    public Color color { get; set; } = Color.white;
    public Texture2D? mainTexture { get; set; }
    public Vector2 mainTextureScale { get; set; } = Vector2.One;
    public Vector2 mainTextureOffset { get; set; }
    /// <summary>Light the surface gives off by itself; black for none.</summary>
    public Color emissionColor { get; set; } = Color.black;
    /// <summary>Strength of the highlights, 0..1.</summary>
    public float specular { get; set; } = 0.15f;
    /// <summary>0 gives broad dull highlights, 1 small sharp ones.</summary>
    public float smoothness { get; set; } = 0.3f;
    /// <summary>Blended by alpha and drawn after opaque objects, back to front, without writing depth.</summary>
    public bool transparent { get; set; }
    /// <summary>Both faces are drawn (glass panes, leaves, signs seen from behind).</summary>
    public bool doubleSided { get; set; }
    /// <summary>Shows its colour and texture as they are, untouched by light: a lit screen, a sign.</summary>
    public bool unlit { get; set; }
    /// <summary>
    /// Lit by the sun, the ambient and only the brightest lamps of its spot (<see cref="LightGrid.SmallThingSlots"/>):
    /// for small things drawn by the thousand, such as goods on shelves, where more lamps don't show and each
    /// costs every pixel.
    /// </summary>
    public bool fewLights { get; set; }

    public bool HasEmission => emissionColor.r > 0f || emissionColor.g > 0f || emissionColor.b > 0f;

    public override string ToString() => name;
}
