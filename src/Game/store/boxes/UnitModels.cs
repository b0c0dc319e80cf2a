using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Rendering;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;
using static Grocer.Game.Core.Common.SceneKit;

namespace Grocer.Game.Store.Boxes;

/// <summary>
/// The unit template of each product: a simple model of its <see cref="ProductSO.Model"/> kind in its
/// <see cref="ProductSO.ModelColor"/>, sized to one cell of its in-box grid. Each product's units share their
/// materials, so a box or shelf of them draws instanced. The origin is the middle of the unit's bottom.
/// </summary>
public static class UnitModels
{
    /// <summary>How much of its grid cell a unit fills, so neighbours don't touch.</summary>
    const float Fill = 0.88f;

    /// <summary>Units are small and drawn by the thousand: they take only the brightest lamps near them.</summary>
    public sealed class Materials
    {
        readonly Dictionary<int, (Material Body, Material Trim)> _byProduct = new();
        public Material Cap { get; } = new(Color.FromHex("#E8E8E4"), "Unit Cap") { fewLights = true, specular = 0.4f, smoothness = 0.6f };
        public Material Leaf { get; } = new(Color.FromHex("#3F7D2C"), "Unit Leaf") { fewLights = true, specular = 0.05f };

        public (Material Body, Material Trim) For(ProductSO p)
        {
            if (_byProduct.TryGetValue(p.ID, out var m)) return m;
            var body = new Material(p.ModelColor, "Unit " + p.ID) { fewLights = true, specular = Glossy(p.Model) ? 0.5f : 0.12f, smoothness = Glossy(p.Model) ? 0.7f : 0.3f };
            var trim = new Material(Color.Lerp(p.ModelColor, Color.white, 0.55f), "Unit Trim " + p.ID) { fewLights = true, specular = 0.1f };
            return _byProduct[p.ID] = (body, trim);
        }

        static bool Glossy(string model) => model is "can" or "bottle" or "jar" or "bag" or "pack";
    }

    /// <summary>The size of one unit: the in-box grid's cell, less a gap (metres, width × height × depth).</summary>
    public static Vector3 CellSize(ProductSO p)
    {
        var g = p.GridLayoutInBox;
        var box = BoxModels.Dimensions(g.boxSize);
        int across = Math.Max(1, g.productPlacement.x), deep = Math.Max(1, g.productPlacement.y);
        float w = g.spacing.X > 0 ? g.spacing.X : box.X / across;
        float d = g.spacing.Z > 0 ? g.spacing.Z : box.Z / deep;
        float h = g.spacing.Y > 0 ? MathF.Min(g.spacing.Y, box.Y) : box.Y;
        return new Vector3(MathF.Min(w, box.X), h, MathF.Min(d, box.Z)) * Fill;
    }

    public static Prefab Template(ProductSO product, Materials materials) =>
        Prefab.FromFactory("Unit " + product.ID, () => Build(product, materials));

    static GameObject Build(ProductSO p, Materials materials)
    {
        var (body, trim) = materials.For(p);
        var root = new GameObject("Unit " + p.ID + " " + p.ProductName) { layer = GameLayers.Interactable };
        var t = root.transform;
        var s = CellSize(p);
        float r = MathF.Min(s.X, s.Z) / 2f;
        // The widest round outline: round parts show their facets by it (boxes have no coarser meshes).
        float round = s.Length();
        switch (p.Model)
        {
            case "sphere":
                round = 2 * MathF.Min(r, s.Y / 2f);
                Shape(t, "Body", Primitives.Sphere, new(0f, MathF.Min(r, s.Y / 2f), 0f), new(round), body);
                Shape(t, "Stalk", Primitives.Cylinder, new(0f, 2 * MathF.Min(r, s.Y / 2f), 0f), new(r * 0.12f, r * 0.25f, r * 0.12f), materials.Leaf);
                break;
            case "can":
            case "tub":
            case "jar":
            case "roll":
                {
                    float h = s.Y;
                    Shape(t, "Body", Primitives.Cylinder, new(0f, h / 2f, 0f), new(2 * r, h, 2 * r), body);
                    var rim = p.Model == "roll" ? trim : materials.Cap;
                    float rimH = p.Model == "jar" ? h * 0.2f : h * 0.06f;
                    Shape(t, "Lid", Primitives.Cylinder, new(0f, h - rimH / 2f + 0.001f, 0f), new(2 * r * (p.Model == "jar" ? 0.86f : 0.98f), rimH, 2 * r * (p.Model == "jar" ? 0.86f : 0.98f)), rim);
                    round = 2 * r * (p.Model == "roll" ? 1f : 1.01f);
                    if (p.Model != "roll") Shape(t, "Band", Primitives.Cylinder, new(0f, h * 0.45f, 0f), new(2 * r * 1.01f, h * 0.35f, 2 * r * 1.01f), trim);
                    break;
                }
            case "bottle":
                {
                    float h = s.Y, bodyH = h * 0.66f;
                    Shape(t, "Body", Primitives.Cylinder, new(0f, bodyH / 2f, 0f), new(2 * r, bodyH, 2 * r), body);
                    Shape(t, "Shoulder", Primitives.Sphere, new(0f, bodyH, 0f), new(2 * r, r * 0.9f, 2 * r), body);
                    Shape(t, "Neck", Primitives.Cylinder, new(0f, bodyH + (h - bodyH) / 2f, 0f), new(r * 0.7f, h - bodyH, r * 0.7f), body);
                    Shape(t, "Cap", Primitives.Cylinder, new(0f, h - h * 0.04f, 0f), new(r * 0.78f, h * 0.08f, r * 0.78f), materials.Cap);
                    round = 2 * r * 1.01f;
                    Shape(t, "Label", Primitives.Cylinder, new(0f, bodyH * 0.5f, 0f), new(2 * r * 1.01f, bodyH * 0.4f, 2 * r * 1.01f), trim);
                    break;
                }
            case "bunch":
            case "stick":
                {
                    // Lying along the cell's width: bananas and carrots in a row, a salami on its side.
                    int pieces = p.Model == "bunch" ? 3 : 1;
                    float len = s.X, thick = MathF.Min(s.Y, s.Z / pieces);
                    round = thick;
                    for (int i = 0; i < pieces; i++)
                    {
                        float z = (i - (pieces - 1) / 2f) * thick;
                        Shape(t, "Piece " + i, Primitives.Capsule, new(0f, thick / 2f, z), new(thick, len / 2f, thick), body, Quaternions.Euler(0f, 0f, 90f));
                    }
                    if (p.Model == "bunch") Shape(t, "Stem", Primitives.Cube, new(len / 2f - thick * 0.3f, thick / 2f, 0f), new(thick * 0.5f, thick * 0.4f, thick * pieces * 0.8f), materials.Leaf);
                    break;
                }
            default:
                {
                    // Boxes, bags, books, cartons, blocks, packs and bars: a block with a printed band.
                    float h = s.Y;
                    Box(t, "Body", new(0f, h / 2f, 0f), s, body);
                    float bandH = p.Model is "book" or "flatbox" or "pack" or "bar" ? h * 0.5f : h * 0.3f;
                    Box(t, "Band", new(0f, h * 0.55f, 0f), new(s.X * 1.01f, bandH, s.Z * 1.01f), trim);
                    if (p.Model == "carton") Box(t, "Gable", new(0f, h + h * 0.06f, 0f), new(s.X * 0.98f, h * 0.12f, s.Z * 0.3f), body);
                    if (p.Model == "bag") Box(t, "Seal", new(0f, h * 0.97f, 0f), new(s.X * 1.02f, h * 0.06f, s.Z * 0.5f), trim);
                    break;
                }
        }
        var unit = root.AddComponent<M_Product>();
        unit.m_ProductSO = p;
        // The parts switch to coarser meshes together, so a band never shows a finer body through it.
        var lod = root.AddComponent<LodGroup>();
        lod.size = round;
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.lodGroup = lod;
            renderer.gameObject.layer = GameLayers.Interactable;
            // Units stand under the roof or inside a box: in the sun's map they would show nowhere, yet a full
            // store's thousands of them would be drawn again each time the map moves with the player.
            renderer.castShadows = false;
            unit.m_Renderers.Add(renderer);
        }
        var highlight = root.AddComponent<Highlightable>();
        highlight.m_RenderersToHighlight.AddRange(unit.m_Renderers);
        unit.m_Highlightable = highlight;
        return root;
    }
}
