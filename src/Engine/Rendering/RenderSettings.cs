namespace Grocer.Engine.Rendering;

public enum AmbientMode
{
    /// <summary>Sky colour from above, equator colour from the sides, ground colour from below.</summary>
    Trilight,
    /// <summary>One colour from every direction (<see cref="RenderSettingsState.ambientLight"/>).</summary>
    Flat,
}

/// <summary>Lighting of one engine's scene: ambient light, the sky, the sun, fog and shadows.</summary>
public sealed class RenderSettingsState
{
    public AmbientMode ambientMode = AmbientMode.Trilight;
    public Color ambientSkyColor = new(0.55f, 0.62f, 0.72f);
    public Color ambientEquatorColor = new(0.42f, 0.42f, 0.42f);
    public Color ambientGroundColor = new(0.22f, 0.2f, 0.18f);
    /// <summary>The flat ambient colour.</summary>
    public Color ambientLight = new(0.4f, 0.4f, 0.4f);
    public float ambientIntensity = 1f;
    /// <summary>What the screen is cleared to behind everything.</summary>
    public Color skyColor = new(0.53f, 0.74f, 0.92f);
    /// <summary>The directional light used as the sun; when null, the brightest enabled directional light.</summary>
    public Light? sun;
    public bool fog;
    public Color fogColor = new(0.53f, 0.74f, 0.92f);
    /// <summary>Exponential-squared fog density per metre.</summary>
    public float fogDensity = 0.01f;
    public bool shadows = true;
    /// <summary>Metres from the camera that the sun's shadows cover.</summary>
    public float shadowDistance = 30f;
    /// <summary>Side of the square shadow map in texels.</summary>
    public int shadowResolution = 2048;
    /// <summary>How dark full shadow is, 0 (no shadow) to 1 (no sunlight at all).</summary>
    public float shadowStrength = 1f;
    /// <summary>Scales the final lit colour before tone mapping.</summary>
    public float exposure = 1f;
}

/// <summary>The current engine's <see cref="RenderSettingsState"/>.</summary>
public static class RenderSettings
{
    static RenderSettingsState S => Engine.Current.Rendering.Settings;

    public static AmbientMode ambientMode { get => S.ambientMode; set => S.ambientMode = value; }
    public static Color ambientSkyColor { get => S.ambientSkyColor; set => S.ambientSkyColor = value; }
    public static Color ambientEquatorColor { get => S.ambientEquatorColor; set => S.ambientEquatorColor = value; }
    public static Color ambientGroundColor { get => S.ambientGroundColor; set => S.ambientGroundColor = value; }
    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
    public static float ambientIntensity { get => S.ambientIntensity; set => S.ambientIntensity = value; }
    public static Color skyColor { get => S.skyColor; set => S.skyColor = value; }
    public static Light? sun { get => S.sun; set => S.sun = value; }
    public static bool fog { get => S.fog; set => S.fog = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = value; }
    public static bool shadows { get => S.shadows; set => S.shadows = value; }
    public static float shadowDistance { get => S.shadowDistance; set => S.shadowDistance = value; }
}

/// <summary>How the sun's shadows are drawn: a machine's setting, not a scene's.</summary>
public enum ShadowQuality
{
    Off,
    /// <summary>A smaller map sampled once per pixel: hard edges, cheap on a software rasteriser.</summary>
    Low,
    /// <summary>The scene's full map size with filtered edges.</summary>
    High,
}
