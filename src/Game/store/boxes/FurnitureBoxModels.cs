/*
 * Builds the furniture box prefabs in code and draws the pictures printed on them. Templates makes
 * one prefab per box size, whose factory calls Build to assemble the carton, hang a blank print on
 * both long sides and wire up the components. The picture arrives by a second path:
 * FurnitureBoxIcon.Show asks Picture for a material, Picture shortens the model name with Kind,
 * and on a cache miss Draw turns the grid from PictureInk into a texture. The two paths meet in
 * the icon component and share the ink and paper colours.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Physics;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;
using static Grocer.Game.Core.Common.SceneKit;

namespace Grocer.Game.Store.Boxes;

/// <summary>
/// The furniture carton of each box size, built from primitives: a heavier, darker carton than a product box,
/// <see cref="Scale"/> times the size its name gives, with flaps on hinges under tape, straps of tape round its
/// short ends, and a print of the piece (its picture and name) on both long sides. The origin is the middle of its
/// bottom, which is where the piece is unpacked.
/// </summary>
public static class FurnitureBoxModels
{
    /// <summary>
    /// These lengths are in metres, like the carton's dimensions, and go to BoxModels.Carton as its
    /// style. TapeWidth also sets the width of the straps added in Build.
    /// </summary>
    const float Wall = 0.008f;
    const float FlapThickness = 0.007f;
    const float TapeWidth = 0.06f;
    const float OpenAngle = 150f;
    /// <summary>
    /// The shapes in PictureInk are written as literal coordinates on a 64 by 64 grid, so changing
    /// this crops or shrinks the drawings within the picture instead of rescaling them.
    /// </summary>
    const int PictureSize = 64;

    static readonly Color PrintInk = Color.FromHex("#2B2622");
    /// <summary>
    /// Used for the panel's material and for the blank pixels of the picture, so the picture's
    /// background blends into the panel around it.
    /// </summary>
    static readonly Color PrintPaper = Color.FromHex("#EDE6D6");

    public sealed class Materials
    {
        public Material Cardboard { get; } = new(Color.FromHex("#A9784A"), "Furniture Cardboard") { specular = 0.04f, smoothness = 0.15f };
        public Material CardboardInside { get; } = new(Color.FromHex("#8E6440"), "Furniture Cardboard Inside") { specular = 0.02f, smoothness = 0.1f };
        public Material Flap { get; } = new(Color.FromHex("#B5845A"), "Furniture Cardboard Flap") { specular = 0.04f, smoothness = 0.15f };
        public Material Tape { get; } = new(Color.FromHex("#C9A46A"), "Furniture Tape") { specular = 0.45f, smoothness = 0.7f };
        public Material Paper { get; } = new(PrintPaper, "Furniture Box Print") { specular = 0.05f };
        public Material Stripe { get; } = new(Color.FromHex("#2E5E8C"), "Furniture Box Stripe") { specular = 0.1f };
    }

    /// <summary>The carton's outer width (x), height (y) and depth (z) in metres.</summary>
    public static Vector3 Dimensions(BoxSize size, float scale) => BoxModels.Dimensions(size) * scale;

    /// <summary>One template per box size, each tuned by <paramref name="tuning"/>.</summary>
    public static Dictionary<BoxSize, Prefab> Templates(float scale, ContentSection<FurnitureBox> tuning)
    {
        // One set is captured by all the factories, so boxes of different sizes share these
        // materials and a change to one shows on all of them.
        var materials = new Materials();
        var templates = new Dictionary<BoxSize, Prefab>();
        // The loop variable is new on each pass, so each factory keeps its own size however late
        // it runs.
        foreach (var size in Enum.GetValues<BoxSize>())
            templates[size] = Prefab.FromFactory("Furniture Box " + size, () => Build(size, scale, tuning, materials));
        return templates;
    }

    static GameObject Build(BoxSize size, float scale, ContentSection<FurnitureBox> tuning, Materials m)
    {
        var dims = Dimensions(size, scale);
        float w = dims.X, h = dims.Y, d = dims.Z;
        var root = new GameObject("Furniture Box " + size) { layer = GameLayers.Interactable };
        var t = root.transform;
        var shell = new List<Renderer>();
        // The third argument grows with volume: a carton of 0.8 by 0.5 by 0.5 m holds 0.2 cubic
        // metres and gets 4 + 12 = 16.
        var (walls, flaps) = BoxModels.Carton(root, dims, 4f + w * h * d * 60f, new BoxModels.CartonStyle(Wall, FlapThickness, TapeWidth, OpenAngle),
            m.Cardboard, m.CardboardInside, m.Flap, m.Tape, shell);
        // Straps of tape round both short ends: up one long side, over nothing (the flaps carry their own), down the other.
        foreach (var x in new[] { -w * 0.36f, w * 0.36f })
            foreach (var side in new[] { 1f, -1f })
                BoxModels.CartonPart(shell, walls, "Strap " + (x < 0 ? "Left " : "Right ") + (side > 0 ? "Front" : "Back"), new(x, h / 2f, side * (d / 2f + 0.0008f)), new(TapeWidth, h, 0.0016f), m.Tape);
        // A band of colour low on every side, as furniture cartons are printed.
        float band = MathF.Min(0.05f, h * 0.12f);
        // Each band is centred at one and a half times its height, so it runs from one to two band
        // heights above the floor. Its outer face lies 1.8 mm off the wall, just beyond the
        // straps' 1.6 mm, so it covers them where they cross.
        foreach (var side in new[] { 1f, -1f })
        {
            BoxModels.CartonPart(shell, walls, side > 0 ? "Band Front" : "Band Back", new(0f, band * 1.5f, side * (d / 2f + 0.0012f)), new(w - 0.004f, band, 0.0012f), m.Stripe);
            BoxModels.CartonPart(shell, walls, side > 0 ? "Band Right" : "Band Left", new(side * (w / 2f + 0.0012f), band * 1.5f, 0f), new(0.0012f, band, d - 0.004f), m.Stripe);
        }

        // The print on both long sides: a paper panel with the piece's picture and its name under it.
        var iconCanvas = Group("Icon Canvas", t);
        var icon = iconCanvas.AddComponent<FurnitureBoxIcon>();
        // The smaller limit wins, so the panel fits both low and narrow cartons. With w = 0.8 and
        // h = 0.5 the height is min(0.31, 0.4) = 0.31 and the width about 0.36.
        float panelH = MathF.Min(h * 0.62f, w * 0.5f), panelW = panelH * 1.15f;
        // Centres the panel between the top edge and a line half a band height above the colour
        // band. With h = 0.5 the band is 0.05, so the centre is 0.125 + 0.1875 = 0.3125.
        float panelY = band * 2.5f + (h - band * 2.5f) / 2f;
        foreach (var side in new[] { 1f, -1f })
        {
            string which = side > 0 ? "Front" : "Back";
            // The print is layered outwards to keep surfaces from coinciding: the panel's face is
            // 2.0 mm off the wall, the picture spans 2.2 to 3.0 mm and the name sits at 3.0 mm.
            float z = side * (d / 2f + 0.0014f);
            var panel = Box(iconCanvas.transform, which + " Panel", new(0f, panelY, z), new(panelW, panelH, 0.0012f), m.Paper);
            panel.layer = GameLayers.Interactable;
            float pic = panelH * 0.66f;
            // The back print is turned half round so that its picture and name face outwards and
            // read correctly from behind.
            var rotation = side > 0 ? Quaternion.Identity : Quaternions.Euler(0f, 180f, 0f);
            var picture = Box(iconCanvas.transform, which + " Picture", new(0f, panelY + panelH * 0.13f, z + side * 0.0012f), new(pic, pic, 0.0008f), m.Paper);
            picture.transform.localRotation = rotation;
            picture.layer = GameLayers.Interactable;
            icon.m_Pictures.Add(picture.GetComponent<MeshRenderer>()!);
            var name = Text(iconCanvas.transform, which + " Name", "", new(0f, panelY - panelH * 0.34f, z + side * 0.0016f), rotation, panelH * 0.13f, PrintInk);
            name.bold = true;
            icon.m_Names.Add(name);
        }

        // Left at the root's origin, the middle of the carton's bottom;
        // FurnitureBoxInteraction.OpenBox spawns the piece at the position the box takes from
        // here.
        var spawn = Group("Furniture Spawn", t);
        var box = root.AddComponent<FurnitureBox>();
        // Filled before the assignments below, so the size and the references made in this build
        // win over anything the tuning writes to the same fields.
        tuning.Fill(box);
        box.m_Size = size;
        box.m_ShelfIconImage = icon;
        box.m_Animation = flaps;
        box.m_FurnitureSpawnPosition = spawn.transform;
        var placingMode = root.AddComponent<FurnitureBoxPlacingMode>();
        // The print's parts are not in the shell list; the placing mode hides them through
        // m_IconCanvas instead of treating them as part of the hologram.
        placingMode.m_Renderers.AddRange(shell);
        placingMode.m_ExcludeTag.AddRange(GameLayers.StandingTags);
        placingMode.m_IconCanvas = iconCanvas;
        placingMode.m_Box = box;
        root.AddComponent<Throwable>();
        var highlight = root.AddComponent<Highlightable>();
        highlight.m_RenderersToHighlight.AddRange(shell);
        return root;
    }

    /// <summary>
    /// Keyed by kind and not by model, so changing a cached material changes the print on all boxes
    /// that show it.
    /// </summary>
    static readonly EngineLocal<Dictionary<string, Material>> s_pictures = new(() => new());

    /// <summary>The printed picture of <paramref name="furniture"/>'s kind (its model name up to the size), shared by every box of that kind.</summary>
    public static Material Picture(FurnitureSO furniture)
    {
        string kind = Kind(furniture.Model);
        var cache = s_pictures.Value;
        if (!cache.TryGetValue(kind, out var material))
            cache[kind] = material = new Material(Color.white, "Furniture Picture " + kind) { mainTexture = Draw(kind), specular = 0.05f };
        return material;
    }

    /// <summary>"shelf-2x4" is a shelf, "counter-self-compact" a counter, "floor-sign" a sign.</summary>
    public static string Kind(string model)
    {
        // Tested before the cut at the dash, which would turn "floor-sign" into "floor" and lose
        // its drawing. The comparison is case-sensitive.
        if (model.StartsWith("floor-sign", StringComparison.Ordinal)) return "sign";
        if (model.StartsWith("basket", StringComparison.Ordinal)) return "basket";
        int dash = model.IndexOf('-');
        // A name without a dash is its own kind.
        return dash < 0 ? model : model[..dash];
    }

    static Texture2D Draw(string kind)
    {
        var ink = PictureInk(kind, out int n);
        // Clamping keeps the bilinear filter from blending in pixels from the opposite edge at the
        // border.
        var tex = new Texture2D(n, n, "Furniture Picture " + kind) { filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                tex.SetPixel(x, y, ink[y * n + x] ? PrintInk : PrintPaper);
        tex.Apply();
        return tex;
    }

    /// <summary>The picture of a kind of piece as ink (true) on blank, <paramref name="size"/> pixels square, top row first; the market shows it too.</summary>
    public static bool[] PictureInk(string kind, out int size)
    {
        size = PictureSize;
        var p = new Drawing(PictureSize);
        switch (kind)
        {
            case "shelf":
                p.Rect(10, 6, 14, 60); p.Rect(50, 6, 54, 60);
                // Boards start at rows 16, 32 and 48, and the goods below end at row 32 or 48, so
                // they stand on a board.
                foreach (int y in new[] { 16, 32, 48 }) p.Rect(10, y, 54, y + 3);
                p.Rect(17, 20, 24, 32); p.Rect(27, 24, 34, 32); p.Rect(38, 36, 46, 48); p.Rect(18, 40, 26, 48);
                break;
            case "fridge":
                p.Frame(14, 4, 50, 60, 3); p.Frame(19, 9, 45, 55, 2); p.Rect(40, 24, 43, 40);
                foreach (int y in new[] { 22, 38 }) p.Rect(21, y, 38, y + 1);
                break;
            case "freezer":
                p.Frame(6, 26, 58, 56, 3); p.Rect(4, 22, 60, 26); p.Rect(26, 30, 38, 33);
                break;
            case "crate":
                p.Frame(8, 24, 56, 56, 3);
                foreach (int y in new[] { 34, 44 }) p.Rect(8, y, 56, y + 2);
                p.Circle(20, 18, 7); p.Circle(33, 16, 7); p.Circle(46, 19, 6);
                break;
            case "rack":
                p.Rect(8, 4, 11, 60); p.Rect(53, 4, 56, 60);
                foreach (int y in new[] { 22, 40, 58 }) p.Rect(8, y, 56, y + 2);
                p.Frame(14, 10, 30, 22, 2); p.Frame(33, 10, 49, 22, 2); p.Frame(16, 28, 34, 40, 2); p.Frame(14, 46, 30, 58, 2);
                break;
            case "counter":
                p.Rect(4, 34, 60, 38); p.Frame(8, 38, 56, 60, 3); p.Frame(34, 14, 52, 28, 2); p.Rect(41, 28, 45, 34);
                p.Rect(10, 28, 28, 34);
                break;
            case "plant":
                p.Rect(22, 42, 42, 60); p.Rect(19, 40, 45, 44);
                p.Circle(32, 22, 10); p.Circle(20, 30, 8); p.Circle(44, 30, 8); p.Rect(31, 30, 33, 42);
                break;
            case "bin":
                p.Rect(16, 16, 48, 60); p.Rect(12, 10, 52, 15); p.Rect(28, 6, 36, 10);
                break;
            case "bench":
                p.Rect(4, 30, 60, 35); p.Rect(8, 35, 12, 56); p.Rect(52, 35, 56, 56); p.Rect(6, 14, 58, 18); p.Rect(10, 18, 13, 30); p.Rect(51, 18, 54, 30);
                break;
            case "sign":
                // The triangle must come first, because the two paper rectangles then cut the bar
                // and the dot out of its ink.
                p.Triangle(32, 6, 12, 58, 52, 58); p.Rect(30, 22, 34, 42, paper: true); p.Rect(30, 46, 34, 50, paper: true);
                break;
            case "basket":
                p.Frame(10, 26, 54, 56, 3); p.Frame(18, 10, 46, 28, 2);
                foreach (int x in new[] { 22, 32, 42 }) p.Rect(x, 29, x + 2, 53);
                break;
            // A kind without a drawing of its own gets an empty frame, so a new model still prints
            // something.
            default:
                p.Frame(10, 14, 54, 54, 3);
                break;
        }
        return p.Ink;
    }

    /// <summary>Ink on paper, drawn top row first.</summary>
    sealed class Drawing(int n)
    {
        readonly bool[] _ink = new bool[n * n];

        /// <summary>
        /// The end coordinates are exclusive: Rect(10, 6, 14, 60) fills columns 10 to 13 and rows 6
        /// to 59. Parts outside the grid are clipped, and paper erases ink instead of adding it.
        /// </summary>
        public void Rect(int x0, int y0, int x1, int y1, bool paper = false)
        {
            for (int y = Math.Max(0, y0); y < Math.Min(n, y1); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(n, x1); x++)
                    _ink[y * n + x] = !paper;
        }

        /// <summary>
        /// The thickness grows inwards from the given bounds, and the bars overlap at the corners.
        /// </summary>
        public void Frame(int x0, int y0, int x1, int y1, int t)
        {
            Rect(x0, y0, x1, y0 + t); Rect(x0, y1 - t, x1, y1);
            Rect(x0, y0, x0 + t, y1); Rect(x1 - t, y0, x1, y1);
        }

        /// <summary>
        /// Both ends are inclusive, so radius 7 spans 15 pixels. The bounds check also stops an x
        /// outside the grid from landing in a neighbouring row of the flat array.
        /// </summary>
        public void Circle(int cx, int cy, int r)
        {
            for (int y = cy - r; y <= cy + r; y++)
                for (int x = cx - r; x <= cx + r; x++)
                    if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r && x >= 0 && y >= 0 && x < n && y < n) _ink[y * n + x] = true;
        }

        /// <summary>
        /// A pixel is outside when it lies on different sides of different edges. For the sign,
        /// (32, 40) gives -680, -720 and -680 and is inked, while (5, 40) gives 724 for the first
        /// edge and -720 for the second and stays blank. Zero counts as inside, and the corners may
        /// run in either direction.
        /// </summary>
        public void Triangle(int ax, int ay, int bx, int by, int cx, int cy)
        {
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float d1 = Side(x, y, ax, ay, bx, by), d2 = Side(x, y, bx, by, cx, cy), d3 = Side(x, y, cx, cy, ax, ay);
                    bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
                    if (!(neg && pos)) _ink[y * n + x] = true;
                }
        }

        /// <summary>
        /// The sign tells on which side of the line from a to b the point lies; zero means on the
        /// line.
        /// </summary>
        static float Side(int px, int py, int ax, int ay, int bx, int by) => (px - bx) * (ay - by) - (ax - bx) * (py - by);

        /// <summary>
        /// Hands out the array itself, not a copy; PictureInk makes a new Drawing per call, so its
        /// callers don't share one.
        /// </summary>
        public bool[] Ink => _ink;
    }
}
