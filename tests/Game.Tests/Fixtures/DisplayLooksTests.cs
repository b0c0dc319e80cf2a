using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Rendering;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.Fixtures;

/// <summary>How the real displays are drawn: parts that flicker, and goods hidden behind closed sides.</summary>
public class DisplayLooksTests
{
    /// <summary>Two boxes of one display that share part of a face in different materials flicker in stripes of both colours.</summary>
    [Fact]
    public void NoTwoPartsOfADisplay_ShareAFace()
    {
        using var s = new MainScene();
        foreach (var display in DisplayTests.Registry.Displays.DistinctBy(d => d.ID))
        {
            var toLocal = Matrix4x4.Invert(display.transform.localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
            var boxes = display.GetComponentsInChildren<MeshRenderer>()
                .Where(r => ReferenceEquals(r.mesh, Primitives.Cube) && r.GetComponentInParent<DisplaySlot>() == null && !r.sharedMaterial!.transparent)
                .Select(r => (r.name, r.sharedMaterial, Box: r.bounds.Transformed(toLocal)))
                .ToList();
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                    if (!ReferenceEquals(boxes[i].sharedMaterial, boxes[j].sharedMaterial) && ShareFace(boxes[i].Box, boxes[j].Box) is { } at
                        && !boxes.Where((b, k) => k != i && k != j).Any(b => Inside(b.Box, at)))
                        Assert.Fail($"{display.name}: '{boxes[i].name}' and '{boxes[j].name}' share a face at {at}");
        }
    }

    // A face of one lies in the plane of the same-facing face of the other, and the two overlap there: a point of the overlap.
    static Vector3? ShareFace(Bounds a, Bounds b)
    {
        const float Eps = 1e-4f;
        for (int axis = 0; axis < 3; axis++)
            foreach (int side in new[] { -1, 1 })
            {
                float fa = Get(a.center, axis) + side * Get(a.extents, axis), fb = Get(b.center, axis) + side * Get(b.extents, axis);
                if (MathF.Abs(fa - fb) > Eps) continue;
                // Faces down on the floor never show.
                if (axis == 1 && side < 0 && MathF.Abs(fa) < Eps) continue;
                bool overlap = true;
                var at = new float[3];
                at[axis] = fa;
                for (int k = 0; k < 3 && overlap; k++)
                {
                    if (k == axis) continue;
                    float lo = MathF.Max(Get(a.center, k) - Get(a.extents, k), Get(b.center, k) - Get(b.extents, k));
                    float hi = MathF.Min(Get(a.center, k) + Get(a.extents, k), Get(b.center, k) + Get(b.extents, k));
                    overlap = hi - lo > Eps;
                    at[k] = (lo + hi) / 2f;
                }
                if (overlap) return new Vector3(at[0], at[1], at[2]);
            }
        return null;
    }

    // Inside or against: a face there is covered by that part.
    static bool Inside(Bounds b, Vector3 p) =>
        MathF.Abs(p.X - b.center.X) <= b.extents.X + 1e-4f && MathF.Abs(p.Y - b.center.Y) <= b.extents.Y + 1e-4f && MathF.Abs(p.Z - b.center.Z) <= b.extents.Z + 1e-4f;

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
