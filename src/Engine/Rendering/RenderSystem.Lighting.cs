using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>Picks the sun and the point and spot lights for the frame, and fits the sun's shadow map.</summary>
public sealed partial class RenderSystem
{
    // Casters this far behind the shadowed area (towards the sun) still throw shadows into it.
    const float ShadowCasterReach = 40f;

    // Side of the shadow map at low quality: a quarter of the texels of the default 2048.
    const int LowShadowResolution = 1024;
    // The cosine of a quarter of a degree.
    const float ShadowSunStepCos = 0.99999f;
    Vector3 _shadowSunDirection = -Vector3.UnitY;

    readonly float[] _lightScores = new float[MaxLights];
    readonly Light?[] _lightPicks = new Light?[MaxLights];

    /// <summary>The sun: <see cref="RenderSettingsState.sun"/> when set (and drawn only while it is enabled), else the brightest enabled directional light.</summary>
    public Light? EffectiveSun
    {
        get
        {
            var chosen = Settings.sun;
            if (chosen is not null && chosen.IsAlive)
                return chosen.isActiveAndEnabled && chosen.type == LightType.Directional ? chosen : null;
            Light? best = null;
            foreach (var l in _lights)
                if (l.type == LightType.Directional && (best == null || l.intensity > best.intensity)) best = l;
            return best;
        }
    }

    void CollectLighting(in RenderView view)
    {
        var s = Settings;
        var lit = Lighting;
        float ai = MathF.Max(0f, s.ambientIntensity);
        if (s.ambientMode == AmbientMode.Flat)
        {
            lit.AmbientSky = lit.AmbientEquator = lit.AmbientGround = ColorSpace.Linear3(s.ambientLight) * ai;
        }
        else
        {
            lit.AmbientSky = ColorSpace.Linear3(s.ambientSkyColor) * ai;
            lit.AmbientEquator = ColorSpace.Linear3(s.ambientEquatorColor) * ai;
            lit.AmbientGround = ColorSpace.Linear3(s.ambientGroundColor) * ai;
        }
        lit.Fog = s.fog && s.fogDensity > 0f;
        lit.FogColor = ColorSpace.Linear3(s.fogColor);
        lit.FogDensity = MathF.Max(0f, s.fogDensity);
        lit.Exposure = MathF.Max(0f, s.exposure);

        var sun = EffectiveSun;
        lit.HasSun = sun != null && sun.intensity > 0f;
        lit.HasShadows = false;
        if (sun != null && lit.HasSun)
        {
            lit.SunDirection = sun.direction.Normalized();
            lit.SunRadiance = sun.LinearRadiance;
            if (s.shadows && sun.shadows && ShadowQuality != ShadowQuality.Off && s.shadowDistance > 0f && s.shadowStrength > 0f)
            {
                lit.Shadow = FitShadow(view, lit.SunDirection);
                lit.HasShadows = true;
            }
        }
        PickLocalLights(view);
    }

    // The ones nearest to mattering win: a light's score is how far the camera is outside its reach.
    void PickLocalLights(in RenderView view)
    {
        int count = 0;
        foreach (var l in _lights)
        {
            if (l.type == LightType.Directional || l.intensity <= 0f || l.range <= 0f) continue;
            var pos = l.transform.position;
            if (!view.Frustum.Intersects(pos, l.range)) continue;
            float score = MathF.Max(0f, Vector3.Distance(pos, view.Position) - l.range) + Vector3.Distance(pos, view.Position) * 0.01f;
            if (count == MaxLights && score >= _lightScores[count - 1]) continue;
            int i = count < MaxLights ? count++ : count - 1;
            while (i > 0 && _lightScores[i - 1] > score)
            {
                _lightScores[i] = _lightScores[i - 1];
                _lightPicks[i] = _lightPicks[i - 1];
                i--;
            }
            _lightScores[i] = score;
            _lightPicks[i] = l;
        }

        // Spot lights first: the shader takes every one of them and grids only the point lights.
        int spots = 0;
        for (int i = 0; i < count; i++)
            if (_lightPicks[i]!.type == LightType.Spot) (_lightPicks[spots], _lightPicks[i]) = (_lightPicks[i], _lightPicks[spots++]);

        var lit = Lighting;
        lit.LightCount = count;
        lit.SpotCount = spots;
        for (int i = 0; i < count; i++)
        {
            var l = _lightPicks[i]!;
            bool spot = l.type == LightType.Spot;
            float outer = Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad;
            float inner = Math.Clamp(l.innerSpotAngle, 0f, l.spotAngle) * 0.5f * Mathf.Deg2Rad;
            lit.Lights[i] = new LocalLight
            {
                Position = l.transform.position,
                Range = l.range,
                Radiance = l.LinearRadiance,
                IsSpot = spot,
                Direction = spot ? l.direction.Normalized() : Vector3.Zero,
                CosOuter = spot ? MathF.Cos(outer) : -1f,
                CosInner = spot ? MathF.Cos(MathF.Min(inner, outer - 0.001f)) : -1f,
            };
            _lightPicks[i] = null;
        }
        lit.Grid.Build(lit.Lights.AsSpan(0, count));
    }

    /// <summary>
    /// A square orthographic view along the sun around a sphere of the shadow distance centred on the camera, not
    /// on where it looks: turning the head never moves it, so the map is redrawn only when the camera walks
    /// across a step (an eighth of the map, a whole number of texels, so shadow edges stay still) or something
    /// in it moves. The sun's direction for the map moves on only once it has turned by
    /// <see cref="ShadowSunStepCos"/>: the day's slow sun redraws it now and then, not every frame.
    /// </summary>
    ShadowView FitShadow(in RenderView view, Vector3 sunDirection)
    {
        var s = Settings;
        if (Vector3.Dot(sunDirection, _shadowSunDirection) < ShadowSunStepCos) _shadowSunDirection = sunDirection;
        sunDirection = _shadowSunDirection;
        float radius = s.shadowDistance;
        var center = view.Position;

        var up = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var lightView = Matrix4x4.CreateLookAt(Vector3.Zero, sunDirection, up);
        bool low = ShadowQuality == ShadowQuality.Low;
        int resolution = Math.Clamp(s.shadowResolution, 256, 8192);
        if (low) resolution = Math.Min(resolution, LowShadowResolution);
        // Whole steps, each a whole number of texels: the snapped centre stays within half a step of the true one.
        float step = radius * 0.25f;
        float half = radius + step * 0.5f;
        float texel = 2f * half / resolution;
        step = MathF.Max(texel, MathF.Round(step / texel) * texel);
        var c = Vector3.Transform(center, lightView);
        float cx = MathF.Round(c.X / step) * step, cy = MathF.Round(c.Y / step) * step;
        float depth = MathF.Round(-c.Z / step) * step;
        var projection = Matrix4x4.CreateOrthographicOffCenter(cx - half, cx + half, cy - half, cy + half,
            depth - half - ShadowCasterReach, depth + half);
        return new ShadowView(lightView, projection, resolution, Math.Clamp(s.shadowStrength, 0f, 1f), texel, filtered: !low);
    }
}
