using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;
using Grocer.Game.Scenes;

namespace Grocer.Game.Tests.Scene;

/// <summary>How the HUD, the report and the world sit together on screen in the real Main Scene.</summary>
public class HudLayoutTests
{
    static readonly string[] TopRow = ["Balance", "Store Level", "Clock"];

    static RectTransform HudPanel(string name) =>
        EngineObject.FindObjectsOfType<Canvas>().Single(c => c.name == GameSceneBuilder.HudCanvasName)
            .transform.Find(name)!.GetComponent<RectTransform>()!;

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void TheReport_SitsClearOfTheHudsTopRow_AndOnScreen_WhateverTheWindowsShape(int width, int height)
    {
        using var s = new MainScene();
        s.Host.Engine.Screen.Width = width;
        s.Host.Engine.Screen.Height = height;
        s.ReportScreen.SetActive(true);
        s.Host.RunFrames(1);

        var panel = s.ReportScreen.transform.Find("Panel")!.GetComponent<RectTransform>()!.screenRect;
        foreach (var name in TopRow)
            Assert.False(panel.Overlaps(HudPanel(name).screenRect), $"the report crosses the {name} panel at {width}x{height}");
        Assert.True(panel.y >= 0f && panel.yMax <= height && panel.x >= 0f && panel.xMax <= width, $"the report {panel} leaves the {width}x{height} screen");
    }

    /// <summary>
    /// What shows of the world through a top-row panel: the welcome sign's dark lettering on the light wall over
    /// the entrance is the strongest contrast up there, and none of it may show through a panel (on screen even a
    /// few percent of it reads, dark colours being shown brighter than they are blended).
    /// </summary>
    [Fact]
    public void TheSignsLettering_DoesNotReadThroughTheHudsPanels()
    {
        using var s = new MainScene();
        static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
        var lettering = GameObject.Find("Welcome")!.GetComponent<TextMesh>()!.color;
        var wall = GameObject.Find("Header")!.GetComponent<MeshRenderer>()!.sharedMaterial!.color;
        float contrast = MathF.Abs(Luminance(lettering) - Luminance(wall));
        Assert.True(contrast > 0.3f, "the sign is meant to stand out on its wall");

        foreach (var name in TopRow)
        {
            float alpha = HudPanel(name).GetComponent<Image>()!.color.a;
            Assert.True((1f - alpha) * contrast < 0.005f, $"the sign's lettering reads through the {name} panel (alpha {alpha})");
        }
    }

    [Fact]
    public void EachDay_StartsFacingIntoTheStore_NotAWall()
    {
        using var s = new MainScene();
        s.ShortenDay(0.05f);
        s.PlayDayToEnd();
        s.FinishDay();
        s.Report.StartNextDay();
        s.Host.RunFrames(2);

        var camera = Camera.main!;
        var eye = camera.transform;
        Assert.True(Physics.Raycast(eye.position, eye.forward, out var hit, 50f), "the view ends somewhere");
        Assert.True(hit.distance > 6f, $"the day starts facing {hit.collider!.name} {hit.distance:0.0} m away");
        var door = GameObject.Find("Door Leaf")!.GetComponentsInChildren<Renderer>();
        Assert.All(door, r => Assert.True(r.IsVisibleFrom(camera), $"{r.name} of the entrance is out of view"));
    }
}
