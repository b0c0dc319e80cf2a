using System.Numerics;

namespace Grocer.Engine.Rendering;

public enum LightType { Directional, Point, Spot }

/// <summary>
/// A light. A directional light shines along its transform's forward (-Z) and may cast the sun's shadows; point
/// and spot lights fade to nothing at <see cref="range"/>. The shader takes the sun plus the
/// <see cref="RenderSystem.MaxLights"/> point and spot lights that matter most to the view.
/// </summary>
public sealed class Light : Behaviour
{
    [NotCloned] internal int RegistryIndex = -1;

    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>Metres; point and spot lights only.</summary>
    public float range = 10f;
    /// <summary>Full cone angle in degrees; spot lights only.</summary>
    public float spotAngle = 60f;
    /// <summary>Full angle in degrees of the cone's fully lit core, at most <see cref="spotAngle"/>.</summary>
    public float innerSpotAngle = 40f;
    /// <summary>Directional lights only: whether it casts the sun's shadows.</summary>
    public bool shadows = true;

    /// <summary>The direction the light travels (its transform's forward).</summary>
    public Vector3 direction => transform.forward;

    /// <summary>Colour (in linear light) times intensity, what the shader adds.</summary>
    internal Vector3 LinearRadiance => ColorSpace.Linear3(color) * MathF.Max(0f, intensity);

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
