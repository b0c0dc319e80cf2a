using System.Globalization;
using System.Numerics;
using Grocer.Engine.Rendering;

namespace Grocer.Engine.Tests.Rendering;

/// <summary>What one frame hands to the backend: batches, their order, transparent order and shadow casters.</summary>
public class FramePlanTests
{
    [Fact]
    public void RepeatedMeshAndMaterial_ShareOneBatch_OthersGetTheirOwn()
    {
        using var s = new RenderTestScene();
        var goods = new Material(Color.red);
        for (int i = 0; i < 10; i++) s.Add(new(i - 5f, 0f, -8f), goods);
        s.Add(new(0f, 2f, -8f), new Material(Color.red));
        s.Add(new(0f, -2f, -8f), goods, Primitives.Sphere);

        s.Prepare();
        var batches = s.Rendering.OpaqueBatches;
        Assert.Equal(3, batches.Count);
        Assert.Equal(10, batches.Single(b => b.Count > 1).Count);
    }

    [Fact]
    public void OpaqueBatches_AreNearestFirst_TransparentItemsFarthestFirst()
    {
        using var s = new RenderTestScene();
        var glass = new Material(new Color(1f, 1f, 1f, 0.3f)) { transparent = true };
        foreach (var z in new[] { -20f, -5f, -12f })
        {
            s.Add(new(0f, 0f, z), new Material(), name: $"Wall {z}");
            s.Add(new(1f, 0f, z), glass, name: $"Glass {z}");
        }
        var text = new GameObject("Sign");
        text.transform.position = new Vector3(0f, 1f, -8f);
        text.AddComponent<TextMesh>().text = "Sale";

        s.Prepare();
        Assert.Equal(new[] { -5f, -12f, -20f }, s.Rendering.OpaqueBatches.Select(b => b.Matrices[0].Translation.Z));
        var order = s.Rendering.TransparentItems.Select(t => t.Text != null ? "text" : t.World.Translation.Z.ToString(CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(["-20", "-12", "text", "-5"], order);
    }

    [Fact]
    public void SubMeshes_UseTheirOwnMaterial_AndOnesWithoutAreSkipped()
    {
        using var s = new RenderTestScene();
        var mesh = new MeshBuilder()
            .AddBox(Vector3.Zero, Vector3.One, Color.white, 0)
            .AddBox(Vector3.UnitY, Vector3.One, Color.white, 1)
            .AddBox(Vector3.UnitX, Vector3.One, Color.white, 2)
            .Build();
        var wood = new Material();
        var metal = new Material();
        var r = s.Add(new(0f, 0f, -6f), mesh: mesh);
        r.sharedMaterials = [wood, metal];
        s.Add(new(3f, 0f, -6f));

        s.Prepare();
        var drawn = s.Rendering.OpaqueBatches.Select(b => (b.SubMesh, b.Material)).ToList();
        Assert.Contains((0, wood), drawn);
        Assert.Contains((1, metal), drawn);
        Assert.DoesNotContain(drawn, d => d.Material == wood && d.SubMesh == 2);
        Assert.Contains((0, s.Rendering.DefaultMaterial), drawn);
        Assert.Equal(3, drawn.Count);
    }

    [Fact]
    public void ShadowCasters_LeaveOutTransparentAndNonCasting_AndTheSignatureTracksChanges()
    {
        using var s = new RenderTestScene();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Quaternions.LookRotation(new Vector3(0.3f, -1f, -0.2f));
        var box = s.Add(new(0f, 0f, -6f), new Material());
        s.Add(new(2f, 0f, -6f), new Material { transparent = true });
        s.Add(new(-2f, 0f, -6f), new Material()).castShadows = false;

        s.Prepare();
        Assert.True(s.Rendering.Lighting.HasShadows);
        Assert.Equal(1, s.Rendering.ShadowBatches.Sum(b => b.Count));
        int still = s.Rendering.Lighting.Shadow.Signature;
        s.Prepare();
        Assert.Equal(still, s.Rendering.Lighting.Shadow.Signature);

        box.transform.position += new Vector3(0f, 0.5f, 0f);
        s.Prepare();
        Assert.NotEqual(still, s.Rendering.Lighting.Shadow.Signature);
    }
}
