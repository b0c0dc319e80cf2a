using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// Where a pass draws from. Matrices are System.Numerics ones (row vectors, clip depth 0..w); the backend
/// converts them to its own convention in one place.
/// </summary>
public readonly struct RenderView
{
    public RenderView(in Matrix4x4 view, in Matrix4x4 projection, Vector3 position, Vector3 forward, int cullingMask, int width, int height)
    {
        View = view;
        Projection = projection;
        ViewProjection = view * projection;
        Position = position;
        Forward = forward;
        CullingMask = cullingMask;
        Width = width;
        Height = height;
        Frustum = new Frustum(ViewProjection);
    }

    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection { get; }
    public Vector3 Position { get; }
    public Vector3 Forward { get; }
    public int CullingMask { get; }
    public int Width { get; }
    public int Height { get; }
    public Frustum Frustum { get; }
}

/// <summary>The sun's shadow map: an orthographic view along the sun's direction around the camera.</summary>
public readonly struct ShadowView
{
    public ShadowView(in Matrix4x4 view, in Matrix4x4 projection, int resolution, float strength, float texelSize, int signature = 0, bool filtered = true)
    {
        Signature = signature;
        Filtered = filtered;
        View = view;
        Projection = projection;
        ViewProjection = view * projection;
        Resolution = resolution;
        Strength = strength;
        TexelSize = texelSize;
        Frustum = new Frustum(ViewProjection);
    }

    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection { get; }
    public int Resolution { get; }
    public float Strength { get; }
    /// <summary>World size of one shadow-map texel, for the depth bias.</summary>
    public float TexelSize { get; }
    public Frustum Frustum { get; }
    /// <summary>Changes whenever the map's content would: the view, or any caster's pose, mesh or presence.</summary>
    public int Signature { get; }

    /// <summary>Soft edges (four map samples blended) rather than hard ones (one sample).</summary>
    public bool Filtered { get; }

    public ShadowView WithSignature(int signature) => new(View, Projection, Resolution, Strength, TexelSize, signature, Filtered);
}

/// <summary>Lights and ambient terms for one frame (colours in linear light), refilled in place every frame.</summary>
public sealed class SceneLighting
{
    public Vector3 AmbientSky, AmbientEquator, AmbientGround;
    public bool HasSun;
    /// <summary>The way sunlight travels (unit length).</summary>
    public Vector3 SunDirection;
    /// <summary>Colour times intensity.</summary>
    public Vector3 SunRadiance;
    public bool Fog;
    public Vector3 FogColor;
    public float FogDensity;
    public float Exposure = 1f;
    public bool HasShadows;
    public ShadowView Shadow;

    public int LightCount;
    /// <summary>The spot lights, which come first in <see cref="Lights"/>.</summary>
    public int SpotCount;
    public readonly LocalLight[] Lights = new LocalLight[RenderSystem.MaxLights];
    /// <summary>Which point lights of <see cref="Lights"/> reach where: what each pixel loops over.</summary>
    public readonly LightGrid Grid = new();
}

/// <summary>A point or spot light as the shader sees it.</summary>
public struct LocalLight
{
    public Vector3 Position;
    public float Range;
    public Vector3 Radiance;
    public bool IsSpot;
    public Vector3 Direction;
    /// <summary>Cosines of the half angles: full light inside the inner cone, none outside the outer.</summary>
    public float CosInner, CosOuter;
}
