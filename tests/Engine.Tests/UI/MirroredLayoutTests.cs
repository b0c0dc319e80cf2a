/*
 * Checks that choosing a right-to-left locale mirrors a canvas: box positions, margins, rotation,
 * text alignment and horizontal fills. Each test lays out its objects left to right first, then
 * calls SelectLanguage and compares the result with the mirrored numbers. The locale belongs to
 * the kit's own engine, and the UI follows it without being told. The last test shows that a
 * canvas can opt out.
 */
using System.Numerics;
using Grocer.Engine.Localization;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.UI;

/// <summary>For a language read from the right the whole layout is mirrored, following the selected locale.</summary>
public class MirroredLayoutTests
{
    const int Width = 1920;

    /// <summary>
    /// Registers the two locales on the first call for a kit, so later calls only switch between
    /// them. A refused locale fails here and not as a wrong rect further on.
    /// </summary>
    static void SelectLanguage(UITestKit kit, string code)
    {
        var l = kit.Engine.Localization;
        if (l.Locales.Count == 0) l.SetLocales([new Locale("en", "English", "English"), new Locale("ar", "Arabic", "\u0627\u0644\u0639\u0631\u0628\u064A\u0629", RightToLeft: true)]);
        Assert.True(l.SelectLocale(code));
    }

    [Fact]
    public void PanelsMirror_WhenTheLanguageReadsFromTheRight_AndComeBack()
    {
        using var kit = new UITestKit(Width, 1080);
        var panel = kit.Box("Panel", 20f, 10f, 400f, 300f);                   // top-left corner, 20 px in
        var row = RectTransform.Create("Row", panel.transform);
        row.Stretch();
        row.offsetMin = new Vector2(12f, 0f);
        row.offsetMax = new Vector2(-100f, 0f);                                // a wide margin on the right
        var rotated = kit.Box("Dial", 600f, 10f, 50f, 50f).rectTransform;
        rotated.transform.localRotation = Quaternions.Euler(0f, 0f, 30f);
        var before = (panel.rectTransform.screenRect, row.screenRect);

        SelectLanguage(kit, "ar");
        Assert.True(kit.UI.rightToLeft);
        // The panel's right edge was at 420, so its left edge is now 1920 - 420 = 1500.
        Assert.Equal(new Rect(Width - 420f, 10f, 400f, 300f), panel.rectTransform.screenRect);
        // The margin of 100 is now on the left, so the row starts at 1600. Its width stays 400 -
        // 12 - 100 = 288.
        Assert.Equal(new Rect(Width - 420f + 100f, 10f, 400f - 112f, 300f), row.screenRect); // margins swap sides
        Assert.True(rotated.LocalToCanvas.M12 < 0f);                         // turns the other way

        SelectLanguage(kit, "en");
        Assert.Equal(before, (panel.rectTransform.screenRect, row.screenRect));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, TextAnchor.UpperRight)]
    [InlineData(TextAnchor.MiddleRight, TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.LowerCenter, TextAnchor.LowerCenter)]
    public void TextAlignsTheOtherWay_OnAMirroredCanvas(TextAnchor alignment, TextAnchor mirrored)
    {
        using var kit = new UITestKit(Width, 1080);
        var label = kit.Add<Text>("Label", new Vector2(300f, 50f), new Vector2(400f, 60f));
        label.alignment = alignment;
        label.text = "12";
        float x = label.GetLayout().Pieces[0].Position.X;
        SelectLanguage(kit, "ar");
        Assert.Equal(mirrored, label.effectiveAlignment);
        float width = BundledFonts.Regular.MeasureWidth("12", label.fontSize);
        // The gap that was left of the text is now right of it. Centred text has equal gaps, so
        // its position does not change.
        Assert.Equal(400f - width - x, label.GetLayout().Pieces[0].Position.X, 2);
    }

    [Fact]
    public void AHorizontalFill_GrowsFromTheRight_OnAMirroredCanvas()
    {
        using var kit = new UITestKit(Width, 1080);
        var bar = kit.Box("Bar", 100f, 100f, 200f, 20f);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.25f;
        // Draws into a new recorder each time. Single also fails if the bar is drawn more than
        // once or not at all.
        Rect Drawn()
        {
            var r = new RecordingRenderer();
            kit.UI.DrawTo(r);
            return r.Draws.Single().Rect;
        }
        Assert.Equal(new Rect(0f, 0f, 50f, 20f), Drawn());
        SelectLanguage(kit, "ar");
        // A quarter of 200 is 50, so the fill starts at 200 - 50 = 150, counted from the bar's own
        // corner.
        Assert.Equal(new Rect(150f, 0f, 50f, 20f), Drawn());
    }

    [Fact]
    public void ACanvasMayKeepItsLayout()
    {
        using var kit = new UITestKit(Width, 1080);
        kit.Canvas.mirrorForRightToLeft = false;
        var panel = kit.Box("Stick", 20f, 700f, 300f, 300f);
        SelectLanguage(kit, "ar");
        // Mirrored, the box would be at 1920 - 320 = 1600.
        Assert.Equal(20f, panel.rectTransform.screenRect.x, 3);
    }
}
