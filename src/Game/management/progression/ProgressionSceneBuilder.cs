/*
 * Puts the level bar on the HUD and connects it to the store's level data. Step only wraps Build
 * in a named scene step, so nothing is created until that step is run with a scene. Build fills
 * the level manager, lays out the panel, level text, bar and the place for floating points, then
 * hands them all to a StorePointSlider.
 */
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Flow;
using static Grocer.Game.Core.Common.UIKit;

namespace Grocer.Game.Management.Progression;

/// <summary>The store level manager and the level bar top-centre, with the points' floating changes under it.</summary>
public static class ProgressionSceneBuilder
{
    public const string LevelPanelName = "Store Level";

    // Lighter than the opaque panel it sits on, so the empty bar still shows.
    static readonly Color BarBack = new(0.2f, 0.23f, 0.27f);
    static readonly Color BarFill = new(0.99f, 0.76f, 0.2f);

    public static SceneStep Step(GameContent game, HudContent hud) => new("progression", scene => Build(scene, game, hud));

    static void Build(SceneRoots scene, GameContent game, HudContent hud)
    {
        var levels = scene.Manager<StoreLevelManager>();
        // The manager logs an error from its Start if the table is still empty by then.
        levels.Fill(game.LevelRequirements);

        var root = scene.Hud.transform;
        var level = Rect(LevelPanelName, root, TopCenter, new(0f, -Margin), new(520f, 84f));
        Backdrop(level, PanelColor);
        var levelText = Label(Rect("Level", level.transform, TopCenter, new(0f, -8f), new(480f, 36f)), "", 30f, TextAnchor.MiddleCenter, SoftWhite, bold: true);
        var bar = BuildBar(level.transform);
        // Parented to the HUD root, beside the panel rather than inside it; 92 is the panel's
        // height of 84 plus a gap of 8.
        var pointsAt = Rect("Point Indicators", root, TopCenter, new(40f, -Margin - 92f), new(220f, 44f));

        var slider = bar.gameObject.AddComponent<StorePointSlider>();
        slider.m_StorePointSlider = bar;
        slider.m_StoreLevelLabel = levelText;
        slider.m_StorePointIndicator = FlowSceneBuilder.FloatingText("Point Indicator", 30f, hud);
        slider.m_IndicatorPosition = pointsAt;
        slider.m_StoreLevelManager = levels;
        game.Tuning.StorePointSlider.Fill(slider);
    }

    static Slider BuildBar(Transform parent)
    {
        var back = Rect("Bar", parent, BottomCenter, new(0f, 12f), new(480f, 22f));
        Backdrop(back, BarBack);
        var area = Fill("Fill Area", back.transform, 3f);
        var fill = Fill("Fill", area.transform);
        Backdrop(fill, BarFill);
        var slider = back.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        // The bar only displays progress, so the player must not be able to drag it.
        slider.interactable = false;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }
}
