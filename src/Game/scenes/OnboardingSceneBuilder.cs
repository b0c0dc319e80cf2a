using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Flow;
using Grocer.Game.Customers.Checkout;
using Grocer.Game.Management.Computer;
using Grocer.Game.Store.Fixtures;
using Grocer.Game.Store.Stock;
using static Grocer.Game.Core.Common.UIKit;
using O = Grocer.Game.Core.Flow.OnboardingManager;

namespace Grocer.Game.Scenes;

/// <summary>
/// What shows each onboarding step: a line of instruction at the top of the HUD and, where the step has
/// something to use, a bobbing arrow over it. Built last, as it points at the other folders' things; the
/// arrows find their targets when shown, so the order in which the rest was built doesn't matter.
/// </summary>
public static class OnboardingSceneBuilder
{
    public const string PointersName = "Onboarding Pointers";
    public const string InstructionName = "Onboarding Step ";
    public const string SetPricePointerName = "Set Price Pointer";
    public const string Table = "Onboarding";
    /// <summary>The arrows are seen from across the store.</summary>
    const float WorldScale = 1.5f;

    enum Aim { None, Computer, Box, Shelf, Bin, Sign, Counter }

    /// <summary>Each step's instruction text key and what its arrow points at (the price step's arrow is the set-price pointer).</summary>
    static readonly (string Key, Aim Aim)[] s_Steps =
    [
        ("_orderGoods", Aim.Computer), ("_pickUpBoxes", Aim.Box), ("_placeProducts", Aim.Shelf), ("_trashBin", Aim.Bin),
        ("_setPrice", Aim.None), ("_openStore", Aim.Sign), ("_waitForCustomer", Aim.None), ("_interactCheckout", Aim.Counter),
        ("_scan", Aim.Counter), ("_takePayment", Aim.Counter), ("_collectChange", Aim.Counter), ("_approveCheckout", Aim.Counter),
        ("_waitForSecondCustomer", Aim.None), ("_completeScanning", Aim.Counter), ("_takeCreditCard", Aim.Counter),
        ("_interactWithCardReader", Aim.Counter), ("_enterExactTotal", Aim.Counter), ("_approveCardReader", Aim.Counter),
    ];

    /// <param name="bins">How many trash bins the store has: each gets its arrow, as any of them takes the box.</param>
    public static SceneStep Step(HudContent hud, int bins) => new("onboarding", scene => Build(scene, hud, bins));

    static void Build(SceneRoots scene, HudContent hud, int bins)
    {
        var onboarding = EngineObject.FindObjectOfType<O>(includeInactive: true);
        if (onboarding == null) return;
        var offsets = hud.OnboardingPointerOffsets;
        var root = scene.Group(PointersName);
        var material = new Material(new Color(1f, 0.8f, 0.15f), "Onboarding Pointer") { unlit = true };

        OnboardingPointer Pointer(string name, Vector3 offset, Func<Transform?>? find, float scale = 1f)
        {
            var go = SceneKit.Group(name, root);
            var pointer = go.AddComponent<OnboardingPointer>();
            hud.Apply(pointer);
            pointer.m_Offset = offset;
            pointer.m_FindTarget = find;
            pointer.m_Arrow = Arrow(go.transform, material, scale * WorldScale);
            go.SetActive(false);
            return pointer;
        }

        GameObject[] One(string name, Vector3 offset, Func<Transform?> find) => [Pointer(name, offset, find).gameObject];
        var pointers = new Dictionary<Aim, GameObject[]>
        {
            [Aim.Computer] = One("Computer Pointer", offsets.Computer, Find<Computer>),
            [Aim.Box] = One("Box Pointer", offsets.Box, DeliveredBox),
            [Aim.Shelf] = One("Shelf Pointer", offsets.Shelf, FirstDisplay),
            [Aim.Bin] = Enumerable.Range(0, bins).Select(i => Pointer("Trash Bin Pointer " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), offsets.Bin, () => Bin(i)).gameObject).ToArray(),
            [Aim.Sign] = One("Sign Pointer", offsets.Sign, Find<StoreStatusSign>),
            [Aim.Counter] = One("Counter Pointer", offsets.Counter, Find<Checkout>),
        };
        onboarding.m_SetPriceIndicator = Pointer(SetPricePointerName, Vector3.Zero, null, 0.35f).gameObject;

        onboarding.m_StepIndicators.Clear();
        for (int step = 0; step < s_Steps.Length; step++)
        {
            var (key, aim) = s_Steps[step];
            var line = Instruction(scene.Hud.transform, step, key);
            onboarding.m_StepIndicators.Add(aim == Aim.None ? [line] : [line, .. pointers[aim]]);
        }
    }

    /// <summary>A downward arrow from primitives, its tip at the local origin.</summary>
    static Transform Arrow(Transform parent, Material material, float scale)
    {
        var arrow = SceneKit.Group("Arrow", parent).transform;
        var shape = SceneKit.Group("Shape", arrow).transform;
        shape.localScale = new Vector3(scale, scale, scale);
        SceneKit.Box(shape, "Shaft", new(0f, 0.3f, 0f), new(0.06f, 0.26f, 0.06f), material).NoShadows();
        // A cube turned on its edge: its lower corner is the tip.
        SceneKit.Shape(shape, "Head", Primitives.Cube, new(0f, 0.12f, 0f), new(0.17f, 0.17f, 0.06f), material, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f)).NoShadows();
        return arrow;
    }

    /// <summary>The step's line under the level bar and the warnings, clear of the crosshair.</summary>
    static GameObject Instruction(Transform hud, int step, string key)
    {
        var rt = Rect(InstructionName + step.ToString(System.Globalization.CultureInfo.InvariantCulture), hud, TopCenter, new(0f, -290f), new(820f, 58f));
        Backdrop(rt, new Color(0.06f, 0.2f, 0.12f, 0.85f));
        var label = Label(Fill("Text", rt.transform, 8f), "", 28f, TextAnchor.MiddleCenter, new Color(1f, 0.9f, 0.5f), bold: true);
        LocalizedLabel.Attach(label, Table, key);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    static Transform? Find<T>() where T : Component => EngineObject.FindObjectOfType<T>()?.transform;

    static Transform? Bin(int index)
    {
        var bins = EngineObject.FindObjectsOfType<TrashBin>();
        return index < bins.Count ? bins[index].transform : null;
    }

    /// <summary>A box of the last delivery still lying about; the delivery point while none has come.</summary>
    static Transform? DeliveredBox()
    {
        if (DeliveryManager.Instance is not { } delivery) return null;
        foreach (var box in delivery.LastDelivery)
            if (box is { IsAlive: true } && !box.gameObject.IsPooledAndReleased && box.gameObject.activeInHierarchy) return box.transform;
        return delivery.m_DeliveryPosition;
    }

    static Transform? FirstDisplay()
    {
        var displays = DisplayManager.Instance?.Displays;
        return displays is { Count: > 0 } ? displays[0].transform : null;
    }
}
