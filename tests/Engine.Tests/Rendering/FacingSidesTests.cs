using System.Numerics;
using Grocer.Engine.Rendering;

namespace Grocer.Engine.Tests.Rendering;

/// <summary>Flat sides the camera is behind are left out; nothing the camera could see ever is.</summary>
public class FacingSidesTests
{
    public static TheoryData<string> Meshes() => new() { "cube", "banded box", "cylinder", "sphere" };

    static Mesh Make(string kind) => kind switch
    {
        "cube" => Mesh.Cube(),
        // A unit's body with a band a hair wider round it: sides on several planes along one axis.
        "banded box" => new MeshBuilder()
            .AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1f, 0.2f), Color.white)
            .AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(0.303f, 0.3f, 0.202f), Color.white, 1)
            .Build(),
        "cylinder" => Mesh.Cylinder(0.5f, 1f, 8),
        _ => Mesh.Sphere(0.5f, 8, 6),
    };

    static readonly Matrix4x4[] Poses =
    [
        Matrix4x4.Identity,
        Matrix4x4.CreateScale(0.2f, 0.5f, 0.1f) * Matrix4x4.CreateFromQuaternion(Quaternions.Euler(10f, 35f, -20f)) * Matrix4x4.CreateTranslation(1f, 2f, -3f),
        Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateFromQuaternion(Quaternions.Euler(0f, 180f, 0f)) * Matrix4x4.CreateTranslation(-2f, 0f, 1f),
    ];

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryTriangleFacingTheEye_IsKept(string kind)
    {
        var mesh = Make(kind);
        var random = new Random(7);
        foreach (var world in Poses)
        {
            for (int n = 0; n < 300; n++)
            {
                // Eyes near and far, inside the mesh's slabs and outside them.
                var local = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * (n < 100 ? 1.2f : 12f);
                var eye = Vector3.Transform(local, world);
                var drawn = mesh.ForViewFrom(in world, eye);
                for (int s = 0; s < mesh.subMeshCount; s++)
                {
                    var kept = new HashSet<(int, int, int)>();
                    var ki = drawn.GetTriangles(s);
                    for (int i = 0; i < ki.Length; i += 3) kept.Add((ki[i], ki[i + 1], ki[i + 2]));
                    var all = mesh.GetTriangles(s);
                    var p = mesh.vertices;
                    bool mirrored = world.GetDeterminant() < 0f;
                    for (int i = 0; i < all.Length; i += 3)
                    {
                        var a = Vector3.Transform(p[all[i]], world);
                        var b = Vector3.Transform(p[all[i + 1]], world);
                        var c = Vector3.Transform(p[all[i + 2]], world);
                        var face = Vector3.Cross(b - a, c - a) * (mirrored ? -1f : 1f);
                        if (Vector3.Dot(face, eye - a) > 1e-6f)
                            Assert.True(kept.Contains((all[i], all[i + 1], all[i + 2])), $"{kind}: triangle {i / 3} faces the eye at {local} but was left out");
                    }
                }
            }
        }
    }

    [Fact]
    public void ABoxSeenFromOutside_KeepsOnlyTheSidesTowardsTheEye_AndAShearedOneKeepsAll()
    {
        var cube = Mesh.Cube();
        var world = Matrix4x4.Identity;
        Assert.Equal(2, cube.ForViewFrom(in world, new Vector3(0f, 0f, 5f)).GetTriangles(0).Length / 3);
        Assert.Equal(6, cube.ForViewFrom(in world, new Vector3(3f, 4f, 5f)).GetTriangles(0).Length / 3);
        Assert.Same(cube.ForViewFrom(in world, new Vector3(3f, 4f, 5f)), cube.ForViewFrom(in world, new Vector3(2f, 9f, 1f)));
        // Inside, every side faces away: nothing to draw, as the rasteriser would cull it all.
        Assert.Empty(cube.ForViewFrom(in world, Vector3.Zero).GetTriangles(0));

        // A parent scaled unevenly under a rotated child shears the child: its sides aren't square, so all stay.
        var sheared = Matrix4x4.CreateFromQuaternion(Quaternions.Euler(0f, 45f, 0f)) * Matrix4x4.CreateScale(1f, 1f, 3f);
        Assert.Same(cube, cube.ForViewFrom(in sheared, new Vector3(0f, 0f, 5f)));
    }

    [Fact]
    public void TheFrame_DrawsFewerTrianglesOfABox_ButTheFullMeshForDoubleSidedAndShadows()
    {
        using var s = new RenderTestScene();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Quaternions.LookRotation(new Vector3(0.3f, -1f, -0.2f));
        var solid = new Material();
        var twoSided = new Material { doubleSided = true };
        s.Add(new(0f, 0f, -6f), solid);
        s.Add(new(2f, 0f, -6f), twoSided);

        s.Prepare();
        var drawn = s.Rendering.OpaqueBatches;
        Assert.True(drawn.Single(b => b.Material == solid).Mesh.GetTriangles(0).Length / 3 <= 6);
        Assert.Same(Primitives.Cube, drawn.Single(b => b.Material == twoSided).Mesh);
        Assert.All(s.Rendering.ShadowBatches, b => Assert.Same(Primitives.Cube, b.Mesh));

        s.Rendering.LeaveOutHiddenSides = false;
        s.Prepare();
        Assert.Same(Primitives.Cube, s.Rendering.OpaqueBatches.Single(b => b.Material == solid).Mesh);
    }
}
