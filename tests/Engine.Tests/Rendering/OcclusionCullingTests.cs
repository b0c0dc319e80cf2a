/*
 * Sets up a wall and something behind it, prepares two frames and looks at what is left in the
 * opaque batches and transparent items. Two frames are needed because the first one finds the
 * occluders and the next one uses them. A second group of tests checks Mesh.SolidBoxes, the
 * axis-aligned boxes a mesh is known to be filled by, as MeshBuilder and Mesh keep them. Drawn
 * recognises an object by its material, so objects that are told apart must not share one.
 */
using System.Numerics;
using Grocer.Engine.Rendering;

namespace Grocer.Engine.Tests.Rendering;

/// <summary>Big solid boxes hide what lies wholly behind them, and nothing that would show a single pixel.</summary>
public class OcclusionCullingTests
{
    // The camera sits at the origin looking down -Z; a wall 4 m wide and 3 m high stands 5 m ahead.
    const float WallZ = -5f;

    /// <summary>
    /// The flag says whether the thing must still be drawn on the second frame.
    /// </summary>
    public static TheoryData<string, bool> Cases() => new()
    {
        { "behind the wall", false },
        { "far behind the wall", false },
        { "beside the wall", true },
        { "a sliver past the wall's edge", true },
        { "in front of the wall", true },
        { "behind a see-through wall", true },
        { "behind a wall on a layer the camera leaves out", true },
        { "behind a wall switched off", true },
        { "behind a wall moved aside", true },
        { "behind a wall too thin to count", true },
        { "behind a wall cut by the near plane", true },
        { "behind a wall the camera stands in", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AThing_IsLeftOut_OnlyWhenTheWallHidesAllOfIt(string where, bool shown)
    {
        using var s = new RenderTestScene();
        var wall = s.Add(new Vector3(0f, 0f, WallZ), new Material(), name: "Wall");
        wall.transform.localScale = new Vector3(4f, 3f, 0.2f);
        var thing = s.Add(new Vector3(0f, 0f, -8f), new Material(), name: "Thing");
        // The cube is half a metre wide, so at z = -8 its front face is at -7.75 and its sides are
        // 0.25 m from its centre.
        thing.transform.localScale = new Vector3(0.5f);
        // The wall's silhouette edge on the thing's front face, 7.75 m away: x = 2 * 7.75 / 4.9.
        float edge = 2f * 7.75f / 4.9f;
        switch (where)
        {
            case "far behind the wall": thing.transform.position = new Vector3(0.5f, 0.3f, -40f); break;
            // The near side of the thing is at x = 3.35, clear of the edge at 3.16.
            case "beside the wall": thing.transform.position = new Vector3(3.6f, 0f, -8f); break;
            // Three centimetres of it, two or three pixels across, show past the edge.
            case "a sliver past the wall's edge": thing.transform.position = new Vector3(edge - 0.25f + 0.03f, 0f, -8f); break;
            case "in front of the wall": thing.transform.position = new Vector3(0f, 0f, -3f); break;
            case "behind a see-through wall": wall.sharedMaterial = new Material { transparent = true }; break;
            case "behind a wall on a layer the camera leaves out":
                wall.gameObject.layer = 5;
                s.Camera.cullingMask = ~(1 << 5);
                break;
            // The wall is still 4 m wide here, but only a quarter of a metre high.
            case "behind a wall too thin to count": wall.transform.localScale = new Vector3(4f, 0.25f, 0.2f); break;
            case "behind a wall cut by the near plane":
                // The wall now spans z = -0.02 to -0.18, close in front of the eye without
                // enclosing it.
                wall.transform.position = new Vector3(0f, 0f, -0.1f);
                wall.transform.localScale = new Vector3(4f, 3f, 0.16f);
                break;
            // Centred on the origin, the wall spans z = -0.1 to 0.1 with the camera inside.
            case "behind a wall the camera stands in": wall.transform.position = Vector3.Zero; break;
        }
        // The first frame finds the big solid things in view; from the second they hide what is behind them.
        s.Prepare();
        // These two changes come after the wall was found as an occluder, so the second frame must
        // go by the wall's state now and not by what the first frame saw.
        switch (where)
        {
            case "behind a wall switched off": wall.enabled = false; break;
            case "behind a wall moved aside": wall.transform.position = new Vector3(30f, 0f, WallZ); break;
        }
        s.Prepare();

        Assert.Equal(shown, Drawn(s, thing));
        // The count is exactly one when the thing is hidden, so the wall itself is not counted as
        // occluded.
        Assert.Equal(shown ? 0 : 1, s.Rendering.Stats.OccludedRenderers);
        if (where is "behind a wall cut by the near plane" or "behind the wall") Assert.True(Drawn(s, wall), "a wall never hides itself");
    }

    [Fact]
    public void GoodsOnAShelfBehindAWall_AndItsPriceText_AreLeftOutByOneTest()
    {
        using var s = new RenderTestScene();
        var wall = s.Add(new Vector3(0f, 0f, WallZ), new Material(), name: "Wall");
        wall.transform.localScale = new Vector3(4f, 3f, 0.2f);
        var shelf = new GameObject("Shelf");
        shelf.transform.position = new Vector3(0f, 0f, -8f);
        var group = shelf.AddComponent<CullGroup>();
        group.localBounds = new Bounds(Vector3.Zero, new Vector3(1f, 1f, 0.5f));
        var good = s.Add(new Vector3(0f, 0f, -8f), new Material(), name: "Good");
        // Keeping the world position leaves the good at z = -8, inside the bounds the group
        // declares.
        good.transform.SetParent(shelf.transform, true);
        good.transform.localScale = new Vector3(0.1f);
        group.Add(good);
        var price = new GameObject("Price").AddComponent<TextMesh>();
        price.text = "$1.99";
        // The text is neither a child of the shelf nor added to its group, and it stands slightly
        // in front of the group's bounds, whose near side is at z = -7.75.
        price.transform.position = new Vector3(0f, 0f, -7.7f);

        s.Prepare();
        // On the first frame no occluder is known yet, so both the good and its price are drawn.
        Assert.True(Drawn(s, good));
        Assert.Contains(s.Rendering.TransparentItems, t => t.Text == price);
        s.Prepare();
        Assert.False(Drawn(s, good));
        Assert.DoesNotContain(s.Rendering.TransparentItems, t => t.Text == price);

        // Turned off, everything shows again.
        s.Rendering.OcclusionCulling = false;
        s.Prepare();
        Assert.True(Drawn(s, good));
        Assert.Contains(s.Rendering.TransparentItems, t => t.Text == price);
    }

    /// <summary>
    /// The number is how many solid boxes the finished mesh must report.
    /// </summary>
    public static TheoryData<string, int> Builds() => new()
    {
        { "a box", 1 },
        { "two boxes and a quarter turn", 3 },
        { "a part turned 45 degrees", 0 },
        { "a sphere", 0 },
        { "new vertices", 0 },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void SolidBoxes_FollowWhatTheMeshIsBuiltOf(string how, int boxes)
    {
        var b = new MeshBuilder();
        Mesh mesh;
        switch (how)
        {
            case "a box": mesh = b.AddBox(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 0.1f), Color.white).Build(); break;
            case "two boxes and a quarter turn":
                b.AddBox(Vector3.Zero, Vector3.One, Color.white).AddBox(new Vector3(2f, 0f, 0f), Vector3.One, Color.white);
                // A quarter turn keeps the box aligned with the axes and only swaps its sides: 1
                // by 2 by 3 becomes 3 by 2 by 1.
                b.Add(Mesh.Cube(new Vector3(1f, 2f, 3f)), new Vector3(0f, 5f, 0f), Quaternions.Euler(0f, 90f, 0f), Vector3.One, Color.white);
                mesh = b.Build();
                Assert.Equal(new Vector3(3f, 2f, 1f), mesh.SolidBoxes[2].size, new Vector3Comparer(1e-4f));
                break;
            // At 45 degrees the part no longer fills an axis-aligned box, so claiming one would
            // hide things that can be seen past its corners.
            case "a part turned 45 degrees": mesh = b.Add(Mesh.Cube(), Vector3.Zero, Quaternions.Euler(0f, 45f, 0f), Vector3.One, Color.white).Build(); break;
            case "a sphere": mesh = b.Add(Mesh.Sphere(0.5f, 8, 6), Matrix4x4.Identity, Color.white).Build(); break;
            default:
                mesh = Mesh.Cube();
                // Assigning vertices drops the boxes even when the values are the same, since the
                // mesh can no longer vouch for its shape.
                mesh.vertices = mesh.vertices;
                break;
        }
        Assert.Equal(boxes, mesh.SolidBoxes.Length);
        if (how == "a box") Assert.Equal(new Bounds(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 0.1f)), mesh.SolidBoxes[0]);
        // A clone has to report as many boxes as its source, including none.
        Assert.Equal(boxes, mesh.Clone().SolidBoxes.Length);
    }

    /// <summary>
    /// Within this class it takes the place of the comparer of the same name in the namespace.
    /// </summary>
    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// Looks at the opaque batches only and compares materials, so the answer holds for one object
    /// as long as its material is its own.
    /// </summary>
    static bool Drawn(RenderTestScene s, Renderer r) => s.Rendering.OpaqueBatches.Any(b => b.Material == r.sharedMaterial);
}
