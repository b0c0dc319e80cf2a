/*
 * Assembles a character as a tree of joints and simple shapes and returns its root with its
 * components added. Build places each part relative to its parent, working from the hips down the
 * legs and up through torso, arms and head, and then hands over to CharacterCustomize, which hides
 * the alternatives and paints the rest. Names tie the classes together: CharacterCustomize finds
 * parts by path, BlinkController finds the eyes by prefix, and the path constants repeat the
 * joints' names, so a rename here must be made there too. The body faces -Z, with its left side at
 * -X.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Animation;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using Grocer.Game.Customers.Shoppers;

namespace Grocer.Game.Customers.Looks;

/// <summary>
/// Builds a character from primitives: hips with legs and shoes, a torso with arms (the right hand has a
/// "RightHand" point that holds a product, a card or cash; the left hand carries the hidden shopping bag), a head
/// with hair styles, eyes, nose, mouth, glasses and hats. Joints are named so that the animator's clips find them;
/// every alternative part is built once and the look shows the chosen ones.
/// </summary>
public static class CharacterModel
{
    /// <summary>
    /// Matches the leg's length: the shoe's sole lies at 0.92 - 0.45 (knee) - 0.435 (shoe) - 0.04
    /// (half its height) = -0.005, about floor level. Change one and the feet sink or float.
    /// </summary>
    public const float HipsHeight = 0.92f;
    public const string RightHandPath = "Hips/Torso/ArmR/ForearmR/HandR/RightHand";
    public const string ShoppingBagPath = "Hips/Torso/ArmL/ForearmL/HandL/ShoppingBag";

    static readonly Color Neutral = new(0.5f, 0.5f, 0.5f);

    /// <summary>A character with its animator, look and blink, dressed in <paramref name="look"/>.</summary>
    public static GameObject Build(CharacterLooks content, CharacterLook look, string name = "Character", Transform? parent = null)
    {
        var m = content.MaterialFor(Neutral);
        var root = SceneKit.Group(name, parent);
        var hips = SceneKit.Group("Hips", root.transform, new Vector3(0f, HipsHeight, 0f));
        SceneKit.Shape(hips.transform, "Pelvis", Primitives.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(0.36f, 0.18f, 0.21f), m);
        SceneKit.Shape(hips.transform, "Skirt", CharacterMeshes.Cylinder, new Vector3(0f, -0.12f, 0f), new Vector3(0.42f, 0.34f, 0.3f), m);
        foreach (var side in new[] { "L", "R" })
        {
            float x = side == "L" ? -0.1f : 0.1f;
            // Leg and shin are groups placed at hip and knee with their shapes hung below, so
            // turning one swings the limb from its upper end. The arms are built the same way.
            var leg = SceneKit.Group("Leg" + side, hips.transform, new Vector3(x, 0f, 0f));
            SceneKit.Shape(leg.transform, "Thigh", Primitives.Cube, new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.46f, 0.16f), m);
            var shin = SceneKit.Group("Shin" + side, leg.transform, new Vector3(0f, -0.45f, 0f));
            SceneKit.Shape(shin.transform, "Calf", Primitives.Cube, new Vector3(0f, -0.21f, 0f), new Vector3(0.125f, 0.43f, 0.135f), m);
            SceneKit.Shape(shin.transform, "Shoe", Primitives.Cube, new Vector3(0f, -0.435f, -0.045f), new Vector3(0.135f, 0.08f, 0.27f), m);
        }

        var torso = SceneKit.Group("Torso", hips.transform);
        SceneKit.Shape(torso.transform, "Chest", Primitives.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(0.38f, 0.56f, 0.22f), m);
        SceneKit.Shape(torso.transform, "Shoulders", CharacterMeshes.Capsule, new Vector3(0f, 0.54f, 0f), new Vector3(0.22f, 0.05f, 0.2f), m, Quaternions.Euler(0f, 0f, 90f));
        // Layered to avoid surfaces in the same plane: the chest's front is at z -0.11, this panel
        // reaches -0.117 and the tie -0.125, so a tie shows over an open jacket.
        SceneKit.Shape(torso.transform, "JacketFront", Primitives.Cube, new Vector3(0f, 0.36f, -0.112f), new Vector3(0.12f, 0.42f, 0.01f), m).NoShadows();
        SceneKit.Shape(torso.transform, "Tie", Primitives.Cube, new Vector3(0f, 0.38f, -0.12f), new Vector3(0.05f, 0.3f, 0.01f), m).NoShadows();
        SceneKit.Shape(torso.transform, "Hood", Primitives.Cube, new Vector3(0f, 0.6f, 0.1f), new Vector3(0.27f, 0.13f, 0.09f), m);
        SceneKit.Shape(torso.transform, "Neck", CharacterMeshes.Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.1f, 0.08f, 0.1f), m);
        foreach (var side in new[] { "L", "R" })
        {
            float x = side == "L" ? -0.245f : 0.245f;
            var arm = SceneKit.Group("Arm" + side, torso.transform, new Vector3(x, 0.54f, 0f));
            SceneKit.Shape(arm.transform, "UpperArm", Primitives.Cube, new Vector3(0f, -0.14f, 0f), new Vector3(0.1f, 0.31f, 0.11f), m);
            var fore = SceneKit.Group("Forearm" + side, arm.transform, new Vector3(0f, -0.29f, 0f));
            SceneKit.Shape(fore.transform, "Lower", Primitives.Cube, new Vector3(0f, -0.13f, 0f), new Vector3(0.09f, 0.27f, 0.095f), m);
            var hand = SceneKit.Group("Hand" + side, fore.transform, new Vector3(0f, -0.29f, 0f));
            SceneKit.Shape(hand.transform, "Palm", CharacterMeshes.Small, Vector3.Zero, new Vector3(0.08f, 0.1f, 0.09f), m);
            if (side == "R") SceneKit.Group("RightHand", hand.transform, new Vector3(0f, -0.05f, -0.03f));
            else
            {
                var bag = SceneKit.Group("ShoppingBag", hand.transform);
                SceneKit.Shape(bag.transform, "Bag", Primitives.Cube, new Vector3(0f, -0.2f, 0f), new Vector3(0.28f, 0.3f, 0.13f), content.MaterialFor(new Color(0.93f, 0.9f, 0.82f)));
                SceneKit.Shape(bag.transform, "Handle", Primitives.Cube, new Vector3(0f, -0.02f, 0f), new Vector3(0.14f, 0.07f, 0.02f), content.MaterialFor(new Color(0.93f, 0.9f, 0.82f))).NoShadows();
                // CharacterCustomize does not handle the bag, so no look shows it; it stays hidden
                // until other code switches it on.
                bag.SetActive(false);
            }
        }

        var head = SceneKit.Group("Head", torso.transform, new Vector3(0f, 0.64f, 0f));
        SceneKit.Shape(head.transform, "Skull", CharacterMeshes.Head, new Vector3(0f, 0.13f, 0f), new Vector3(0.23f, 0.27f, 0.245f), m);
        var face = SceneKit.Group("Face", head.transform, new Vector3(0f, 0.13f, 0f));
        var white = content.MaterialFor(new Color(0.96f, 0.96f, 0.95f));
        foreach (var side in new[] { "L", "R" })
        {
            // BlinkController shrinks the face's direct children whose names start with "Eye", so
            // the eyes must stay directly under Face and no other part there may take that prefix.
            var eye = SceneKit.Shape(face.transform, "Eye" + side, CharacterMeshes.Tiny, new Vector3(side == "L" ? -0.048f : 0.048f, 0.015f, -0.108f), new Vector3(0.05f, 0.036f, 0.03f), white).NoShadows();
            // A child of the scaled eye, so its numbers are fractions of the eye: 0.55 of 0.05 m
            // is 0.0275 m wide. It also closes with the eye in a blink.
            SceneKit.Shape(eye.transform, "Iris", CharacterMeshes.Tiny, new Vector3(0f, 0f, -0.35f), new Vector3(0.55f, 0.8f, 0.5f), m).NoShadows();
        }
        SceneKit.Shape(face.transform, "Nose", Primitives.Cube, new Vector3(0f, -0.025f, -0.122f), new Vector3(0.03f, 0.05f, 0.03f), m).NoShadows();
        SceneKit.Shape(face.transform, "Mouth", Primitives.Cube, new Vector3(0f, -0.075f, -0.108f), new Vector3(0.065f, 0.014f, 0.02f), content.MaterialFor(new Color(0.55f, 0.2f, 0.2f))).NoShadows();
        var dark = content.MaterialFor(new Color(0.08f, 0.08f, 0.09f));
        SceneKit.Shape(face.transform, "Glasses", Primitives.Cube, new Vector3(0f, 0.015f, -0.125f), new Vector3(0.2f, 0.04f, 0.008f), content.MaterialFor(new Color(0.35f, 0.25f, 0.15f))).NoShadows();
        SceneKit.Shape(face.transform, "SunGlasses", Primitives.Cube, new Vector3(0f, 0.015f, -0.127f), new Vector3(0.2f, 0.05f, 0.012f), dark).NoShadows();

        var hair = SceneKit.Group("Hair", head.transform);
        foreach (var style in Enum.GetValues<HairStyle>())
        {
            // CharacterCustomize looks the groups up by the enum's names. A style without a case
            // below, such as Short, is the cap alone.
            var s = SceneKit.Group(style.ToString(), hair.transform);
            // Wider than the skull and 15 mm higher (top at 0.28 against 0.265), but set back, so
            // the skull's front at z -0.1225 stays clear of the cap's at -0.118.
            SceneKit.Shape(s.transform, "Cap", CharacterMeshes.Head, new Vector3(0f, 0.175f, 0.012f), new Vector3(0.25f, 0.21f, 0.26f), m);
            switch (style)
            {
                case HairStyle.Medium:
                    SceneKit.Shape(s.transform, "Back", Primitives.Cube, new Vector3(0f, 0.07f, 0.075f), new Vector3(0.25f, 0.2f, 0.1f), m);
                    break;
                case HairStyle.PonyTail:
                    // The capsule mesh is 2 m tall, so a Y scale of 0.11 makes a tail 0.22 m long.
                    SceneKit.Shape(s.transform, "Tail", CharacterMeshes.Capsule, new Vector3(0f, 0.06f, 0.15f), new Vector3(0.065f, 0.11f, 0.065f), m, Quaternions.Euler(-20f, 0f, 0f));
                    break;
                case HairStyle.FrenchRoll:
                    SceneKit.Shape(s.transform, "Roll", CharacterMeshes.Capsule, new Vector3(0f, 0.12f, 0.125f), new Vector3(0.07f, 0.08f, 0.07f), m);
                    break;
                case HairStyle.Bun:
                    SceneKit.Shape(s.transform, "Knot", CharacterMeshes.Small, new Vector3(0f, 0.27f, 0.07f), new Vector3(0.11f, 0.1f, 0.11f), m);
                    break;
            }
        }
        foreach (var flipped in new[] { false, true })
        {
            var hat = SceneKit.Group(flipped ? "BaseballHat_Flipped" : "BaseballHat", head.transform);
            // Tops out at 0.285, just over the hair cap's 0.28, so the cap does not show through
            // the top of the hat.
            SceneKit.Shape(hat.transform, "Crown", CharacterMeshes.Head, new Vector3(0f, 0.2f, 0.005f), new Vector3(0.26f, 0.17f, 0.27f), m);
            SceneKit.Shape(hat.transform, "Brim", Primitives.Cube, new Vector3(0f, 0.2f, flipped ? 0.16f : -0.16f), new Vector3(0.2f, 0.015f, 0.12f), m);
        }

        // Only the big parts cast shadows: a person's shadow reads the same, at a fraction of the shadow pass.
        foreach (var r in root.GetComponentsInChildren<Renderer>(true))
            if (r.gameObject.name is not ("Chest" or "Thigh" or "Calf" or "Skull" or "Pelvis" or "Skirt")) r.castShadows = false;

        // Must be added before the look is applied: CharacterCustomize fetches the Animator once,
        // at the first dressing, and without it the mouth would not open.
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = content.Controller;
        var blink = content.BlinkController.Fill(root.AddComponent<BlinkController>());
        blink.faceType = face;
        var customize = root.AddComponent<CharacterCustomize>();
        // Needed before charCustomize, which finds its families here. A look of an unknown family
        // only logs an error, and Build still returns the character, grey and with its alternative
        // parts all showing.
        customize.m_Content = content;
        customize.charCustomize(look);
        root.AddComponent<CustomerAnimationEventListener>();
        return root;
    }
}
