/*
 * Builds the manual counter, and the money handed across it, as trees of primitive shapes wrapped
 * in Prefab factories. Template leads to Build, which calls a helper for each device and stores
 * what it returns on the Checkout component. The order counts: the drawer comes before the change
 * mat, which copies its money slots, and placing and highlighting come last because they copy the
 * renderer list the helpers have filled. Cash, cards and change pieces are separate templates that
 * draw on the same Materials type, and pieces on the same coin and note rules as the drawer.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Engine.Splines;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;
using Grocer.Game.Store.Placement;
using static Grocer.Game.Core.Common.SceneKit;
using static Grocer.Game.Core.Common.UIKit;
using MoneyPiece = Grocer.Game.Core.Money.Money;

namespace Grocer.Game.Customers.Checkout;

/// <summary>
/// The manual counter built from primitives: a cabinet with a belt running to the scanner, the customer screen,
/// the cashier's register screen over the cash drawer (one tray per denomination), the change mat, the card
/// terminal with its keypad, a bag and a closed sign; and the cash, cards, notes and coins handed over.
/// Local frame (forward is -z): the scanner stands at +x and the belt runs back from it along -x, where the queue
/// comes from; the cashier stands at -z facing +z, customers stand at +z.
/// </summary>
public static class CheckoutModels
{
    public const string ManualModel = "counter-manual";
    /// <summary>
    /// Height of the top's upper face: the cabinet ends at 0.86 and the 0.04 thick top reaches
    /// 0.90, so whatever is placed at TopHeight stands on the counter instead of sinking into it.
    /// </summary>
    public const float TopHeight = 0.9f;
    const float Length = 2.0f, Depth = 0.62f;
    /// <summary>
    /// Scanner end of the belt's grid. The belt and its rails overhang it by 2 and 3 cm, ending at
    /// 0.22 and 0.23, just short of the scanner glass, whose near edge is at 0.32 - 0.08 = 0.24.
    /// Moving either constant alone can make them overlap.
    /// </summary>
    const float BeltStartX = 0.2f;
    const float ScannerX = 0.32f;
    /// <summary>
    /// Shared x of the drawer, the register screen, the change mat and the money warning, so they
    /// move together.
    /// </summary>
    const float DrawerX = 0.72f;

    /// <summary>
    /// Each instance creates its materials once, so templates given the same instance are built
    /// from the same Material objects.
    /// </summary>
    public sealed class Materials
    {
        public Material Cabinet { get; } = new(Color.FromHex("#2F5D7C"), "Counter Cabinet") { specular = 0.2f, smoothness = 0.4f };
        public Material Top { get; } = new(Color.FromHex("#D8D4CC"), "Counter Top") { specular = 0.3f, smoothness = 0.5f };
        public Material Belt { get; } = new(Color.FromHex("#1C1C1E"), "Belt Rubber") { specular = 0.05f };
        public Material BeltRail { get; } = new(Color.FromHex("#9AA0A6"), "Belt Rail") { specular = 0.6f, smoothness = 0.6f };
        /// <summary>
        /// The only material here with an emission colour; the glass in the top and the window in
        /// the scanner housing both use it.
        /// </summary>
        public Material Glass { get; } = new(Color.FromHex("#3A7D44"), "Scanner Glass") { specular = 0.8f, smoothness = 0.9f, emissionColor = Color.FromHex("#1E6B2A") };
        public Material Plastic { get; } = new(Color.FromHex("#26282C"), "Device Plastic") { specular = 0.3f, smoothness = 0.5f };
        public Material Drawer { get; } = new(Color.FromHex("#3D4248"), "Drawer") { specular = 0.3f, smoothness = 0.4f };
        public Material Tray { get; } = new(Color.FromHex("#17181A"), "Drawer Tray") { specular = 0.1f };
        public Material Note { get; } = new(Color.FromHex("#7DB36A"), "Banknote") { specular = 0.05f };
        public Material NoteBig { get; } = new(Color.FromHex("#5E9AC8"), "Banknote Large") { specular = 0.05f };
        public Material NoteHigh { get; } = new(Color.FromHex("#D8A24A"), "Banknote High") { specular = 0.05f };
        public Material Coin { get; } = new(Color.FromHex("#C9A640"), "Coin") { specular = 0.9f, smoothness = 0.8f };
        public Material Silver { get; } = new(Color.FromHex("#C0C4CA"), "Coin Silver") { specular = 0.9f, smoothness = 0.8f };
        public Material Copper { get; } = new(Color.FromHex("#B0683A"), "Coin Copper") { specular = 0.9f, smoothness = 0.8f };
        public Material Card { get; } = new(Color.FromHex("#2A4DB5"), "Card") { specular = 0.6f, smoothness = 0.7f };
        public Material Chip { get; } = new(Color.FromHex("#E0C060"), "Card Chip") { specular = 0.9f };
        public Material Bag { get; } = new(Color.FromHex("#E9DDC2"), "Paper Bag") { specular = 0.05f };
        public Material Sign { get; } = new(Color.FromHex("#C8282E"), "Closed Sign") { specular = 0.3f };
        public Material Lane { get; } = new(Color.FromHex("#F2C230"), "Queue Line") { specular = 0.1f };
        public Material Mat { get; } = new(Color.FromHex("#4A5A3A"), "Change Mat") { specular = 0.05f };
    }

    /// <summary>
    /// An exact, case-sensitive match, so a name that differs only in case is refused.
    /// </summary>
    public static bool Knows(string model) => model == ManualModel;

    /// <summary>The counter template of <paramref name="so"/>, its values from the content.</summary>
    public static Prefab Template(CheckoutSO so, CheckoutContent content, Materials m) =>
        Prefab.FromFactory("Checkout " + so.ID, () => Build(so, content, m));

    /// <summary>
    /// Assembles one counter in its local frame. The renderer list is passed through the helpers
    /// and grows with each Part call; shapes made without Part, such as the money in the trays and
    /// the terminal's body, stay out of it and carry highlights of their own.
    /// </summary>
    static GameObject Build(CheckoutSO so, CheckoutContent content, Materials m)
    {
        var root = new GameObject("Checkout " + so.ID + " " + so.furnitureName) { layer = GameLayers.Interactable };
        var t = root.transform;
        var renderers = new List<Renderer>();
        var checkout = root.AddComponent<Checkout>();
        // The content's values go in first, so the id and the device references assigned further
        // down are not overwritten by them.
        content.Checkout.Fill(checkout);
        checkout.m_ID = so.ID;

        // Cabinet and top; the cashier's side is open below the drawer.
        Part(t, "Cabinet", new(0f, TopHeight / 2f - 0.02f, 0.04f), new(Length, TopHeight - 0.04f, Depth - 0.08f), m.Cabinet, renderers);
        Part(t, "Kick Plate", new(0f, 0.04f, 0.0f), new(Length - 0.04f, 0.08f, Depth - 0.04f), m.Plastic, renderers);
        // Spans 0.86 to 0.90 in height and overhangs the counter's nominal length and depth by 2
        // cm on each side, matching the solid collider's footprint.
        Part(t, "Top", new(0f, TopHeight - 0.02f, 0f), new(Length + 0.04f, 0.04f, Depth + 0.04f), m.Top, renderers);

        var belt = Belt(t, content, checkout, m, renderers);
        checkout.m_Belt = belt;

        // The scanner: a glass window in the top and a housing behind it.
        Part(t, "Scanner Glass", new(ScannerX, TopHeight + 0.002f, 0f), new(0.16f, 0.004f, 0.2f), m.Glass, renderers);
        Part(t, "Scanner Housing", new(ScannerX + 0.1f, TopHeight + 0.09f, -0.02f), new(0.05f, 0.18f, 0.2f), m.Plastic, renderers);
        // Centred at x 0.394 with a thickness of 0.004, it stands 3 mm out of the housing's
        // belt-side face at 0.395; flush with it, the two surfaces would fight for the same depth.
        Part(t, "Scanner Window", new(ScannerX + 0.074f, TopHeight + 0.1f, -0.02f), new(0.004f, 0.1f, 0.15f), m.Glass, renderers);

        checkout.m_CheckoutScreen = CustomerScreen(t, checkout, m, renderers);

        var drawer = Drawer(t, content, m, renderers, out var register);
        checkout.m_CheckoutDrawer = drawer;
        checkout.m_RegisterScreen = register;
        // Has to follow the drawer: the change manager takes a copy of the drawer's slots, and
        // with no drawer built there would be none to take.
        checkout.m_ChangeManager = ChangeMat(t, content, drawer, m, renderers);

        checkout.m_PosTerminal = Terminal(t, content, checkout, m, renderers);

        var bag = Group("Shopping Bag", t, new Vector3(0.9f, TopHeight, 0.14f));
        Part(bag.transform, "Bag", new(0f, 0.13f, 0f), new(0.24f, 0.26f, 0.15f), m.Bag, renderers);
        Part(bag.transform, "Bag Fold", new(0f, 0.265f, 0f), new(0.245f, 0.015f, 0.155f), m.Top, renderers);
        checkout.m_ShoppingBag = bag.transform;

        var sign = Group("Closed Sign", t, new Vector3(-0.1f, TopHeight, 0.22f));
        Part(sign.transform, "Sign Plate", new(0f, 0.12f, 0f), new(0.34f, 0.16f, 0.02f), m.Sign, renderers);
        Part(sign.transform, "Sign Foot", new(0f, 0.02f, 0f), new(0.16f, 0.04f, 0.08f), m.Plastic, renderers);
        // The plate is 2 cm thick, so an offset of 0.012 lifts the text 2 mm off its face. A
        // second text on the other face is turned the opposite way, and both are bound to the same
        // localisation key.
        var closed = Text(sign.transform, "Sign Text", "CLOSED", new Vector3(0f, 0.12f, 0.012f), Quaternions.Euler(0f, 180f, 0f), 0.06f, Color.white);
        closed.bold = true;
        LocalizedLabel.Attach(closed, "HUD", "_signClosed");
        var closedBack = Text(sign.transform, "Sign Text Back", "CLOSED", new Vector3(0f, 0.12f, -0.012f), Quaternion.Identity, 0.06f, Color.white);
        closedBack.bold = true;
        LocalizedLabel.Attach(closedBack, "HUD", "_signClosed");
        checkout.m_ClosedSign = sign.transform;

        checkout.m_CheckoutPosition = Group("Checkout Position", t, new Vector3(0.42f, 0f, -0.8f)).transform;
        // Facing the belt and the customer (forward is -z).
        checkout.m_CheckoutPosition.localRotation = Quaternions.Euler(0f, 180f, 0f);

        checkout.m_Queue = QueueLine(t, content, m, renderers);

        var indicator = Group("Not Enough Money", t, new Vector3(DrawerX, TopHeight + 0.42f, -0.2f));
        var warn = Text(indicator.transform, "Text", "$ !", Vector3.Zero, Quaternions.Euler(0f, 180f, 0f), 0.05f, Color.FromHex("#E04848"));
        warn.bold = true;
        LocalizedLabel.Attach(warn, "Checkout", "_notEnoughMoney");
        // Starts hidden; the text is created and localised beforehand, so showing the warning
        // later takes only an activation.
        indicator.SetActive(false);
        checkout.m_NoEnoughMoneyIndicator = indicator;

        // Solid: the cabinet with its top; the placing trigger a hair inside.
        var solid = root.AddComponent<BoxCollider>();
        solid.center = new Vector3(0f, TopHeight / 2f, 0f);
        solid.size = new Vector3(Length + 0.04f, TopHeight, Depth + 0.04f);
        var placingObject = Group("Placing", t);
        placingObject.layer = GameLayers.Placing;
        var trigger = placingObject.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // The centre is raised by 1 cm and the height cut by 2 cm, so the trigger spans 0.02 to
        // 0.90 and clears the floor the counter stands on. Sideways it ends 2 cm inside the solid
        // collider, which lets a neighbour stand close without counting as an overlap.
        trigger.center = new Vector3(0f, TopHeight / 2f + 0.01f, 0f);
        trigger.size = new Vector3(Length, TopHeight - 0.02f, Depth);
        // Trigger and placing component both start disabled, so a standing counter is not in
        // placing mode.
        trigger.enabled = false;
        var placing = placingObject.AddComponent<FurniturePlacingMode>();
        placing.m_Furniture = root;
        placing.m_PhysicalColliders.Add(solid);
        placing.m_PlacingTag.Add(FurniturePlacer.FloorTag);
        placing.m_ExcludeTag.AddRange(GameLayers.StandingTags);
        // Copies the list as it is now. A part added to the counter after this point would be
        // missing from placing, and likewise from the highlight below.
        placing.m_Renderers.AddRange(renderers);
        placing.enabled = false;
        checkout.m_PlacingMode = placing;

        var highlight = root.AddComponent<Highlightable>();
        // The layer test keeps the counter's highlight to parts on the Interactable layer, which
        // is the layer Part assigns.
        highlight.m_RenderersToHighlight.AddRange(renderers.Where(r => r.gameObject.layer == GameLayers.Interactable));
        return root;
    }

    /// <summary>
    /// Makes one fixed piece of the counter and records its renderer in the given list, which is
    /// how it comes to take part in placing and highlighting. Without a mesh it is a cube, so size
    /// gives the edge lengths in metres. Use Shape directly for things that need another layer or
    /// their own highlight.
    /// </summary>
    static GameObject Part(Transform parent, string name, Vector3 at, Vector3 size, Material material, List<Renderer> into, Mesh? mesh = null, Quaternion? rotation = null)
    {
        var go = Shape(parent, name, mesh ?? Primitives.Cube, at, size, material, rotation);
        go.layer = GameLayers.Interactable;
        into.Add(go.GetComponent<MeshRenderer>()!);
        return go;
    }

    /// <summary>
    /// Sizes the visible belt from the grid settings of the belt component, so Fill has to run
    /// before they are read; otherwise the rubber and the item cells would disagree.
    /// </summary>
    static CheckoutBelt Belt(Transform t, CheckoutContent content, Checkout checkout, Materials m, List<Renderer> r)
    {
        var beltGo = Group("Checkout Belt", t);
        var belt = beltGo.AddComponent<CheckoutBelt>();
        content.CheckoutBelt.Fill(belt);
        belt.m_Checkout = checkout;
        float g = belt.m_GridSize;
        int columns = belt.m_LineSize.x, visible = belt.m_VisibleLineLength;
        // The width counts columns across the belt, the length only the visible lines. With a 0.1
        // m grid, 4 columns and 8 visible lines the belt area is 0.4 by 0.8 m and runs from x 0.2
        // back to -0.6.
        float width = columns * g, length = visible * g;
        Part(t, "Belt", new(BeltStartX - length / 2f, TopHeight + 0.006f, 0f), new(length + 0.04f, 0.012f, width + 0.02f), m.Belt, r);
        Part(t, "Belt Rail Near", new(BeltStartX - length / 2f, TopHeight + 0.02f, -width / 2f - 0.02f), new(length + 0.06f, 0.04f, 0.02f), m.BeltRail, r);
        Part(t, "Belt Rail Far", new(BeltStartX - length / 2f, TopHeight + 0.02f, width / 2f + 0.02f), new(length + 0.06f, 0.04f, 0.02f), m.BeltRail, r);
        // Seams mark the borders between lines, so the count starts at 1 and stops before the end:
        // 8 lines get 7 seams, the first one grid step behind BeltStartX.
        for (int i = 1; i < visible; i++)
            Part(t, "Belt Seam " + i, new(BeltStartX - i * g, TopHeight + 0.0125f, 0f), new(0.004f, 0.002f, width), m.BeltRail, r);
        Part(t, "Divider", new(BeltStartX - length - 0.05f, TopHeight + 0.03f, 0f), new(0.03f, 0.05f, width), m.Sign, r);

        // The belt's own frame: its lines run back from the scanner (its +z is the counter's -x), its columns
        // across from the customer's side (its -x is the counter's -z).
        beltGo.transform.localPosition = new Vector3(BeltStartX - g / 2f, TopHeight + 0.012f, width / 2f - g / 2f);
        beltGo.transform.localRotation = Quaternions.Euler(0f, -90f, 0f);
        return belt;
    }

    /// <summary>
    /// Makes a canvas standing in the world, laid out in canvas units of the given size. Only the
    /// width in metres is asked for; the height follows from the same scale.
    /// </summary>
    static Canvas WorldCanvas(Transform parent, string name, Vector3 at, Quaternion rotation, Vector2 size, float widthMetres)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = rotation;
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.rectTransform.sizeDelta = size;
        // The customer screen's 480 units over 0.38 m give about 0.00079 m per unit, so its 320
        // units of height come to about 0.253 m and fit the 0.28 m housing. A size with zero width
        // would break this division.
        canvas.unitsToMeters = widthMetres / size.X;
        return canvas;
    }

    /// <summary>
    /// Static fields are initialised in textual order, and the factory of s_line reads these
    /// colours, so they belong above that field.
    /// </summary>
    static readonly Color ScreenBack = Color.FromHex("#0D1B2A");
    static readonly Color ScreenText = Color.FromHex("#E8F1F8");
    static readonly Color ScreenAccent = Color.FromHex("#7FD1FF");

    /// <summary>
    /// Builds the screen that lists the scanned items, with the item lines in a container above a
    /// fixed total row, and hands it the Checkout it reports on and the template for new lines.
    /// </summary>
    static CheckoutScreen CustomerScreen(Transform t, Checkout checkout, Materials m, List<Renderer> r)
    {
        // On a post at the scanner end, turned to the cashier and the customer alike.
        var at = new Vector3(0.08f, TopHeight + 0.26f, 0.36f);
        var facing = Quaternions.Euler(-12f, 200f, 0f);
        Part(t, "Screen Post", new(at.X, TopHeight + 0.07f, at.Z), new(0.03f, 0.14f, 0.03f), m.Plastic, r);
        Part(t, "Screen Housing", at, new(0.4f, 0.28f, 0.03f), m.Plastic, r, rotation: facing);
        // The offset is turned by the same rotation as the housing, so the canvas stays parallel
        // to the tilted face. The housing is 3 cm thick, half of it is 0.015, and 0.017 therefore
        // puts the canvas 2 mm in front.
        var canvas = WorldCanvas(t, "Checkout Screen", at + Vector3.Transform(new Vector3(0f, 0f, 0.017f), facing), facing, new(480f, 320f), 0.38f);
        var s = canvas.transform;
        Backdrop(Fill("Back", s), ScreenBack);
        var header = Rect("Items Header", s, TopCenter, new(0f, -6f), new(460f, 30f));
        var headerLabel = Label(header, "", 22f, TextAnchor.MiddleLeft, ScreenAccent, bold: true);
        LocalizedLabel.Attach(headerLabel, "Checkout", "_items");
        // Starts 42 units down and is 210 high, ending at 252, while the total row begins at 320 -
        // 8 - 56 = 256. At 32 units a line, six full lines fit in it.
        var content = Rect("Lines", s, TopCenter, new(0f, -42f), new(460f, 210f));
        var totalRow = Rect("Total Row", s, BottomCenter, new(0f, 8f), new(460f, 56f));
        Backdrop(totalRow, Color.FromHex("#14324D"));
        var totalLabel = Label(Rect("Total Label", totalRow.transform, new(0f, 0.5f), new(12f, 0f), new(220f, 50f)), "", 28f, TextAnchor.MiddleLeft, ScreenText, bold: true);
        LocalizedLabel.Attach(totalLabel, "Checkout", "_total");
        var total = Label(Rect("Total", totalRow.transform, new(1f, 0.5f), new(-12f, 0f), new(230f, 50f)), "$0.00", 36f, TextAnchor.MiddleRight, ScreenText, bold: true);

        var screen = canvas.gameObject.AddComponent<CheckoutScreen>();
        screen.m_Checkout = checkout;
        screen.m_ContentParent = content;
        screen.m_TotalPriceText = total;
        screen.m_CheckoutItemPrefab = LineTemplate();
        return screen;
    }

    /// <summary>One screen line: name at the left, count, unit price and line total to the right.</summary>
    static readonly Prefab s_line = Prefab.FromFactory("Checkout Line", BuildLine);

    /// <summary>
    /// Hands out one static template, so counters built later reuse it instead of making a line
    /// template each.
    /// </summary>
    static Prefab LineTemplate() => s_line;

    /// <summary>
    /// The line's columns share 460 units: name from 4 to 214, count 220 to 260, unit price 266 to
    /// 356, and the line total from 360 to 456, measured from the right edge. Widening one means
    /// shifting its neighbours. The texts start empty and are filled through CheckoutItem.
    /// </summary>
    static GameObject BuildLine()
    {
        var go = new GameObject("Checkout Line");
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(TopLeft, TopLeft);
        rt.pivot = TopLeft;
        rt.sizeDelta = new Vector2(460f, 32f);
        var item = go.AddComponent<CheckoutItem>();
        item.m_ProductNameText = Label(Rect("Name", go.transform, new(0f, 0.5f), new(4f, 0f), new(210f, 30f)), "", 20f, TextAnchor.MiddleLeft, ScreenText);
        item.m_UnitCountText = Label(Rect("Count", go.transform, new(0f, 0.5f), new(220f, 0f), new(40f, 30f)), "", 20f, TextAnchor.MiddleRight, ScreenAccent);
        item.m_PriceText = Label(Rect("Price", go.transform, new(0f, 0.5f), new(266f, 0f), new(90f, 30f)), "", 20f, TextAnchor.MiddleRight, ScreenText);
        item.m_TotalText = Label(Rect("Line Total", go.transform, new(1f, 0.5f), new(-4f, 0f), new(96f, 30f)), "", 20f, TextAnchor.MiddleRight, ScreenText, bold: true);
        return go;
    }

    /// <summary>
    /// Builds the drawer and the register screen above it together, since both hang on DrawerX; the
    /// drawer is returned and the screen goes out through the parameter.
    /// </summary>
    static CheckoutDrawer Drawer(Transform t, CheckoutContent content, Materials m, List<Renderer> r, out CashRegisterScreen register)
    {
        // The drawer slides out towards the cashier from under the top.
        var drawerGo = Group("Cash Drawer", t, new Vector3(DrawerX, TopHeight - 0.1f, -0.12f));
        // Everything that slides is a child of this group, money included, while the drawer object
        // itself marks the fixed place under the top.
        var tray = Group("Drawer Tray", drawerGo.transform);
        var drawer = drawerGo.AddComponent<CheckoutDrawer>();
        drawer.m_Tray = tray.transform;
        // Negative because the cashier stands at -z; a positive distance would push the tray
        // towards the customers.
        drawer.m_OpenDistance = -0.28f;
        Part(tray.transform, "Drawer Box", new(0f, -0.02f, -0.06f), new(0.52f, 0.05f, 0.36f), m.Drawer, r);
        Part(tray.transform, "Drawer Front", new(0f, -0.01f, -0.245f), new(0.54f, 0.08f, 0.02f), m.Plastic, r);

        var values = content.Denominations;
        // The same test, once negated, splits the values, so each lands in exactly one row and
        // keeps its order from the content.
        var notes = values.Where(v => !CheckoutChangeManager.IsCoin(v)).ToList();
        var coins = values.Where(CheckoutChangeManager.IsCoin).ToList();
        // Notes lie in the far row, from z -0.06 to 0.10, and coins in the near one, from -0.21 to
        // -0.09. The 3 cm between them keeps the pickup colliders of the two rows apart.
        LayTrays(tray.transform, drawer, notes, z: 0.02f, depth: 0.16f, m, r);
        LayTrays(tray.transform, drawer, coins, z: -0.15f, depth: 0.12f, m, r);

        // The register over the drawer, facing the cashier.
        var at = new Vector3(DrawerX, TopHeight + 0.3f, 0.05f);
        var facing = Quaternions.Euler(-15f, 180f, 0f);
        Part(t, "Register Post", new(at.X, TopHeight + 0.1f, at.Z + 0.02f), new(0.04f, 0.2f, 0.04f), m.Plastic, r);
        Part(t, "Register Housing", at, new(0.36f, 0.22f, 0.03f), m.Plastic, r, rotation: facing);
        // Same 2 mm gap as on the customer screen; 420 units over 0.34 m make the 256 units of
        // height about 0.207 m, inside the 0.22 m housing.
        var canvas = WorldCanvas(t, "Register Screen", at + Vector3.Transform(new Vector3(0f, 0f, 0.017f), facing), facing, new(420f, 256f), 0.34f);
        var s = canvas.transform;
        Backdrop(Fill("Back", s), ScreenBack);
        register = canvas.gameObject.AddComponent<CashRegisterScreen>();
        register.m_TotalText = RegisterRow(s, 0, "_total");
        register.m_ReceivedText = RegisterRow(s, 1, "_received");
        register.m_CorrectChangeText = RegisterRow(s, 2, "_changeDue");
        register.m_ChangeText = RegisterRow(s, 3, "_changeGiven");
        return drawer;
    }

    /// <summary>
    /// Adds one labelled amount to the register and returns only the value text, which the caller
    /// assigns to the screen; the label is left to localisation. Row 3, the change given, gets a
    /// solid background and a bold label to stand out.
    /// </summary>
    static Text RegisterRow(Transform s, int row, string key)
    {
        // A step of 61 with a height of 56 leaves 5 units between rows. Row 3 starts at 8 + 3 * 61
        // = 191 and ends at 247 of the screen's 256, so a fifth row would not fit.
        var rt = Rect("Row " + row, s, TopCenter, new(0f, -8f - row * 61f), new(404f, 56f));
        Backdrop(rt, row == 3 ? Color.FromHex("#14324D") : new Color(1f, 1f, 1f, 0.04f));
        var label = Label(Rect("Label", rt.transform, new(0f, 0.5f), new(10f, 0f), new(220f, 50f)), "", 24f, TextAnchor.MiddleLeft, ScreenAccent, bold: row == 3);
        LocalizedLabel.Attach(label, "Checkout", key);
        return Label(Rect("Value", rt.transform, new(1f, 0.5f), new(-10f, 0f), new(180f, 50f)), "$0.00", 32f, TextAnchor.MiddleRight, ScreenText, bold: true);
    }

    /// <summary>
    /// Lays one row of trays, each with a floor, a small pile of money and a MoneyPack that knows
    /// its value and its drawer. An empty list adds nothing.
    /// </summary>
    static void LayTrays(Transform tray, CheckoutDrawer drawer, List<float> values, float z, float depth, Materials m, List<Renderer> r)
    {
        if (values.Count == 0) return;
        // The row's 0.48 m are shared equally, so more values make narrower trays. The drawer box
        // is 0.52 m wide, which leaves 2 cm at either end.
        float width = 0.48f / values.Count;
        for (int i = 0; i < values.Count; i++)
        {
            float value = values[i];
            // Centres run from +x to -x. With 6 values the width is 0.08, the first tray sits at
            // 0.24 - 0.04 = 0.20 and the last at -0.20.
            float x = 0.24f - width * (i + 0.5f);
            Part(tray, "Tray Floor " + i, new(x, 0.006f, z), new(width - 0.006f, 0.004f, depth - 0.006f), m.Tray, r);
            var pack = new GameObject("Tray " + ValueText(value)) { layer = CheckoutLayers.Money };
            pack.transform.SetParent(tray, false);
            pack.transform.localPosition = new Vector3(x, 0.01f, z);
            var money = pack.AddComponent<MoneyPack>();
            money.m_Value = value;
            money.m_Drawer = drawer;
            var shown = new List<Renderer>();
            if (CheckoutChangeManager.IsCoin(value))
                for (int k = 0; k < 4; k++)
                {
                    // Each coin lies 4 mm higher and 12 mm further along z than the one before,
                    // which makes a leaning pile of four.
                    var c = Shape(pack.transform, "Coin " + k, Primitives.Cylinder, new(0f, 0.003f + 0.004f * k, -0.02f + 0.012f * k), new(CoinSize(value), 0.004f, CoinSize(value)), CoinMaterial(value, m));
                    c.layer = CheckoutLayers.Money;
                    shown.Add(c.GetComponent<MeshRenderer>()!);
                }
            else
                for (int k = 0; k < 3; k++)
                {
                    // The three notes are rolled by -6, -2 and 2 degrees, so the edges show that
                    // it is a stack.
                    var n = Shape(pack.transform, "Note " + k, Primitives.Cube, new(0f, 0.004f + 0.006f * k, 0f), new(width - 0.014f, 0.004f, depth - 0.03f), NoteMaterial(value, m), Quaternions.Euler(0f, 0f, -6f + 4f * k));
                    n.layer = CheckoutLayers.Money;
                    shown.Add(n.GetComponent<MeshRenderer>()!);
                }
            var face = Text(pack.transform, "Value", ValueText(value), new(0f, 0.03f, 0.0f), Quaternions.Euler(-90f, 180f, 0f), 0.018f, Color.white);
            face.bold = true;
            // One box covers nearly the whole tray, so aiming between the coins still hits the
            // pack. It is 6 mm smaller than the tray's share in both directions, so neighbouring
            // packs do not overlap.
            var collider = pack.AddComponent<BoxCollider>();
            collider.center = new Vector3(0f, 0.02f, 0f);
            collider.size = new Vector3(width - 0.006f, 0.04f, depth - 0.006f);
            var h = pack.AddComponent<Highlightable>();
            h.m_RenderersToHighlight.AddRange(shown);
            money.m_Highlightable = h;
            // Slots are added in call order, all notes and then all coins; the change mat takes
            // over this list.
            drawer.m_MoneySlots.Add(money);
        }
    }

    /// <summary>"$20", "50¢".</summary>
    public static string ValueText(float value) =>
        value >= 1f ? "$" + value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)
        : Math.Round(value * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "¢";

    /// <summary>
    /// Arms are tried from the top, so the limits have to fall. Size does not follow value
    /// throughout: 0.1 gives 0.019, smaller than the 0.023 of 0.05, and anything below 0.05 gets
    /// 0.02.
    /// </summary>
    static float CoinSize(float value) => value switch { >= 0.5f => 0.032f, >= 0.25f => 0.027f, >= 0.1f => 0.019f, >= 0.05f => 0.023f, _ => 0.02f };

    /// <summary>
    /// From 0.5 up a coin takes the Coin material, 0.05 to below 0.5 is silver, and 0.01 falls
    /// through to copper.
    /// </summary>
    static Material CoinMaterial(float value, Materials m) => value switch { >= 0.5f => m.Coin, >= 0.05f => m.Silver, _ => m.Copper };

    /// <summary>
    /// A 5 gets the plain note, 10 and 20 the large one, 50 and 100 the high one; a limit moved
    /// here changes drawer notes and change pieces alike.
    /// </summary>
    static Material NoteMaterial(float value, Materials m) => value switch { >= 50f => m.NoteHigh, >= 10f => m.NoteBig, _ => m.Note };

    /// <summary>
    /// Sets up the place where change is laid out and links it to the drawer's packs. The drawer
    /// must already hold its slots.
    /// </summary>
    static CheckoutChangeManager ChangeMat(Transform t, CheckoutContent content, CheckoutDrawer drawer, Materials m, List<Renderer> r)
    {
        // The mat where change is counted out, between the drawer and the customer.
        Part(t, "Change Mat", new(DrawerX, TopHeight + 0.002f, 0.16f), new(0.4f, 0.004f, 0.2f), m.Mat, r);
        var go = Group("Change", t);
        var change = go.AddComponent<CheckoutChangeManager>();
        content.CheckoutChangeManager.Fill(change);
        // Stack heights equal the mat's upper face, TopHeight + 0.004, so pieces lie on it. Notes
        // start at x 0.79 and coins at 0.59, both inside the mat's span of 0.52 to 0.92.
        change.m_PaperMoneySpawnPosition = Group("Note Stack", go.transform, new Vector3(DrawerX + 0.07f, TopHeight + 0.004f, 0.16f)).transform;
        change.m_CoinSpawnPosition = Group("Coin Stack", go.transform, new Vector3(DrawerX - 0.13f, TopHeight + 0.004f, 0.16f)).transform;
        // The references are copied, so a slot added to the drawer later would not appear here.
        change.m_MoneyPacks.AddRange(drawer.m_MoneySlots);
        return change;
    }

    /// <summary>
    /// Builds the card terminal as a device of its own on the PosTerminal layer, with a collider, a
    /// highlight, a keypad canvas and a close-up camera. Being made with Shape, its body and reader
    /// are not part of the counter's highlight.
    /// </summary>
    static PosTerminal Terminal(Transform t, CheckoutContent content, Checkout checkout, Materials m, List<Renderer> r)
    {
        // Flat on the top on the cashier's side, between the scanner and the drawer, its keys facing up.
        var go = Group("Card Terminal", t, new Vector3(0.52f, TopHeight, -0.2f));
        go.layer = CheckoutLayers.PosTerminal;
        go.transform.localRotation = Quaternions.Euler(0f, -12f, 0f);
        var tr = go.transform;
        var body = Shape(tr, "Terminal Body", Primitives.Cube, new(0f, 0.0125f, 0f), new(0.09f, 0.025f, 0.17f), m.Plastic);
        body.layer = CheckoutLayers.PosTerminal;
        var reader = Shape(tr, "Card Reader", Primitives.Cube, new(0f, 0.03f, 0.075f), new(0.09f, 0.035f, 0.02f), m.Plastic);
        reader.layer = CheckoutLayers.PosTerminal;
        var collider = go.AddComponent<BoxCollider>();
        // The box reaches from the counter top to 5 cm above it, enclosing the body and the raised
        // card reader, so either can be aimed at.
        collider.center = new Vector3(0f, 0.025f, 0f);
        collider.size = new Vector3(0.1f, 0.05f, 0.18f);
        var h = go.AddComponent<Highlightable>();
        h.m_RenderersToHighlight.Add(body.GetComponent<MeshRenderer>()!);
        h.m_RenderersToHighlight.Add(reader.GetComponent<MeshRenderer>()!);

        var terminal = go.AddComponent<PosTerminal>();
        content.PosTerminal.Fill(terminal);
        terminal.m_Checkout = checkout;
        // The card stands in the reader's slot at the far end.
        var card = Group("Card Spot", tr, new Vector3(0f, 0.062f, 0.075f));
        card.transform.localRotation = Quaternions.Euler(-80f, 0f, 0f);
        terminal.m_CreditCardPlacedPosition = card.transform;

        // The face lies on top: display at the far end, keys towards the cashier (at -z).
        var canvas = WorldCanvas(tr, "Terminal Keypad", new Vector3(0f, 0.0255f, -0.01f), Quaternions.Euler(-90f, 180f, 0f), new(180f, 300f), 0.084f);
        // A keypad reads the same way in every language.
        canvas.mirrorForRightToLeft = false;
        // The canvas floats half a millimetre above the body's 0.025 high face. At 0.084 m for 180
        // units its 300 units are 0.14 m long, which ends 5 mm before the reader.
        var s = canvas.transform;
        Backdrop(Fill("Back", s), Color.FromHex("#1B1D21"), raycastTarget: true);
        var due = Rect("Due", s, TopCenter, new(0f, -4f), new(164f, 22f));
        LocalizedLabel.Attach(Label(Rect("Label", due.transform, new(0f, 0.5f), new(2f, 0f), new(80f, 22f)), "", 16f, TextAnchor.MiddleLeft, ScreenAccent, bold: true), "Checkout", "_total");
        terminal.m_DueText = Label(Rect("Amount", due.transform, new(1f, 0.5f), new(-2f, 0f), new(84f, 22f)), "", 18f, TextAnchor.MiddleRight, ScreenText, bold: true);
        var display = Rect("Display", s, TopCenter, new(0f, -28f), new(164f, 50f));
        Backdrop(display, Color.FromHex("#A9C7A0"));
        // Starts with the terminal's own fresh text, so the display looks the same as an untouched
        // entry from the first frame.
        terminal.m_InputText = Label(Rect("Amount", display.transform, Center, Vector2.Zero, new(156f, 46f)), PosTerminal.FreshText, 36f, TextAnchor.MiddleRight, Color.FromHex("#14210F"), bold: true);
        string[] keys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", ".", "0", "<"];
        for (int i = 0; i < keys.Length; i++)
        {
            // Three keys to a row: "<" has index 11, so it falls in row 3, column 2, at x 54 and y
            // -222.
            int row = i / 3, col = i % 3;
            Key(s, keys[i], new Vector2(-54f + col * 54f, -84f - row * 46f), new Vector2(48f, 40f), keys[i] == "<" ? Color.FromHex("#C9A227") : Color.FromHex("#3A3F47"));
        }
        // As wide as the three columns together, 2 * 54 + 48 = 156. It begins 8 units below the
        // last digit row, which ends at 262, and stops at 296 of the 300 units.
        Key(s, "OK", new Vector2(0f, -270f), new Vector2(156f, 26f), Color.FromHex("#2F9E55"));
        terminal.posScreen = null;

        // The terminal view: from over the cashier's shoulder, straight down onto the keys.
        var camGo = Group("Terminal Camera", tr, new Vector3(0f, 0.27f, -0.1f));
        camGo.transform.localRotation = Quaternions.Euler(-68f, 180f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 44f;
        // The camera hangs about 0.245 m above the keypad, so a near plane of 2 cm leaves the keys
        // in view; a much larger one would cut them away.
        cam.nearClipPlane = 0.02f;
        cam.depth = 10f;
        // Off until the terminal view is wanted; with its depth of 10 an enabled camera would draw
        // over cameras of lower depth.
        cam.enabled = false;
        terminal.m_PosCam = cam;
        return terminal;
    }

    /// <summary>
    /// Makes one key from a background, a Button and a TerminalButton carrying the key's string.
    /// The string identifies the key, so changing it changes what the terminal receives and not
    /// just the caption.
    /// </summary>
    static void Key(Transform s, string key, Vector2 at, Vector2 size, Color color)
    {
        var rt = Rect("Key " + key, s, TopCenter, at, size);
        // With the pivot at the top centre, the given position is the key's upper edge. Rows 46
        // apart and 40 high therefore leave 6 units between them.
        rt.pivot = new Vector2(0.5f, 1f);
        var back = Backdrop(rt, color, raycastTarget: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        // Keys start out unresponsive and have to be made interactable before they take a press.
        button.interactable = false;
        // Only the caption is swapped: the delete key shows DEL while its m_Key stays "<".
        Label(Rect("Label", rt.transform, Center, Vector2.Zero, size), key == "<" ? "DEL" : key, key.Length > 1 ? 22f : 26f, TextAnchor.MiddleCenter, Color.white, bold: true);
        var forward = rt.gameObject.AddComponent<TerminalButton>();
        forward.m_Key = key;
    }

    /// <summary>
    /// Lays the waiting line as a straight spline and paints matching marks on the floor. The
    /// queue's length comes from the content, so Fill has to run before it is read.
    /// </summary>
    static Queue QueueLine(Transform t, CheckoutContent content, Materials m, List<Renderer> r)
    {
        // Spot 0 faces the counter at the bag end; the line runs back past the belt along the customers' side.
        var go = Group("Queue", t, new Vector3(0.5f, 0f, 0.75f));
        var spline = go.AddComponent<Spline>();
        var queue = go.AddComponent<Queue>();
        content.Queue.Fill(queue);
        float step = 0.8f;
        // At least two points, since one cannot define a line; a configured length of 0 or 1 still
        // gives a path of 0.8 m.
        int n = Math.Max(2, queue.m_QueueLength);
        var points = new List<Vector3>();
        // Points are relative to the Queue group, whereas the painted marks use the counter's
        // frame and repeat the group's 0.5 and 0.75. Moving the group means changing those numbers
        // as well.
        for (int i = 0; i < n; i++) points.Add(new Vector3(-i * step, 0f, 0f));
        spline.SetPoints(points, SplineMode.Linear);
        queue.m_Spline = spline;
        // The painted lane the customers stand along.
        for (int i = 0; i < n; i++)
            Part(t, "Queue Mark " + i, new(0.5f - i * step, 0.003f, 0.75f), new(0.34f, 0.004f, 0.06f), m.Lane, r).NoShadows();
        // Reaches 0.2 m past the first and last mark. With 4 spots it is 3 * 0.8 + 0.4 = 2.8 m
        // long and centred at x -0.7, running from 0.7 to -2.1.
        Part(t, "Queue Lane Edge", new(0.5f - (n - 1) * step / 2f, 0.002f, 1.02f), new((n - 1) * step + 0.4f, 0.003f, 0.03f), m.Lane, r).NoShadows();
        return queue;
    }

    // ---- what is handed over ----

    /// <summary>A customer's cash: a folded wad of notes.</summary>
    public static Prefab CashTemplate(Materials m) => Prefab.FromFactory("Customer Cash", () => BuildCash(m));

    /// <summary>
    /// Root and notes are all put on the Money layer, since a layer set on the parent is not passed
    /// on to shapes created under it.
    /// </summary>
    static GameObject BuildCash(Materials m)
    {
        var go = new GameObject("Customer Cash");
        go.layer = CheckoutLayers.Money;
        var shown = new List<Renderer>();
        for (int k = 0; k < 3; k++)
        {
            // The notes are stacked 3 mm apart and turned by -8, 0 and 8 degrees, with the middle
            // one in another colour so that the layers can be told apart.
            var n = Shape(go.transform, "Note " + k, Primitives.Cube, new(0f, 0.003f * k, 0f), new(0.075f, 0.003f, 0.035f), k == 1 ? m.NoteBig : m.Note, Quaternions.Euler(0f, -8f + 8f * k, 0f));
            n.layer = CheckoutLayers.Money;
            shown.Add(n.GetComponent<MeshRenderer>()!);
        }
        return Handed(go, shown, new Vector3(0.09f, 0.04f, 0.06f));
    }

    /// <summary>A customer's card, chip up.</summary>
    public static Prefab CardTemplate(Materials m) => Prefab.FromFactory("Customer Card", () => BuildCard(m));

    static GameObject BuildCard(Materials m)
    {
        var go = new GameObject("Customer Card");
        go.layer = CheckoutLayers.Money;
        var shown = new List<Renderer>();
        var body = Shape(go.transform, "Card", Primitives.Cube, Vector3.Zero, new(0.054f, 0.002f, 0.086f), m.Card);
        // The card's upper face is at 0.001 and the chip spans 0.001 to 0.002, so it rests on the
        // card and is not hidden inside it.
        var chip = Shape(go.transform, "Chip", Primitives.Cube, new(0.012f, 0.0015f, 0.02f), new(0.012f, 0.001f, 0.01f), m.Chip);
        body.layer = chip.layer = CheckoutLayers.Money;
        shown.Add(body.GetComponent<MeshRenderer>()!);
        shown.Add(chip.GetComponent<MeshRenderer>()!);
        return Handed(go, shown, new Vector3(0.08f, 0.04f, 0.11f));
    }

    /// <summary>
    /// Finishes cash and cards alike with a collider, a MoneyPack and a highlight over the given
    /// renderers. The size exceeds the thin shapes on purpose of reach: the wad is under 1 cm high,
    /// its box 4 cm.
    /// </summary>
    static GameObject Handed(GameObject go, List<Renderer> shown, Vector3 size)
    {
        var collider = go.AddComponent<BoxCollider>();
        collider.size = size;
        // Unlike the packs in the drawer, this one is given neither a value nor a drawer here.
        var pack = go.AddComponent<MoneyPack>();
        var h = go.AddComponent<Highlightable>();
        h.m_RenderersToHighlight.AddRange(shown);
        pack.m_Highlightable = h;
        return go;
    }

    /// <summary>One note or coin laid out as change, one per drawer value.</summary>
    public static Prefab PieceTemplate(float value, Materials m) => Prefab.FromFactory("Money " + ValueText(value), () => BuildPiece(value, m));

    /// <summary>
    /// Makes a single loose note or coin for one denomination, with the same size, colour and coin
    /// test as the drawer, so the piece on the mat matches the tray it came from. Only notes carry
    /// their value as text.
    /// </summary>
    static GameObject BuildPiece(float value, Materials m)
    {
        var go = new GameObject("Money " + ValueText(value));
        if (CheckoutChangeManager.IsCoin(value))
            Shape(go.transform, "Coin", Primitives.Cylinder, new(0f, 0.002f, 0f), new(CoinSize(value), 0.004f, CoinSize(value)), CoinMaterial(value, m));
        else
        {
            // The note's underside is just above the object's origin, so a piece can be put
            // directly at a stack position without sinking into the mat.
            Shape(go.transform, "Note", Primitives.Cube, new(0f, 0.002f, 0f), new(0.12f, 0.003f, 0.06f), NoteMaterial(value, m));
            Text(go.transform, "Value", ValueText(value), new(0f, 0.005f, 0f), Quaternions.Euler(-90f, 180f, 0f), 0.022f, Color.white).bold = true;
        }
        // Stores the denomination on the piece itself, so its worth can be read without parsing
        // its name.
        go.AddComponent<MoneyPiece>().Value = value;
        return go;
    }
}
