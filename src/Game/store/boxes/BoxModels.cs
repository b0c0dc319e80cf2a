using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;
using static Grocer.Game.Core.Common.SceneKit;

namespace Grocer.Game.Store.Boxes;

/// <summary>
/// The cardboard box template of each box size, built from primitives: a bottom and four walls, four flaps on
/// hinges along the top edges, packing tape over the seam, a printed label on both long sides, and an empty
/// parent the units stand under. The template's origin is the middle of its bottom.
/// </summary>
public static class BoxModels
{
    const float Wall = 0.006f;
    const float FlapThickness = 0.005f;
    const float TapeWidth = 0.045f;
    /// <summary>Open flaps swing out past upright and rest a little above the horizontal.</summary>
    const float OpenAngle = 165f;

    public sealed class Materials
    {
        public Material Cardboard { get; } = new(Color.FromHex("#B98C5A"), "Cardboard") { specular = 0.04f, smoothness = 0.15f };
        public Material CardboardInside { get; } = new(Color.FromHex("#A47848"), "Cardboard Inside") { specular = 0.02f, smoothness = 0.1f };
        public Material Flap { get; } = new(Color.FromHex("#C49764"), "Cardboard Flap") { specular = 0.04f, smoothness = 0.15f };
        public Material Tape { get; } = new(Color.FromHex("#D8B47C"), "Packing Tape") { specular = 0.45f, smoothness = 0.7f };
        public Material Label { get; } = new(Color.FromHex("#F2EEE4"), "Box Label") { specular = 0.05f };
        public Material Print { get; } = new(Color.FromHex("#3A3028"), "Box Print");
    }

    /// <summary>Width (x), height (y) and depth (z) in metres: the size's name gives width, depth and height in centimetres.</summary>
    public static Vector3 Dimensions(BoxSize size)
    {
        var parts = size.ToString().TrimStart('_').Split('x');
        float w = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture) / 100f;
        float d = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) / 100f;
        float h = int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture) / 100f;
        return new Vector3(w, h, d);
    }

    /// <summary>The build of one kind of carton: wall and flap thickness, tape width and how far open flaps swing.</summary>
    internal readonly record struct CartonStyle(float Wall, float FlapThickness, float TapeWidth, float OpenAngle);

    /// <summary>A part of a carton's look: a box on the interactable layer whose renderer joins <paramref name="shell"/>.</summary>
    internal static GameObject CartonPart(List<Renderer> shell, Transform parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var go = Box(parent, name, at, size, material);
        go.layer = GameLayers.Interactable;
        shell.Add(go.GetComponent<MeshRenderer>()!);
        return go;
    }

    /// <summary>
    /// What every carton has: its collider and body, five walls with a darker inside floor, and four flaps on hinges
    /// (the long ones, over the short ones when shut, taped across the seam). Returns the walls' group and the flaps.
    /// </summary>
    internal static (Transform Walls, BoxFlaps Flaps) Carton(GameObject root, Vector3 dims, float mass, CartonStyle style,
        Material cardboard, Material inside, Material flap, Material tape, List<Renderer> shell)
    {
        float w = dims.X, h = dims.Y, d = dims.Z, wall = style.Wall, ft = style.FlapThickness, open = style.OpenAngle;
        var t = root.transform;
        var collider = root.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, h / 2f, 0f);
        collider.size = dims;
        var body = root.AddComponent<Rigidbody>();
        body.mass = mass;
        body.interpolation = RigidbodyInterpolation.Interpolate;

        var walls = Group("Shell", t).transform;
        walls.gameObject.layer = GameLayers.Interactable;
        CartonPart(shell, walls, "Bottom", new(0f, wall / 2f, 0f), new(w, wall, d), cardboard);
        CartonPart(shell, walls, "Front", new(0f, h / 2f, d / 2f - wall / 2f), new(w, h, wall), cardboard);
        CartonPart(shell, walls, "Back", new(0f, h / 2f, -d / 2f + wall / 2f), new(w, h, wall), cardboard);
        CartonPart(shell, walls, "Left", new(-w / 2f + wall / 2f, h / 2f, 0f), new(wall, h, d - 2 * wall), cardboard);
        CartonPart(shell, walls, "Right", new(w / 2f - wall / 2f, h / 2f, 0f), new(wall, h, d - 2 * wall), cardboard);
        // A darker inside, seen only when the flaps are open.
        CartonPart(shell, walls, "Inside Floor", new(0f, wall + 0.0005f, 0f), new(w - 2 * wall, 0.001f, d - 2 * wall), inside);

        var flaps = root.AddComponent<BoxFlaps>();
        void Flap(string name, Vector3 hinge, Vector3 centre, Vector3 size, Vector3 angles, bool taped)
        {
            var pivot = Group(name + " Hinge", t, hinge);
            pivot.layer = GameLayers.Interactable;
            CartonPart(shell, pivot.transform, name, centre, size, flap);
            if (taped)
                CartonPart(shell, pivot.transform, name + " Tape", new(0f, ft / 2f + 0.0008f, MathF.Sign(centre.Z) * style.TapeWidth / 4f), new(w, 0.0016f, style.TapeWidth / 2f), tape);
            flaps.m_Hinges.Add(pivot.transform);
            flaps.m_OpenAngles.Add(angles);
        }
        float shortY = h - ft / 2f, longY = ft / 2f + 0.0005f;
        Flap("Left Flap", new(-w / 2f, shortY, 0f), new(w / 4f - 0.002f, 0f, 0f), new(w / 2f - 0.004f, ft, d - 0.004f), new(0f, 0f, open), false);
        Flap("Right Flap", new(w / 2f, shortY, 0f), new(-w / 4f + 0.002f, 0f, 0f), new(w / 2f - 0.004f, ft, d - 0.004f), new(0f, 0f, -open), false);
        Flap("Front Flap", new(0f, h + longY, d / 2f), new(0f, 0f, -d / 4f), new(w, ft, d / 2f), new(open, 0f, 0f), true);
        Flap("Back Flap", new(0f, h + longY, -d / 2f), new(0f, 0f, d / 4f), new(w, ft, d / 2f), new(-open, 0f, 0f), true);
        return (walls, flaps);
    }

    public static Prefab Template(BoxSO box, Materials m) => Prefab.FromFactory("Box " + box.BoxSize, () => Build(box, m));

    static GameObject Build(BoxSO so, Materials m)
    {
        var dims = Dimensions(so.BoxSize);
        float w = dims.X, h = dims.Y, d = dims.Z;
        var root = new GameObject("Box " + so.BoxSize) { layer = GameLayers.Interactable };
        var t = root.transform;
        var shell = new List<Renderer>();
        var (body3d, flaps) = Carton(root, dims, 1f + w * h * d * 40f, new CartonStyle(Wall, FlapThickness, TapeWidth, OpenAngle),
            m.Cardboard, m.CardboardInside, m.Flap, m.Tape, shell);
        // Tape down the two long sides from the seam.
        float tapeDrop = MathF.Min(0.06f, h * 0.4f);
        foreach (var side in new[] { 1f, -1f })
            CartonPart(shell, body3d, side > 0 ? "Tape Front" : "Tape Back", new(0f, h - tapeDrop / 2f, side * (d / 2f + 0.0008f)), new(TapeWidth, tapeDrop, 0.0016f), m.Tape);

        // The label on both long sides: a pale plate, a patch in the product's colour and the product's name.
        var iconCanvas = Group("Icon Canvas", t);
        var icon = iconCanvas.AddComponent<BoxIcon>();
        float plateW = w * 0.62f, plateH = MathF.Min(h * 0.5f, plateW * 0.8f);
        float plateY = (h - tapeDrop) / 2f;
        foreach (var side in new[] { 1f, -1f })
        {
            string which = side > 0 ? "Front" : "Back";
            float z = side * (d / 2f + 0.001f);
            var plate = Box(iconCanvas.transform, which + " Label", new(0f, plateY, z), new(plateW, plateH, 0.0016f), m.Label);
            plate.layer = GameLayers.Interactable;
            var patch = Box(iconCanvas.transform, which + " Patch", new(0f, plateY + plateH * 0.18f, z + side * 0.0012f), new(plateW * 0.86f, plateH * 0.5f, 0.0012f), m.Print);
            patch.layer = GameLayers.Interactable;
            icon.m_Pictures.Add(patch.GetComponent<MeshRenderer>()!);
            var rotation = side > 0 ? Quaternion.Identity : Quaternions.Euler(0f, 180f, 0f);
            var name = Text(iconCanvas.transform, which + " Name", "", new(0f, plateY - plateH * 0.27f, z + side * 0.0016f), rotation, plateH * 0.2f, Color.FromHex("#2A2420"));
            name.bold = true;
            icon.m_Names.Add(name);
        }
        iconCanvas.SetActive(false);

        var products = Group("Products", t);
        var box = root.AddComponent<Box>();
        box.m_ID = so.ID;
        box.m_IconCanvas = iconCanvas;
        box.m_ProductIconImage = icon;
        box.m_Animation = flaps;
        box.m_ProductsParent = products.transform;
        box.m_RenderersToHighlight.AddRange(shell);
        // The placing mode sits after the box so the box finds it when it wakes.
        var placing = root.AddComponent<BoxPlacingMode>();
        placing.m_Renderers.AddRange(shell);
        placing.m_ExcludeTag.AddRange(GameLayers.StandingTags);
        placing.m_ProductsParent = products;
        placing.m_IconCanvas = iconCanvas;
        placing.m_Box = box;
        root.AddComponent<Throwable>();
        var highlight = root.AddComponent<Highlightable>();
        highlight.m_RenderersToHighlight.AddRange(shell);
        return root;
    }
}
