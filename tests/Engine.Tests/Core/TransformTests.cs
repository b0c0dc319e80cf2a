/*
 * Checks how transforms combine parent and local poses, convert rotations and pass changes down
 * the tree. Most tests set a pose one way, read it back through another property and compare with
 * Near, which allows for float rounding. Each creates a HeadlessHost first, because the
 * GameObjects it makes belong to the current engine. The later tests cover change versions,
 * refused cycles and the callbacks that reparenting sets off.
 */
using System.Numerics;
using Grocer.Engine.Hosting;

namespace Grocer.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by the distance between the points, so the tolerance covers the three axes
    /// together.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void SetParent_KeepsWorldPose_OrLocalPose()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternions.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);

        var a = new GameObject("a").transform;
        a.position = new Vector3(1, 2, 3);
        // With true the world pose is kept, so the local values must absorb the parent's. The
        // parent's scale is 2, so a local scale of 0.5 is what keeps lossyScale at 1.
        a.SetParent(parent, true);
        Near(new Vector3(1, 2, 3), a.position);
        Near(new Vector3(1, 1, 1), a.lossyScale);

        var b = new GameObject("b").transform;
        b.localPosition = new Vector3(1, 0, 0);
        // With false the local values stay as they are, and the world position follows from the
        // new parent.
        b.SetParent(parent, false);
        Near(new Vector3(1, 0, 0), b.localPosition);
        // Yaw +90 turns +X towards -Z; scale 2 doubles it.
        Near(new Vector3(10, 0, -2), b.position);

        a.SetParent(null, true);
        Near(new Vector3(1, 2, 3), a.position);
    }

    [Fact]
    public void Axes_FollowRotation_AndLookAtPointsForward()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        // An unrotated transform faces -Z with +X to its right, so LookAt towards +Z below is a
        // half turn.
        Near(-Vector3.UnitZ, t.forward);
        Near(Vector3.UnitX, t.right);
        t.position = new Vector3(1, 1, 1);
        // The target is a world point, not a direction: seen from (1, 1, 1), it lies 10 units
        // along +Z.
        t.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, t.forward);
        Near(Vector3.UnitY, t.up);
        t.LookAt(new Vector3(5, 1, 1));
        Near(Vector3.UnitX, t.forward);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 20)]
    [InlineData(80, 200, 0)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var back = Quaternions.ToEuler(Quaternions.Euler(x, y, z));
        // The rotations are compared first, then the angles themselves. The second check is
        // stricter: 350 has to come back as 350, though -10 would be the same rotation.
        Assert.True(Quaternions.Angle(Quaternions.Euler(x, y, z), Quaternions.Euler(back)) < 0.01f, $"{back}");
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void ChildWorldPose_UpdatesWhenAncestorMoves_AndVersionRises()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("r").transform;
        var child = new GameObject("c").transform;
        child.SetParent(root, false);
        child.localPosition = new Vector3(0, 1, 0);
        // Only the root moves after this, so a higher version on the child shows that ancestors'
        // changes reach it.
        int v = child.Version;
        root.position = new Vector3(0, 5, 0);
        Assert.True(child.Version > v);
        Near(new Vector3(0, 6, 0), child.position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetPositionAndRotation_LandsWhereSettingEachDoes_MarkingTheTreeOnce(bool parented)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(3, 1, -2);
        parent.rotation = Quaternions.Euler(0, 60, 10);
        // Turned and unevenly scaled, this parent makes the world-to-local conversion matter when
        // parented is true.
        parent.localScale = new Vector3(2, 1, 0.5f);
        Transform Make()
        {
            var t = new GameObject("t").transform;
            if (parented) t.SetParent(parent, false);
            // The leaf gives each tree a descendant on which passed-down changes can be counted.
            new GameObject("leaf").transform.SetParent(t, false);
            return t;
        }
        var each = Make();
        var both = Make();
        var to = new Vector3(1, 2, 3);
        var turn = Quaternions.Euler(0, 135, 0);
        each.position = to;
        each.rotation = turn;
        int leafVersion = both.GetChild(0).Version;
        both.SetPositionAndRotation(to, turn);
        // Exactly one more, so position and rotation reach the leaf as a single change.
        Assert.Equal(leafVersion + 1, both.GetChild(0).Version);
        Near(each.position, both.position);
        Assert.True(Quaternions.Angle(each.rotation, both.rotation) < 0.01f);
        Near(each.GetChild(0).position, both.GetChild(0).position);
    }

    [Fact]
    public void ParentingUnderOwnDescendant_IsRefused()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // b already hangs under a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Reparenting_UnderInactiveParent_Disables()
    {
        using var host = new HeadlessHost();
        var off = new GameObject("off");
        off.SetActive(false);
        var log = new List<string>();
        var r = new GameObject("r").AddComponent<Recorder>();
        // The log is swapped in after AddComponent, so the Awake and OnEnable entries went to the
        // recorder's own first list and only OnDisable is expected here.
        r.Log = log; r.Tag = "r";
        r.transform.SetParent(off.transform);
        Assert.Equal(new[] { "r.OnDisable" }, log);
        Assert.False(r.isActiveAndEnabled);
    }
}
