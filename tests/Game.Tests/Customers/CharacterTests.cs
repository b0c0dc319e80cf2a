/*
 * Drives whole characters through simulated frames and reads the result from animator states,
 * materials, transforms and text. Most tests build a model from the shared Looks and let the host
 * run for a while, since animation events, blinks and turns happen only as frames pass. The
 * Character helper adds a CustomerAnimator and a Shopper that counts callbacks. Blinking and
 * speech go through Pools, so reuse after a release is covered as well.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Animation;
using Grocer.Engine.Hosting;
using Grocer.Engine.Pooling;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Flow;
using Grocer.Game.Customers.Looks;
using Grocer.Game.Customers.Shoppers;

namespace Grocer.Game.Tests.Customers;

/// <summary>Characters built from the real content: their animator controller, looks, blinking and speech bubbles.</summary>
public sealed class CharacterTests : IDisposable
{
    /// <summary>
    /// Loaded once and shared by the tests, so a test that changes it must undo the change.
    /// </summary>
    static readonly CharacterLooks Looks = CharacterLooks.Load();
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own host and log, closed
    /// by Dispose.
    /// </summary>
    readonly HeadlessHost _host = new(null, 1f / 60f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes the customer's place behind the animation events and counts them, so an event that
    /// fires twice or not at all shows up as a number.
    /// </summary>
    sealed class Shopper : IAnimatedCustomer
    {
        public int Holds, Releases, Finishes;
        bool _playing;
        public void HoldProduct() => Holds++;
        public void ReleaseProduct() => Releases++;
        public bool IsPlayingAnimation
        {
            get => _playing;
            // Counts only the step from true to false, so clearing a flag that is already clear
            // adds nothing. The old value has to be compared before it is overwritten.
            set { if (_playing && !value) Finishes++; _playing = value; }
        }
    }

    (GameObject go, CustomerAnimator customer, Animator animator, Shopper shopper) Character(int look = 0)
    {
        var go = CharacterModel.Build(Looks, Looks.Looks[look]);
        var shopper = new Shopper();
        // The model brings its own event listener. It needs the shopper before any clip plays, or
        // the events would have no one to count them.
        go.GetComponent<CustomerAnimationEventListener>()!.m_Customer = shopper;
        var customer = Looks.CustomerAnimator.Fill(go.AddComponent<CustomerAnimator>());
        customer.m_Animator = go.GetComponent<Animator>();
        // One frame passes before the test acts on the character.
        _host.RunFrames(1);
        return (go, customer, customer.m_Animator!, shopper);
    }

    /// <summary>
    /// Triggers that a finished pick-up could leave set. One left over would start an unwanted
    /// transition in a later sequence.
    /// </summary>
    static readonly string[] EndTriggers = ["Stand Up", "Finish Animation", "Bend Down", "PickUpProduct_High", "PickUpProduct_Medium", "PickUpProduct_Low"];

    [Theory]
    // slot height over the feet, units taken, the state each unit plays, "Bend Down" expected
    [InlineData(1.45f, 1, "PickUp_High", false)]
    [InlineData(1.0f, 2, "PickUp_Medium", false)]
    [InlineData(0.6f, 2, "PickUp_MediumLow", true)]
    [InlineData(0.44f, 1, "PickUp_Low", false)]
    [InlineData(0.1f, 3, "PickUp_Low", false)]
    public void APickUpSequence_FiresEachEventOncePerUnit_AndStandsUpWithNothingLeftLatched(float height, int units, string state, bool bends)
    {
        // Heights map to states in bands: 0.44 still plays the low pick-up, while 0.6 plays the
        // medium-low one and is the only case here that bends down first.
        var (_, customer, animator, shopper) = Character();
        var seen = new List<string>();
        // Subscribed before the first pick-up, so the counts at the end include each state
        // entered.
        animator.stateEntered += s => seen.Add(s.name);
        for (int u = 1; u <= units; u++)
        {
            // The caller raises the flag and the animation's end lowers it again, which is what
            // the wait below looks for.
            shopper.IsPlayingAnimation = true;
            customer.PickUpProductFromDisplay(height);
            // Read before any frame runs, while the trigger cannot have been consumed yet. Only
            // the first unit is checked, as later ones start with the customer already down.
            if (u == 1) Assert.Equal(bends, animator.IsTriggerSet("Bend Down"));
            Assert.True(customer.m_Bending);
            _host.RunUntil(() => !shopper.IsPlayingAnimation, 5f, "the pick-up's end");
            // After unit u each counter must be exactly u: one hold, one release and one finish
            // for each unit.
            Assert.Equal((u, u, u), (shopper.Holds, shopper.Releases, shopper.Finishes));
            Assert.Equal(state, animator.GetCurrentStateInfo().name);
            // False ends this unit only. The call with true after the loop ends the whole sequence
            // and clears m_Bending at once.
            customer.FinishAnimation(false);
        }
        customer.FinishAnimation(true);
        Assert.False(customer.m_Bending);
        // Two seconds are enough to stand up, and the counters are read again to catch an event
        // that fires late on the way back to Idle.
        _host.RunSeconds(2f);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().name);
        Assert.Equal((units, units, units), (shopper.Holds, shopper.Releases, shopper.Finishes));
        Assert.All(EndTriggers, t => Assert.False(animator.IsTriggerSet(t), t + " is left latched"));
        Assert.Equal(bends ? 1 : 0, seen.Count(s => s == "BendDown"));
        // Each unit must enter the state anew, while bending down happens once for the whole
        // sequence.
        Assert.Equal(units, seen.Count(s => s == state));
    }

    [Theory]
    [InlineData("Expensive Product", "Complain")]
    [InlineData("Looking For Product", "LookAround")]
    [InlineData("SelfCheckoutScan", "Scan")]
    public void AGesture_PlaysOnce_AndReturnsToIdle(string trigger, string state)
    {
        var (_, customer, animator, _) = Character();
        switch (trigger)
        {
            case "Expensive Product": customer.ExpensiveProduct(); break;
            case "Looking For Product": customer.LookForProduct(); break;
            default: customer.ScanProduct(); break;
        }
        // Sampled early enough to find the gesture still playing. The longer wait then shows that
        // it ends without another call.
        _host.RunSeconds(0.3f);
        Assert.Equal(state, animator.GetCurrentStateInfo().name);
        _host.RunSeconds(3.5f);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().name);
    }

    [Fact]
    public void Walking_HandingMoney_AndTheBag_FollowTheirParameters()
    {
        var (go, customer, animator, _) = Character();
        animator.SetFloat("Speed", 1.3f);
        _host.RunSeconds(0.5f);
        Assert.Equal("Walk", animator.GetCurrentStateInfo().name);
        animator.SetFloat("Speed", 0f);
        _host.RunSeconds(0.5f);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().name);
        // The state follows a bool, so the hand stays out until the matching call with false.
        customer.HandPayment(true);
        _host.RunSeconds(0.5f);
        Assert.Equal("HandMoney", animator.GetCurrentStateInfo().name);
        customer.HandPayment(false);
        _host.RunSeconds(0.5f);
        Assert.Equal("Idle", animator.GetCurrentStateInfo().name);
        customer.Shopping = true;
        Assert.True(animator.GetBool("Shopping"));
        Assert.NotNull(go.transform.Find(CharacterModel.RightHandPath));
        Assert.NotNull(go.transform.Find(CharacterModel.ShoppingBagPath));
    }

    [Fact]
    public void TheControllerDefinesEveryParameterTheCustomerSets()
    {
        // Name and type are compared as a pair, so a parameter of the right name but the wrong
        // type fails too.
        var names = Looks.Controller!.parameters.Select(p => (p.name, p.type)).ToHashSet();
        foreach (var p in new[] { ("Speed", AnimatorParameterType.Float), ("Shopping", AnimatorParameterType.Bool), ("Handing Money", AnimatorParameterType.Bool) })
            Assert.Contains(p, names);
        foreach (var t in new[] { "Expensive Product", "Looking For Product", "SelfCheckoutScan", "PickUpProduct_High", "PickUpProduct_Medium", "PickUpProduct_Low", "Bend Down", "Stand Up", "Finish Animation" })
            Assert.Contains((t, AnimatorParameterType.Trigger), names);
    }

    /// <summary>
    /// Gives null when the path or its renderer is missing, so callers that expect a material fail
    /// right there.
    /// </summary>
    static Material? MaterialOf(GameObject go, string path) => go.transform.Find(path)?.GetComponent<Renderer>()?.sharedMaterial;

    [Fact]
    public void DressingOneCharacter_LeavesAnotherAlone_AndEveryLookOfTheContentApplies()
    {
        var first = CharacterModel.Build(Looks, Looks.Looks[0], "first");
        // The references are taken before the second character is dressed, so the end of the test
        // can tell whether the first still uses the same material objects.
        var chest = MaterialOf(first, "Hips/Torso/Chest");
        var skull = MaterialOf(first, "Hips/Torso/Head/Skull");
        var second = CharacterModel.Build(Looks, Looks.Looks[0], "first");
        var customize = second.GetComponent<CharacterCustomize>()!;
        foreach (var look in Looks.Looks)
        {
            customize.charCustomize(look);
            var family = Looks.FindFamily(look.Family)!;
            // Looks count their options from 1, so option 1 is index 0 of the family's list.
            Assert.Equal(family.Shoes[look.Shoes - 1], MaterialOf(second, "Hips/LegL/ShinL/Shoe")!.color);
            Assert.Equal(family.Skin[look.Skin - 1], MaterialOf(second, "Hips/Torso/Head/Skull")!.color);
        }
        Assert.Same(chest, MaterialOf(first, "Hips/Torso/Chest"));
        Assert.Same(skull, MaterialOf(first, "Hips/Torso/Head/Skull"));
        Assert.Empty(_host.Log.Errors);
    }

    [Theory]
    // hair colour (0 is none), bottom style, glasses, hat: which parts show
    [InlineData(0, BottomStyle.Pants, GlassesType.None, 0, false, false, false)]
    [InlineData(2, BottomStyle.Skirt, GlassesType.SunGlasses, 1, true, true, true)]
    public void ANoneOption_HidesItsPart_AndBareLegsShowOnlyUnderASkirt(int hair, BottomStyle bottom, GlassesType glasses, int hat, bool hairShown, bool skirtShown, bool hatShown)
    {
        // Hair has two colours so that option 2 picks the second entry. The other lists hold one
        // entry each, which leaves a single possible expected colour.
        var family = new CharacterFamily
        {
            Name = "Test",
            Skin = [new Color(0.9f, 0.7f, 0.6f)],
            Eyes = [Color.black],
            Hair = [Color.black, new Color(0.6f, 0.3f, 0.1f)],
            HairStyles = [HairStyle.Bun],
            Tops = [Color.white],
            TopStyles = [TopStyle.TShirt],
            Bottoms = [new Color(0.1f, 0.2f, 0.5f)],
            BottomStyles = [bottom],
            Shoes = [Color.black],
            Hats = [Color.red],
        };
        // Build finds the family by its name, so it must be in the shared list first. The finally
        // block takes it out again even after a failed assertion.
        Looks.Families.Add(family);
        try
        {
            var look = new CharacterLook { Family = "Test", Hair = hair, Glasses = glasses, Hat = hat };
            var go = CharacterModel.Build(Looks, look);
            // Reads the part's own flag, so a hidden parent would not make it count as hidden.
            bool Shown(string path) => go.transform.Find(path)!.gameObject.activeSelf;
            Assert.Equal(hairShown, Shown("Hips/Torso/Head/Hair/Bun"));
            if (hairShown) Assert.Equal(family.Hair[hair - 1], MaterialOf(go, "Hips/Torso/Head/Hair/Bun/Cap")!.color);
            Assert.Equal(skirtShown, Shown("Hips/Skirt"));
            // The calf takes the skin colour under a skirt and the colour of the bottoms
            // otherwise.
            Assert.Equal(skirtShown ? family.Skin[0] : family.Bottoms[0], MaterialOf(go, "Hips/LegL/ShinL/Calf")!.color);
            Assert.Equal(glasses == GlassesType.SunGlasses, Shown("Hips/Torso/Head/Face/SunGlasses"));
            // Holds in both rows: choosing sunglasses must not also show the ordinary pair.
            Assert.False(Shown("Hips/Torso/Head/Face/Glasses"));
            Assert.Equal(hatShown, Shown("Hips/Torso/Head/BaseballHat"));
        }
        finally { Looks.Families.Remove(family); }
    }

    /// <summary>
    /// Runs frames until the lids are more than half shut, on a weight that goes up to 100, or
    /// until the time given runs out.
    /// </summary>
    static bool Blinks(HeadlessHost host, BlinkController blink, float seconds)
    {
        bool closed = false;
        host.RunUntil(() => closed |= blink.AppliedWeight > 50f, seconds, "a blink");
        return closed;
    }

    [Fact]
    public void Blinking_GoesOnAfterADespawnMidBlink_AndADeadFaceStaysShut()
    {
        var template = CharacterModel.Build(Looks, Looks.Looks[3], "template");
        // The template itself must not blink or be seen; only the copies from the pool are used.
        template.SetActive(false);
        var person = Pools.Get(template);
        var blink = person.GetComponent<BlinkController>()!;
        Assert.True(Blinks(_host, blink, 6f));
        // Let the eyes snap open, then take the character away while its next countdown is pending.
        _host.RunUntil(() => blink.blinked, 1f, "the blink's end");
        _host.RunFrames(10);
        Pools.Release(person);
        _host.RunSeconds(1f);
        var again = Pools.Get(template);
        // Getting the same object back is the point of the test: its blink cycle was cut off by
        // the release and has to start again.
        Assert.Same(person, again);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Blinks(_host, blink, 6f), $"blink {i + 1} after reuse");
            // Waits for fully open eyes, or one closed lid would be counted as several blinks.
            _host.RunUntil(() => blink.AppliedWeight == 0f, 1f, "open eyes");
        }
        var eye = again.transform.Find("Hips/Torso/Head/Face/EyeL")!;
        // Measured while the eyes are open, as the loop has just waited for that, so the closed
        // height can be compared with it.
        float open = eye.localScale.Y;
        blink.isDead = true;
        // Five seconds leave room for another blink to open the eyes, which must not happen to a
        // dead face.
        _host.RunSeconds(5f);
        Assert.Equal(100f, blink.AppliedWeight);
        Assert.True(eye.localScale.Y < open * 0.2f);
    }

    [Fact]
    public void ACountdownBelowASecond_StillBlinksAgain()
    {
        var go = CharacterModel.Build(Looks, Looks.Looks[0]);
        var blink = go.GetComponent<BlinkController>()!;
        blink.timeBetweenBlinks = 0.2f;
        _host.RunFrames(1);
        // Five blinks in a row show that the short countdown restarts each time and doesn't run
        // out after the first.
        for (int i = 0; i < 5; i++)
        {
            Assert.True(Blinks(_host, blink, 4f), $"blink {i + 1}");
            _host.RunUntil(() => blink.AppliedWeight == 0f, 2f, "open eyes");
        }
    }

    [Fact]
    public void TheBubble_SaysEverySpeechInEveryLanguage_KeepsOldArgumentsWhenGivenNone_AndTurnsToThePlayer()
    {
        var localization = Engine.Engine.Current.Localization;
        var folder = Path.Combine(ContentFolders.Find(), "localization");
        localization.Load(folder);
        var manager = new GameObject("LocalizationManager").AddComponent<LocalizationManager>();
        // The manager maps each speech type to a table and entry, while the texts come from the
        // localization loaded above. Both must be filled before a bubble is set up.
        manager.Fill(LocalizationManager.EnumEntries.Load(Path.Combine(folder, "enum-entries.json")));
        var template = CustomerSpeech.CreateTemplate(Looks);
        Assert.False(template.activeSelf);
        var bubble = Pools.Get(template).GetComponent<CustomerSpeech>()!;
        // Adding or removing a language in the content means changing this number.
        Assert.Equal(11, localization.Locales.Count);
        foreach (var locale in localization.Locales)
        {
            localization.SelectLocale(locale);
            foreach (var type in Enum.GetValues<CustomerSpeechType>())
            {
                var entry = manager.LocalizedEntry(type)!;
                // Asks for the entry by locale code, because the bubble's text alone does not tell
                // which language it came from.
                Assert.True(localization.HasEntry(entry.TableCollection, entry.TableEntry, locale.Code), $"{locale.Code} lacks {entry.TableEntry}");
                bubble.Setup(entry.TableCollection, entry.TableEntry, ["Xyzzy"]);
                Assert.False(string.IsNullOrWhiteSpace(bubble.Text), $"{locale.Code} {type}");
                Assert.DoesNotContain("{0}", bubble.Text);
                // English decides whether a speech takes a product name. A translation that drops
                // the {0} then lacks Xyzzy and fails.
                bool takesName = localization.GetTable("en", entry.TableCollection)[entry.TableEntry].Contains("{0}");
                if (takesName) Assert.Contains("Xyzzy", bubble.Text);
            }
        }
        localization.SelectLocale("en");
        bubble.Setup("CustomerSpeech", "_expensive", ["Milk"]);
        // An empty argument list must not wipe the earlier one, so the text still names Milk.
        bubble.Setup("CustomerSpeech", "_expensive", []);
        Assert.Equal("Milk is way too expensive!", bubble.Text);

        var player = new GameObject("Player");
        player.transform.position = new Vector3(4f, 1.7f, 0f);
        bubble.m_player = player.transform;
        _host.RunSeconds(1f);
        // Heights are removed from both points, because the bubble turns only around the vertical
        // axis towards a player whose eyes are at 1.7.
        var toPlayer = Vector3.Normalize(new Vector3(4f, 0f, 0f) - (bubble.transform.position with { Y = 0f }));
        // A dot product above 0.99 means within about 8 degrees of the player.
        Assert.True(Vector3.Dot(bubble.transform.forward, toPlayer) > 0.99f);
        bubble.gameObject.SetActive(false);
        // Disabling clears the text, so a bubble taken from the pool again does not show its last
        // line.
        Assert.Equal("", bubble.Text);
    }

    [Fact]
    public void WalkingCharacters_AllocateNothingAFrame()
    {
        for (int i = 0; i < 3; i++)
        {
            var (_, _, animator, _) = Character(i);
            // One character stands and two walk, so both states are measured together.
            animator.SetFloat("Speed", i == 0 ? 0f : 1.3f);
        }
        // Two seconds of running come first, so allocations made only at the start or on a state
        // change stay out of the measurement.
        _host.RunSeconds(2f);
        Assert.Equal(0, Allocations.Steady(() => _host.RunFrames(120)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheRoundPartsMeshes_AreClosedSpheresFacingOut(int subdivisions)
    {
        var mesh = CharacterMeshes.Sphere(subdivisions);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        // An icosahedron has 20 faces and each subdivision splits a triangle into four. The shift
        // by two bits for each step gives 20, 80 and 320.
        Assert.Equal(20 << (2 * subdivisions), t.Length / 3);
        Assert.All(v, p => Assert.Equal(0.5f, p.Length(), 4));
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product points to the side from which the corners run counter-clockwise.
            // The sphere is centred on the origin, so the sum of the corners points outwards and
            // the two must agree.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Counter-clockwise from outside, like the engine's primitives: otherwise back-face culling hides the head.
            Assert.True(Vector3.Dot(face, v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) > 0f, $"triangle {i / 3} faces in");
            Assert.True(Vector3.Dot(face, n[t[i]]) > 0f, $"triangle {i / 3} disagrees with its normals");
            for (int k = 0; k < 3; k++)
            {
                int a = t[i + k], b = t[i + (k + 1) % 3];
                // Neighbouring triangles walk a shared edge in opposite directions, so the smaller
                // index goes first to give both the same key. Keys use vertex indices, so two
                // separate vertices at one spot would count as an open seam.
                var key = (Math.Min(a, b), Math.Max(a, b));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        // Closed: every edge between exactly two triangles, so no seam shows the store through a head.
        Assert.All(edges.Values, count => Assert.Equal(2, count));
    }
}
