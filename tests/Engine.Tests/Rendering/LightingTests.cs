/*
 * Checks how the render system turns Light components into what a frame is lit by: which
 * directional light counts as the sun, which local lights are kept when there are too many, and
 * how a spot's cone is handed over. AddLight makes the components. The sun is read straight from
 * the render system, while the local lights are filled in by Prepare and must be read after it.
 */
using System.Numerics;
using Grocer.Engine.Rendering;

namespace Grocer.Engine.Tests.Rendering;

public class LightingTests
{
    static Light AddLight(LightType type, Vector3 position, float intensity = 1f)
    {
        var go = new GameObject(type + " light");
        go.transform.position = position;
        var l = go.AddComponent<Light>();
        l.type = type;
        l.intensity = intensity;
        l.range = 5f;
        return l;
    }

    [Fact]
    public void TheSun_IsTheChosenOneWhileEnabled_ElseTheBrightestDirectionalLight()
    {
        using var s = new RenderTestScene();
        var dim = AddLight(LightType.Directional, Vector3.Zero, 0.5f);
        var bright = AddLight(LightType.Directional, Vector3.Zero, 2f);
        Assert.Same(bright, s.Rendering.EffectiveSun);

        s.Rendering.Settings.sun = dim;
        Assert.Same(dim, s.Rendering.EffectiveSun);
        // A chosen sun that is switched off leaves no sun at all; the brighter light does not step
        // in. Only once the chosen one is destroyed does the choice fall back to the brightest.
        dim.enabled = false;
        Assert.Null(s.Rendering.EffectiveSun);

        EngineObject.DestroyImmediate(dim.gameObject);
        Assert.Same(bright, s.Rendering.EffectiveSun);
    }

    [Fact]
    public void MoreLightsThanTheShaderTakes_KeepsTheNearestInView()
    {
        using var s = new RenderTestScene();
        for (int i = 0; i < RenderSystem.MaxLights + 6; i++) AddLight(LightType.Point, new Vector3(0f, 0f, -2f - i * 3f));
        AddLight(LightType.Point, new Vector3(0f, 0f, 30f)); // behind the camera, out of reach
        // This spot is nearer than all the others but gives no light, so it must not take up a
        // place.
        AddLight(LightType.Spot, new Vector3(0f, 0f, -1f)).intensity = 0f;

        s.Prepare();
        var lit = s.Rendering.Lighting;
        Assert.Equal(RenderSystem.MaxLights, lit.LightCount);
        // Only the first LightCount entries are read, and they are sorted because the order of the
        // kept lights is not what is tested.
        var zs = lit.Lights.Take(lit.LightCount).Select(l => l.Position.Z).OrderByDescending(z => z).ToArray();
        Assert.Equal(Enumerable.Range(0, RenderSystem.MaxLights).Select(i => -2f - i * 3f), zs);
    }

    [Fact]
    public void SpotCone_IsGivenAsCosinesOfTheHalfAngles()
    {
        using var s = new RenderTestScene();
        var spot = AddLight(LightType.Spot, new Vector3(0f, 2f, -3f));
        spot.spotAngle = 90f;
        spot.innerSpotAngle = 60f;
        spot.transform.rotation = Quaternions.LookRotation(-Vector3.UnitY);

        s.Prepare();
        var l = s.Rendering.Lighting.Lights[0];
        Assert.True(l.IsSpot);
        // The component holds full angles in degrees: 90 becomes cos 45, about 0.707, and 60
        // becomes cos 30, about 0.866.
        Assert.Equal(MathF.Cos(45f * Mathf.Deg2Rad), l.CosOuter, 4);
        Assert.Equal(MathF.Cos(30f * Mathf.Deg2Rad), l.CosInner, 4);
        Assert.Equal(-1f, l.Direction.Y, 4);
    }
}
