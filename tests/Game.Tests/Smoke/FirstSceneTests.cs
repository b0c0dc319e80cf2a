/*
 * Checks the main scene as a player first meets it: no errors, a camera with a sensible view, and
 * lighting that works with the store's shell. The constructor registers all the scene builders and
 * then loads the main scene. xUnit makes a new instance for each test, so every test gets a
 * freshly built scene and Dispose ends its host. Objects are looked up by name, so renaming one in
 * a builder breaks these tests.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Engine.Rendering;
using Grocer.Game.Scenes;
using Grocer.Game.Store.Building;

namespace Grocer.Game.Tests.Smoke;

/// <summary>The first scene, built headless the way the executable builds it.</summary>
public sealed class FirstSceneTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public FirstSceneTests()
    {
        foreach (var builder in GameScenes.CreateBuilders()) _host.RegisterScene(builder);
        _host.LoadScene(SceneNames.MainScene);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Turns a missing object into a failure that names it, in place of a null reference later on.
    /// </summary>
    static GameObject Find(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"'{name}' is missing from the scene.");

    [Fact]
    public void RunsASecond_WithoutErrorsOrWarnings()
    {
        _host.RunSeconds(1f);
        Assert.Empty(_host.Log.Errors);
        Assert.Empty(_host.Log.Warnings);
    }

    [Fact]
    public void TheCamera_IsAtEyeHeightInsideTheStore_LookingAtTheDoorAndWindows()
    {
        // One frame is run before the camera's position is read.
        _host.RunFrames(1);
        var camera = Camera.main;
        Assert.NotNull(camera);
        var pos = camera.transform.position;
        Assert.Equal(1.7f, pos.Y, 3);
        Assert.InRange(pos.X, StoreLayout.FloorLeft, StoreLayout.FloorRight);
        Assert.InRange(pos.Z, StoreLayout.SalesBack, StoreLayout.SalesFront);

        foreach (var name in new[] { "Door Leaf", "Left Window", "Right Window" })
        {
            var renderers = Find(name).GetComponentsInChildren<Renderer>();
            // Needed because All is true for an empty list, so an object without renderers would
            // pass as visible.
            Assert.NotEmpty(renderers);
            Assert.True(renderers.All(r => r.IsVisibleFrom(camera)), $"{name} is out of view");
        }
    }

    [Fact]
    public void TheShell_HasASunWallsADoorAndLampsTheShaderCanTake()
    {
        var sun = RenderSettings.sun;
        Assert.NotNull(sun);
        Assert.Equal(LightType.Directional, sun.type);
        Assert.True(sun.isActiveAndEnabled && sun.intensity > 0f);
        // The direction is the way the light travels, so a negative Y means it comes from above.
        Assert.True(sun.direction.Y < 0f, "the sun shines downwards");

        Assert.True(Find("Walls").GetComponentsInChildren<MeshRenderer>().Length >= 3);
        Assert.NotEmpty(Find("Front Wall").GetComponentsInChildren<MeshRenderer>());
        var door = Find("Store Door");
        // At least one transparent part is needed, so that the door has glass in it.
        Assert.Contains(door.GetComponentsInChildren<MeshRenderer>(), r => r.sharedMaterial is { transparent: true });

        var local = _host.Engine.Rendering.Lights.Count(l => l.type != LightType.Directional);
        // The sun is left out of this count. At least one lamp must exist, and no more than the
        // renderer's limit.
        Assert.InRange(local, 1, RenderSystem.MaxLights);
    }

    [Fact]
    public void TheGlass_CastsNoShadow_SoSunlightComesThroughTheWindows()
    {
        var glass = Find("Left Window").GetComponentsInChildren<MeshRenderer>().Where(r => r.sharedMaterial!.transparent).ToArray();
        Assert.NotEmpty(glass);
        Assert.All(glass, r => Assert.False(r.castShadows));
        // The product with -Z is positive only if the light travels towards negative Z: a
        // direction of (0, -0.8, -0.6) gives 0.6. Opaque shadows aside, that is what brings it in
        // through the front.
        Assert.True(Vector3.Dot(RenderSettings.sun!.direction, -Vector3.UnitZ) > 0f, "the sun shines from the street into the store");
    }
}
