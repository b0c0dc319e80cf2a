/*
 * Checks the lists that Prepare fills for a frame: opaque batches, transparent items, shadow
 * casters and the sun's shadow view. Each test adds objects to a RenderTestScene, calls Prepare
 * and reads the result from s.Rendering. Some results depend on earlier frames, as idle batches
 * get dropped and moving casters leave the kept shadow map until they are still again, so there
 * the number of Prepare calls matters. The shadow tests compare Signature, which stays equal while
 * the map can be kept.
 */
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
        // Same colour but another Material object: batches go by the object, not by how it looks.
        // With the ten cubes and the sphere that makes three batches.
        s.Add(new(0f, 2f, -8f), new Material(Color.red));
        s.Add(new(0f, -2f, -8f), goods, Primitives.Sphere);

        s.Prepare();
        var batches = s.Rendering.OpaqueBatches;
        Assert.Equal(3, batches.Count);
        Assert.Equal(10, batches.Single(b => b.Count > 1).Count);
    }

    [Fact]
    public void RenderersFollowMeshAndMaterialChanges_AndRejoinTheSharedBatchAfterTheirsWasDropped()
    {
        using var s = new RenderTestScene();
        var red = new Material(Color.red);
        var blue = new Material(Color.blue);
        var a = s.Add(new(0f, 0f, -8f), red);
        s.Add(new(1f, 0f, -8f), blue);
        s.Add(new(-1f, 0f, -8f), red);
        s.Prepare();
        Assert.Equal(new[] { 1, 2 }, Counts(s));

        a.sharedMaterial = blue;
        s.Prepare();
        // The counts come out the same as before, with red now the 1 and blue the 2, so the next
        // line checks which batch grew.
        Assert.Equal(new[] { 1, 2 }, Counts(s));
        Assert.Equal(2, s.Rendering.OpaqueBatches.Single(b => b.Material == blue).Count);

        a.mesh = Primitives.Sphere;
        s.Prepare();
        // Mesh and material both have to match: the blue sphere leaves the blue cube, giving three
        // batches of one.
        Assert.Equal(new[] { 1, 1, 1 }, Counts(s));

        // Out of view long enough for its batch to be dropped; back, it must share a batch with a newcomer.
        a.enabled = false;
        // Has to outlast the time an empty batch is kept. With fewer calls the old batch would
        // still be there, and rejoining after a drop wouldn't be tested.
        for (int i = 0; i < 700; i++) s.Prepare();
        s.Add(new(2f, 0f, -8f), blue, Primitives.Sphere);
        a.enabled = true;
        s.Prepare();
        // A renderer still holding on to its dropped batch would leave the two spheres apart, or
        // one of them undrawn.
        Assert.Equal(2, s.Rendering.OpaqueBatches.Single(b => b.Mesh == Primitives.Sphere).Count);
    }

    [Fact]
    public void ABatchDroppedWhileOutOfView_ComesBackFromThePool_WithoutGarbage()
    {
        using var s = new RenderTestScene();
        s.Add(new(0f, 0f, -8f), new Material(Color.red));
        var away = s.Add(new(1f, 0f, -8f), new Material(Color.blue));
        s.Prepare();
        // One round covers both the drop and the return, so the measured bytes include taking the
        // batch up again, not just idle frames.
        long bytes = Core.Allocations.Steady(() =>
        {
            // Out of view long enough for its batch to go, then seen again.
            away.transform.position = new Vector3(1f, 0f, 8f);
            for (int i = 0; i < 620; i++) s.Prepare();
            away.transform.position = new Vector3(1f, 0f, -8f);
            s.Prepare();
        });
        Assert.Equal(0, bytes);
        // No garbage would also be the result if the box never came back, so both batches are
        // checked to be there.
        Assert.Equal(new[] { 1, 1 }, Counts(s));
    }

    /// <summary>
    /// Sorted by size, so the tests using it don't depend on the order of the batches.
    /// </summary>
    static int[] Counts(RenderTestScene s) => s.Rendering.OpaqueBatches.Select(b => b.Count).Order().ToArray();

    [Fact]
    public void OpaqueBatches_AreNearestFirst_TransparentItemsFarthestFirst()
    {
        using var s = new RenderTestScene();
        var glass = new Material(new Color(1f, 1f, 1f, 0.3f)) { transparent = true };
        // Neither nearest nor farthest first, so the order in which things were added can't pass
        // for a sorted one.
        foreach (var z in new[] { -20f, -5f, -12f })
        {
            // A new material for each wall puts it in a batch of its own, so the first matrix of
            // each batch gives that wall's depth.
            s.Add(new(0f, 0f, z), new Material(), name: $"Wall {z}");
            s.Add(new(1f, 0f, z), glass, name: $"Glass {z}");
        }
        var text = new GameObject("Sign");
        text.transform.position = new Vector3(0f, 1f, -8f);
        text.AddComponent<TextMesh>().text = "Sale";

        s.Prepare();
        Assert.Equal(new[] { -5f, -12f, -20f }, s.Rendering.OpaqueBatches.Select(b => b.Matrices[0].Translation.Z));
        // Texts and meshes share one list, and the sign at -8 belongs between the panes at -12 and
        // -5. The invariant culture keeps the minus sign the same on every machine.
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
        // Two materials for three sub-meshes: the third has none and must be skipped, not given
        // the last material or the default one.
        r.sharedMaterials = [wood, metal];
        // A renderer with no material at all, unlike a sub-mesh beyond the end of the list, is
        // drawn with DefaultMaterial.
        s.Add(new(3f, 0f, -6f));

        s.Prepare();
        var drawn = s.Rendering.OpaqueBatches.Select(b => (b.SubMesh, b.Material)).ToList();
        Assert.Contains((0, wood), drawn);
        Assert.Contains((1, metal), drawn);
        Assert.DoesNotContain(drawn, d => d.Material == wood && d.SubMesh == 2);
        Assert.Contains((0, s.Rendering.DefaultMaterial), drawn);
        // Wood, metal and the default make three; a fourth would mean the sub-mesh without a
        // material was drawn after all.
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
        // Of the three boxes, the transparent one and the one with castShadows off stay out.
        Assert.Equal(1, s.Rendering.ShadowBatches.Sum(b => b.Count));
        int still = s.Rendering.Lighting.Shadow.Signature;
        s.Prepare();
        // Nothing moved between the two calls, so the signature must not change by itself from
        // frame to frame.
        Assert.Equal(still, s.Rendering.Lighting.Shadow.Signature);

        box.transform.position += new Vector3(0f, 0.5f, 0f);
        s.Prepare();
        Assert.NotEqual(still, s.Rendering.Lighting.Shadow.Signature);
    }

    [Fact]
    public void AThingThatKeepsMoving_ShadowsOverTheKeptMap_AndRejoinsItOnceStill()
    {
        using var s = new RenderTestScene();
        AddSun(new Vector3(0.3f, -1f, -0.2f));
        s.Add(new(0f, 0f, -6f), new Material());
        var walker = s.Add(new(2f, 0f, -6f), new Material());
        s.Prepare();
        // Things that haven't moved yet all go into the kept map, the walker included.
        Assert.Equal(2, s.Rendering.ShadowBatches.Sum(b => b.Count));
        Assert.Empty(s.Rendering.MovingShadowBatches);

        int? kept = null;
        for (int i = 0; i < 5; i++)
        {
            walker.transform.position += new Vector3(0.1f, 0f, 0f);
            s.Prepare();
            // From its first step the walker is drawn in the moving batches and taken out of the
            // kept ones, so it doesn't cast a second shadow from where it stood.
            Assert.Equal(1, s.Rendering.ShadowBatches.Sum(b => b.Count));
            Assert.Equal(1, s.Rendering.MovingShadowBatches.Sum(b => b.Count));
            // The kept map doesn't change while only the walker moves.
            kept ??= s.Rendering.Lighting.Shadow.Signature;
            Assert.Equal(kept, s.Rendering.Lighting.Shadow.Signature);
        }

        // Enough still frames for the walker to count as standing again; until then it stays among
        // the moving ones.
        for (int i = 0; i < 40; i++) s.Prepare();
        Assert.Equal(2, s.Rendering.ShadowBatches.Sum(b => b.Count));
        Assert.Empty(s.Rendering.MovingShadowBatches);
        // The walker is back in the kept map, so the map has to be drawn anew and its signature
        // differs from the one without it.
        Assert.NotEqual(kept, s.Rendering.Lighting.Shadow.Signature);
    }

    /// <summary>
    /// Small round things far off draw their primitive's coarser stand-ins, chosen by size on screen (so a big
    /// sphere far away keeps its full mesh); the shadow map keeps the full mesh wherever the camera is.
    /// </summary>
    [Theory]
    [InlineData(0.07f, 0.6f, 0)]
    [InlineData(0.07f, 1.5f, 1)]
    [InlineData(0.07f, 12f, 3)]
    [InlineData(3f, 12f, 0)]
    public void RoundPrimitives_DrawCoarserStandIns_WhenSmallOnScreen(float size, float distance, int coarser)
    {
        using var s = new RenderTestScene();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Quaternions.LookRotation(new Vector3(0.3f, -1f, -0.2f));
        foreach (var primitive in new[] { Primitives.Sphere, Primitives.Cylinder, Primitives.Capsule })
            s.Add(new(0f, 0f, -distance), new Material(), primitive).transform.localScale = new Vector3(size);

        s.Prepare();
        foreach (var primitive in new[] { Primitives.Sphere, Primitives.Cylinder, Primitives.Capsule })
        {
            var expected = primitive;
            // Each LowerDetail is one step coarser, so 3 follows the chain three times. The chain
            // must be at least that long, or expected becomes null.
            for (int i = 0; i < coarser; i++) expected = expected.LowerDetail!;
            Assert.Single(s.Rendering.OpaqueBatches, b => ReferenceEquals(b.Mesh, expected));
            Assert.True(expected.vertexCount <= primitive.vertexCount);
        }
        Assert.Equal(3, s.Rendering.ShadowBatches.Count(b => b.Mesh == Primitives.Sphere || b.Mesh == Primitives.Cylinder || b.Mesh == Primitives.Capsule));
    }

    /// <summary>
    /// Round meshes pick their detail by the width of their round outline on screen (the camera sees 623.5 pixels a
    /// metre at a metre): a long thin capsule or cylinder, lying or standing, goes coarse by its thickness, a flat
    /// lid keeps its width, and uniformly scaled ones switch where their bounds' diagonal switched them. A mesh
    /// that names no round axes still goes by its bounds' diagonal.
    /// </summary>
    [Theory]
    // mesh, scale, distance to the centre, levels coarser than the full mesh
    [InlineData("capsule", 0.1f, 0.2f, 0.1f, false, 1f, 0)]
    [InlineData("capsule", 0.1f, 0.2f, 0.1f, false, 2f, 1)]
    [InlineData("capsule", 0.1f, 0.2f, 0.1f, false, 5f, 2)]
    [InlineData("capsule", 0.04f, 0.5f, 0.04f, true, 1f, 1)] // a banana lying across the view, 25 px thick
    [InlineData("capsule", 0.04f, 0.5f, 0.04f, true, 3f, 3)]
    [InlineData("cylinder", 0.03f, 2f, 0.03f, false, 1.2f, 2)] // a rail standing 2 m tall, 16 px thick
    [InlineData("cylinder", 0.03f, 2f, 0.03f, false, 2f, 3)]
    [InlineData("cylinder", 0.2f, 0.01f, 0.2f, false, 2f, 0)] // a lid, 66 px across
    [InlineData("cylinder", 0.2f, 0.01f, 0.2f, false, 3f, 1)]
    [InlineData("sphere", 0.07f, 0.07f, 0.07f, false, 3f, 2)]
    [InlineData("sphere", 0.3f, 0.02f, 0.02f, false, 1f, 0)] // round every way: stretched, its longest axis counts
    [InlineData("diagonal", 1f, 0.02f, 0.02f, false, 5f, 0)]
    [InlineData("diagonal", 0.1f, 0.02f, 0.02f, false, 5f, 1)]
    public void RoundMeshes_PickTheirDetail_ByTheirRoundOutlineOnScreen(string kind, float x, float y, float z, bool lying, float distance, int coarser)
    {
        using var s = new RenderTestScene();
        // The last kind has a lower detail but names no round axes. Stretched to 1 m and 5 m away,
        // its diagonal is about 125 pixels, over the 32 given here, so it stays full; at 0.1 m it
        // is about 13 and goes one level down.
        var mesh = kind switch
        {
            "capsule" => Primitives.Capsule,
            "cylinder" => Primitives.Cylinder,
            "sphere" => Primitives.Sphere,
            _ => Mesh.Cube().WithLowerDetail(Mesh.Cube(), 32f),
        };
        var r = s.Add(new(0f, 0f, -distance), new Material(), mesh);
        // The primitives are 1 m wide before scaling, so thickness on screen is scale * 623.5 /
        // distance. The 0.1 capsule comes to about 62, 31 and 12 pixels at 1, 2 and 5 m, which
        // gives levels 0, 1 and 2.
        r.transform.localScale = new Vector3(x, y, z);
        // A quarter turn about Z lays the long Y axis along X, still square to the view, so only
        // the direction of the length changes.
        if (lying) r.transform.rotation = Quaternions.Euler(0f, 0f, 90f);

        s.Prepare();
        var expected = mesh;
        for (int i = 0; i < coarser; i++) expected = expected.LowerDetail!;
        Assert.Same(expected, Assert.Single(s.Rendering.OpaqueBatches).Mesh);
    }

    [Fact]
    public void LowerDetail_RefusesItselfAndAnotherSubMeshCount()
    {
        using var s = new RenderTestScene();
        var mesh = Mesh.Sphere();
        Assert.Throws<ArgumentException>(() => mesh.WithLowerDetail(mesh, 10f));
        var split = Mesh.Sphere();
        split.subMeshCount = 2;
        Assert.Throws<ArgumentException>(() => mesh.WithLowerDetail(split, 10f));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.WithLowerDetail(Mesh.Sphere(0.5f, 8, 6), 0f));
        Assert.Throws<InvalidOperationException>(() => Primitives.Sphere.WithLowerDetail(Mesh.Sphere(0.5f, 8, 6), 10f));
    }

    /// <summary>
    /// Adds the directional light the shadow tests need, and returns it so that a test can turn it
    /// later.
    /// </summary>
    static Light AddSun(Vector3 direction)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Quaternions.LookRotation(direction);
        return sun;
    }

    [Fact]
    public void TheShadowMap_StaysPutWhileTheHeadTurnsOrTheSunCreeps_YetAlwaysCoversTheNearView()
    {
        using var s = new RenderTestScene();
        var sun = AddSun(new Vector3(0.3f, -1f, -0.2f));
        s.Add(new(0f, 0f, -6f), new Material());
        s.Prepare();
        var first = s.Rendering.Lighting.Shadow;
        var t = s.Camera.transform;
        // A little short of the full shadow distance, so the points checked lie within the range
        // the map has to cover.
        float reach = s.Rendering.Settings.shadowDistance * 0.9f;

        // Looking round on the spot, with the sun creeping: the same map, and it holds what is ahead each way.
        foreach (var yaw in new[] { 1f, 90f, 150f, 270f })
        {
            t.rotation = Quaternions.Euler(0f, yaw, 0f);
            sun.transform.rotation = Quaternions.LookRotation(new Vector3(0.3f, -1f, -0.2005f));
            s.Prepare();
            var shadow = s.Rendering.Lighting.Shadow;
            // Compared with the very first map, not the one before, so small changes can't add up
            // unnoticed over the four turns.
            Assert.Equal(first.Signature, shadow.Signature);
            // Far ahead, close by and off to the right, and the camera's own place: a map that
            // stays put must hold all of these for each yaw, not just for the direction it was
            // made in.
            foreach (var p in new[] { t.position + t.forward * reach, t.position + t.forward * 2f + t.right * 1.5f, t.position })
                Assert.True(shadow.Frustum.Intersects(p, 0.01f), $"{p} is outside the shadow map");
        }

        // Walked on by the shadow distance, or the sun gone on by a degree: a new map, still around the camera.
        foreach (var (step, sunZ) in new[] { (s.Rendering.Settings.shadowDistance, -0.2f), (0f, -0.23f) })
        {
            t.position += new Vector3(step, 0f, 0f);
            sun.transform.rotation = Quaternions.LookRotation(new Vector3(0.3f, -1f, sunZ));
            s.Prepare();
            var shadow = s.Rendering.Lighting.Shadow;
            Assert.NotEqual(first.Signature, shadow.Signature);
            // The point behind the camera is checked too, since the new map has to serve the head
            // turning round without being made again.
            foreach (var p in new[] { t.position + t.forward * reach, t.position - t.forward * reach, t.position })
                Assert.True(shadow.Frustum.Intersects(p, 0.01f), $"{p} is outside the shadow map");
            // The second round must be compared with the map made after the walk. Against the
            // first map it would differ anyway, and the sun's turn would go untested.
            first = shadow;
        }
    }

    [Theory]
    [InlineData(ShadowQuality.Off, false, 0, false)]
    [InlineData(ShadowQuality.Low, true, 1024, false)]
    [InlineData(ShadowQuality.High, true, 2048, true)]
    public void ShadowQuality_SetsWhetherAndHowTheSunShadows(ShadowQuality quality, bool shadows, int resolution, bool filtered)
    {
        using var s = new RenderTestScene();
        AddSun(new Vector3(0.3f, -1f, -0.2f));
        s.Add(new(0f, 0f, -6f), new Material());
        s.Rendering.ShadowQuality = quality;
        s.Prepare();
        var lit = s.Rendering.Lighting;
        Assert.Equal(shadows, lit.HasShadows);
        Assert.Equal(shadows ? 1 : 0, s.Rendering.ShadowBatches.Sum(b => b.Count));
        // Without shadows there is no map to describe, so the resolution and filter given for Off
        // are placeholders that are not compared.
        if (!shadows) return;
        Assert.Equal(resolution, lit.Shadow.Resolution);
        Assert.Equal(filtered, lit.Shadow.Filtered);
    }
}
