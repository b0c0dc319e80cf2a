/*
 * Tests the holder that carries an object: pick up, placing hologram, drop and throw. Placeable
 * builds a box with all the parts this needs, and HoldingScene returns a scene with that box
 * already in the hands. From there StartPlacingMode turns the box into a hologram that follows the
 * aim, and DropObject succeeds only while the placing mode counts no overlapping collider. A
 * refused drop or throw returns false and leaves the box held.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Tests.Player;

/// <summary>A plain placeable box: a collider, a rigid body, the placing hologram and the throw push.</summary>
internal sealed class TestPlacingMode : IPlacingMode;

public class HolderTests
{
    static GameObject Placeable(PlayerScene s, string name, Vector3 at)
    {
        var go = s.Box(name, at, new Vector3(0.4f, 0.4f, 0.4f), GameLayers.Interactable);
        // The throw test divides the push by this mass, so the speed it expects is half the force.
        go.AddComponent<Rigidbody>().mass = 2f;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(Color.FromHex("#8B5A2B"), "Cardboard");
        // The type has an empty body, so its renderer list, excluded tags and trigger handling all
        // come from IPlacingMode, which is a class despite its name.
        var mode = go.AddComponent<TestPlacingMode>();
        mode.m_Renderers.Add(renderer);
        // Without this the floor under the hologram would count as an obstacle and no drop onto it
        // could succeed.
        mode.m_ExcludeTag.Add("Ground");
        go.AddComponent<Throwable>();
        return go;
    }

    /// <summary>
    /// The caller owns the returned scene and must dispose it, which is why each user follows with
    /// a using declaration.
    /// </summary>
    static (PlayerScene, GameObject) HoldingScene()
    {
        GameObject box = null!;
        var s = new PlayerScene(p => box = Placeable(p, "Box", new Vector3(0f, 0.3f, -1.5f)));
        s.Rig.Holder.HoldObject(box, new Vector3(0f, 0f, 0f), Vector3.Zero);
        // Gives the box time to arrive in the hands; the pick-up test then expects its local
        // position to be exactly zero.
        s.Host.RunSeconds(0.4f);
        return (s, box);
    }

    [Fact]
    public void PickUp_HangsTheObjectInTheHands_OutOfTheRays_AndDropPutsItBackInTheWorld()
    {
        var (s, box) = HoldingScene();
        using var _ = s;
        var holder = s.Rig.Holder;
        Assert.Same(s.Rig.ObjectHolder, box.transform.parent);
        Assert.Equal(Vector3.Zero, box.transform.localPosition);
        Assert.Equal(LayerMask.NameToLayer("Ignore Raycast"), box.layer);
        Assert.True(box.GetComponent<BoxCollider>()!.isTrigger);
        Assert.True(box.GetComponent<Rigidbody>()!.isKinematic);

        // Look down at the floor: the hologram leaves the hands and follows the aim.
        s.Look(0f, 600f);
        holder.StartPlacingMode();
        var mode = box.GetComponent<TestPlacingMode>()!;
        Assert.Same(holder.m_HologramMaterial, mode.ShownHologram);
        var renderer = box.GetComponent<MeshRenderer>()!;
        // Compared by identity: the renderer shows the holder's own material, not a copy, so a
        // colour change on that material shows on the box.
        Assert.Same(holder.m_HologramMaterial, renderer.sharedMaterial);
        s.Host.RunSeconds(1f);
        Assert.Null(box.transform.parent);
        Assert.True(box.transform.position.Y < 0.3f);
        Assert.Equal(IPlacingMode.Green.g, mode.CurrentHologramColor.g);

        Assert.True(holder.DropObject());
        Assert.False(holder.IsHolding);
        Assert.Null(mode.ShownHologram);
        // The renderer may hand back an instanced copy of the material, so the suffix is stripped
        // before the names are compared.
        Assert.Equal("Cardboard", renderer.sharedMaterial!.name.Replace(" (Instance)", ""));
        Assert.Equal(0f, holder.m_HologramMaterial.color.a);
        Assert.Equal(GameLayers.Interactable, box.layer);
        Assert.False(box.GetComponent<BoxCollider>()!.isTrigger);
        Assert.False(box.GetComponent<Rigidbody>()!.isKinematic);
        // Nothing is held any more, so a second drop or throw does nothing.
        Assert.False(holder.DropObject());
        Assert.False(holder.ThrowObject());
    }

    [Fact]
    public void Throw_GivesTheImpulseAlongTheView_AndReportsTheRelease()
    {
        var (s, box) = HoldingScene();
        using var _ = s;
        Assert.True(s.Rig.Holder.ThrowObject());
        s.Host.RunFrames(1);
        var body = box.GetComponent<Rigidbody>()!;
        var push = box.GetComponent<Throwable>()!;
        // Impulse / mass, along -Z and up, less a frame of gravity.
        Assert.Equal(-push.m_ForceForwards / body.mass, body.velocity.Z, 1);
        // One frame of gravity can only lower the upward speed, so the range reaches 0.5 below the
        // ideal value but just 0.01 above it.
        Assert.InRange(body.velocity.Y, push.m_ForceUpwards / body.mass - 0.5f, push.m_ForceUpwards / body.mass + 0.01f);
        Assert.Null(box.transform.parent);
    }

    [Fact]
    public void AThrowWhileOverlapping_WarnsAndKeepsTheObject_AndAnOccupiedSpotRefusesTheDrop()
    {
        var (s, box) = HoldingScene();
        using var _ = s;
        var warnings = new List<InteractionWarningType>();
        var system = new GameObject("WarningSystem").AddComponent<WarningSystem>();
        system.onInteractionWarningRaised += (t, _) => warnings.Add(t);
        var mode = box.GetComponent<TestPlacingMode>()!;
        var crate = s.Box("Crate", Vector3.Zero, Vector3.One);
        // The overlap is reported by hand, so the test does not depend on where the crate stands
        // or on a physics step.
        mode.TriggerEnter(crate.GetComponent<BoxCollider>()!);

        Assert.False(s.Rig.Holder.ThrowObject());
        Assert.Equal([InteractionWarningType.CANT_THROW], warnings);
        Assert.True(s.Rig.Holder.IsHolding);
        Assert.Same(s.Rig.ObjectHolder, box.transform.parent);

        s.Rig.Holder.StartPlacingMode();
        Assert.Equal(IPlacingMode.Red.r, mode.CurrentHologramColor.r);
        // Already red, but still fully transparent, as no frame has run since placing began.
        Assert.Equal(0f, mode.CurrentHologramColor.a);
        Assert.False(s.Rig.Holder.DropObject());
        // A refused drop stays in placing mode, so the player can aim elsewhere and try again.
        Assert.True(s.Rig.Holder.IsPlacing);

        // A collider of an excluded tag never counts; a destroyed one stops counting.
        var floor = s.Floor.GetComponent<BoxCollider>()!;
        mode.TriggerEnter(floor);
        // Destroyed at once and with no exit call, so the mode must drop the dead collider from
        // its count itself.
        EngineObject.DestroyImmediate(crate);
        Assert.True(mode.AvailablePosition);
        Assert.True(s.Rig.Holder.DropObject());
    }

    [Fact]
    public void PlacingOnASnappedHologram_OverAnotherObject_TurnsRedAndRefuses()
    {
        GameObject box = null!, other = null!;
        using var s = new PlayerScene(p =>
        {
            box = Placeable(p, "Box", new Vector3(0f, 0.3f, -1.5f));
            other = Placeable(p, "Other", new Vector3(0f, 0.2f, -2.2f));
        });
        var holder = s.Rig.Holder;
        holder.HoldObject(box, Vector3.Zero, Vector3.Zero);
        s.Host.RunSeconds(0.4f);
        // Aim at the floor where the other box stands: the hologram moves over it and its trigger reports it.
        s.Look(0f, 370f);
        holder.StartPlacingMode();
        // Here nothing is reported by hand: the hologram needs this time to travel to the other
        // box and for physics to raise the trigger.
        s.Host.RunSeconds(1.5f);
        var mode = box.GetComponent<TestPlacingMode>()!;
        Assert.Contains(other.GetComponent<BoxCollider>()!, mode.Triggers);
        Assert.Equal(1f, mode.CurrentHologramColor.r);
        Assert.False(holder.DropObject());
        // The refusal does not disturb the snapping: the yaw is still a whole number of steps.
        Assert.Equal(0f, box.transform.localEulerAngles.Y % holder.m_AngleSnapValue, 3);
    }

    /// <summary>
    /// Each angle lies exactly between two steps. 45 / 90 = 0.5 rounds to 0, 135 / 90 = 1.5 to 2
    /// (180), 225 / 90 = 2.5 also to 2, and 22.5 / 15 = 1.5 to 2 (30). 315 / 90 = 3.5 gives 4,
    /// returned as 360 and not wrapped to 0.
    /// </summary>
    [Theory]
    [InlineData(90f, 45f, 0f)]
    [InlineData(90f, 135f, 180f)]
    [InlineData(90f, 225f, 180f)]
    [InlineData(90f, 315f, 360f)]
    [InlineData(15f, 22.5f, 30f)]
    public void SnapAngles_RoundHalvesToTheEvenStep(float step, float angle, float expected)
    {
        using var s = new PlayerScene();
        s.Rig.Holder.m_AngleSnapValue = step;
        Assert.Equal(expected, s.Rig.Holder.GetNearestSnapAngle(angle));
    }
}
