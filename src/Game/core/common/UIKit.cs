using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.UI;

namespace Grocer.Game.Core.Common;

/// <summary>Small helpers for laying out the game's canvases. Positions are in reference pixels (1920x1080), y up.</summary>
public static class UIKit
{
    public static readonly Vector2 TopLeft = new(0f, 1f), TopCenter = new(0.5f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f), BottomRight = new(1f, 0f), BottomCenter = new(0.5f, 0f);

    // The HUD's look, shared by every folder that puts a piece on it.
    /// <summary>Space between the HUD's panels and the screen's edges.</summary>
    public const float Margin = 28f;
    /// <summary>The tallest panel of the HUD's top row (the clock); screens laid over the HUD start below it.</summary>
    public const float TopRowHeight = 112f;
    public const float TopRowBottom = Margin + TopRowHeight;
    /// <summary>
    /// Opaque: through a translucent panel the world underneath reads, the signs' dark lettering on light walls
    /// above all (even at 94% the lettering showed once the blend was shown on screen), so nothing may show.
    /// </summary>
    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.1f, 1f);
    public static readonly Color SoftWhite = new(0.93f, 0.95f, 0.97f);
    public static readonly Color Muted = new(0.72f, 0.76f, 0.8f);

    public static Canvas ScreenCanvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// A screen canvas that is always 1080 reference units tall, whatever the window's shape, so that the HUD's
    /// top row and the screens laid out below it keep their places relative to each other.
    /// </summary>
    public static Canvas HudLayerCanvas(string name, int sortingOrder)
    {
        var canvas = ScreenCanvas(name, sortingOrder);
        canvas.matchWidthOrHeight = 1f;
        return canvas;
    }

    /// <summary>A rect anchored and pivoted at <paramref name="anchor"/>, placed at <paramref name="position"/> from it.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetAnchors(anchor, anchor);
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rect filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0f)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Stretch();
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    public static Image Backdrop(RectTransform rt, Color color, bool raycastTarget = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycastTarget;
        return image;
    }

    public static Text Label(RectTransform rt, string text, float fontSize, TextAnchor alignment, Color color, bool bold = false)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color;
        label.bold = bold;
        label.wordWrap = false;
        label.raycastTarget = false;
        return label;
    }
}
