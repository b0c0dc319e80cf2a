using System.Numerics;
using Grocer.Engine.Rendering;

namespace Grocer.Engine.Tests.Rendering;

/// <summary>Groups that hide their members by one test (a shelf closed but for its front), and parts that pick coarser meshes together.</summary>
public class CullGroupTests
{
    /// <summary>The camera sits at the origin looking down -Z; the shelf stands 8 m ahead, turned by <paramref name="yaw"/>.</summary>
    [Theory]
    [InlineData(0f, true)]      // open side towards the camera
    [InlineData(180f, false)]   // its back to the camera
    [InlineData(90f, false)]    // a closed side to the camera
    public void MembersShow_OnlyWhenTheCameraCanSeeIntoTheBox(float yaw, bool shown)
    {
        using var s = new RenderTestScene();
        var (group, member) = Shelf(s, new Vector3(0f, 0f, -8f), yaw);
        s.Prepare();
        Assert.Equal(shown, Drawn(s, member));
        Assert.True(Drawn(s, group.GetComponent<MeshRenderer>()!), "the shelf itself is no member and always shows");
    }

    [Fact]
    public void AGroupOutOfView_HidesItsMembers_ButOneCarriedOffOrTakenOutShows()
    {
        using var s = new RenderTestScene();
        var (group, member) = Shelf(s, new Vector3(0f, 0f, -8f), 180f);
        var other = s.Add(new(0.2f, 0f, -8f), new Material());
        group.Add(other.GetComponent<MeshRenderer>()!);
        other.transform.SetParent(group.transform, true);
        s.Prepare();
        Assert.False(Drawn(s, member));
        Assert.False(Drawn(s, other));

        // Carried off (no longer under the shelf) it shows, though nobody took it out of the group.
        member.transform.SetParent(null, true);
        member.transform.position = new Vector3(0f, 0f, -4f);
        // Without the shelf's own sides hiding it, only the group can keep the one still on the shelf out of view.
        s.Rendering.OcclusionCulling = false;
        s.Prepare();
        Assert.True(Drawn(s, member));
        Assert.False(Drawn(s, other), "the one still on the shelf stays hidden");
        s.Rendering.OcclusionCulling = true;
        group.Remove(other);
        s.Prepare();
        Assert.True(Drawn(s, member));
        Assert.True(Drawn(s, other));

        // Out of view, even the open side facing the camera hides nothing more than the box itself would.
        group.transform.rotation = Quaternion.Identity;
        group.Add(other);
        group.transform.position = new Vector3(0f, 0f, 8f);
        s.Prepare();
        Assert.False(Drawn(s, other));
        group.enabled = false;
        group.transform.position = new Vector3(0f, 0f, -8f);
        group.transform.rotation = Quaternions.Euler(0f, 180f, 0f);
        s.Prepare();
        Assert.True(Drawn(s, other));
    }

    /// <summary>
    /// Culling walks each group's own list of members: a renderer that changes groups, is switched off and on, or
    /// starts casting shadows while its group is hidden must end up where it is drawn from (or not) all the same.
    /// </summary>
    [Fact]
    public void MembersKeepTheirPlace_ThroughRegroupingDisablingAndDestroying()
    {
        using var s = new RenderTestScene();
        // Inside its solid shelf a good hides behind the shelf's own sides: only the groups decide here.
        s.Rendering.OcclusionCulling = false;
        var (back, member) = Shelf(s, new Vector3(0f, 0f, -8f), 180f);
        var (front, facing) = Shelf(s, new Vector3(2f, 0f, -8f), 0f);
        s.Prepare();
        Assert.False(Drawn(s, member));
        Assert.True(Drawn(s, facing));

        // Into the group that shows: it is drawn though it still stands in the hidden shelf.
        front.Add(member);
        s.Prepare();
        Assert.True(Drawn(s, member));
        back.Add(member);
        s.Prepare();
        Assert.False(Drawn(s, member));

        // Switched off and on again it is still the hidden group's; taken out while off, it shows once on.
        member.enabled = false;
        member.enabled = true;
        s.Prepare();
        Assert.False(Drawn(s, member));
        member.gameObject.SetActive(false);
        back.Remove(member);
        member.gameObject.SetActive(true);
        s.Prepare();
        Assert.True(Drawn(s, member));

        // A group whose last member is destroyed is dropped; the next member brings it back.
        back.Add(member);
        var other = s.Add(new(0.2f, 0f, -8f), new Material());
        other.transform.SetParent(back.transform, true);
        back.Add(other.GetComponent<MeshRenderer>()!);
        s.Prepare();
        Assert.False(Drawn(s, other));
        EngineObject.DestroyImmediate(member.gameObject);
        EngineObject.DestroyImmediate(other.gameObject);
        s.Prepare();
        Assert.Equal(3, s.Rendering.Renderers.Count);
        var again = s.Add(new(0f, 0f, -8f), new Material());
        again.transform.SetParent(back.transform, true);
        back.Add(again);
        s.Prepare();
        Assert.False(Drawn(s, again));
        Assert.True(Drawn(s, facing));
    }

    [Fact]
    public void AHiddenMemberThatCastsShadows_StaysInTheShadowMap()
    {
        using var s = new RenderTestScene();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Quaternions.LookRotation(new Vector3(0.3f, -1f, -0.2f));
        var (_, member) = Shelf(s, new Vector3(0f, 0f, -8f), 180f);
        s.Prepare();
        Assert.False(Drawn(s, member));
        var world = member.transform.localToWorldMatrix;
        Assert.Contains(s.Rendering.ShadowBatches, b => b.Span.IndexOf(world) >= 0);

        // Once none of the group casts, the hidden group is passed over; casting again brings it back.
        member.castShadows = false;
        s.Prepare();
        Assert.DoesNotContain(s.Rendering.ShadowBatches, b => b.Span.IndexOf(world) >= 0);
        member.castShadows = true;
        s.Prepare();
        Assert.Contains(s.Rendering.ShadowBatches, b => b.Span.IndexOf(world) >= 0);
    }

    [Fact]
    public void PartsOfOneLodGroup_SwitchTogether()
    {
        using var s = new RenderTestScene();
        var root = new GameObject("Can");
        root.transform.position = new Vector3(0f, 0f, -2.4f);
        var lod = root.AddComponent<LodGroup>();
        lod.size = 0.15f;
        var body = s.Add(new(0f, 0f, -2.4f), new Material(), Primitives.Cylinder);
        body.transform.localScale = new Vector3(0.07f, 0.1f, 0.07f);
        var band = s.Add(new(0f, 0f, -2.4f), new Material(), Primitives.Cylinder);
        band.transform.localScale = new Vector3(0.0707f, 0.02f, 0.0707f);
        s.Prepare();
        // By themselves the thin band goes coarser than the body.
        Assert.NotEqual(MeshOf(s, body), MeshOf(s, band));

        body.lodGroup = band.lodGroup = lod;
        s.Prepare();
        Assert.Same(MeshOf(s, body), MeshOf(s, band));
    }

    static (CullGroup Group, MeshRenderer Member) Shelf(RenderTestScene s, Vector3 at, float yaw)
    {
        var shelf = s.Add(at, new Material(), name: "Shelf");
        shelf.transform.rotation = Quaternions.Euler(0f, yaw, 0f);
        var group = shelf.gameObject.AddComponent<CullGroup>();
        group.localBounds = new Bounds(Vector3.Zero, new Vector3(1f, 1f, 0.5f));
        group.openSide = Vector3.UnitZ;
        var member = s.Add(at, new Material(), name: "Good");
        member.transform.SetParent(shelf.transform, true);
        member.transform.localScale = new Vector3(0.1f);
        group.Add(member);
        return (group, member);
    }

    static bool Drawn(RenderTestScene s, Renderer r) => s.Rendering.OpaqueBatches.Any(b => b.Material == r.sharedMaterial);

    static Mesh MeshOf(RenderTestScene s, Renderer r) => s.Rendering.OpaqueBatches.Single(b => b.Material == r.sharedMaterial).Mesh;
}
