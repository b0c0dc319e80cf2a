/*
 * Builds the money part of the scene as one named step: the manager that MoneyText looks up when
 * it starts, a backed panel with the balance label, and a rect below it that parents the floating
 * changes. MoneyText is added to the label's own object and handed the label, its tuning values,
 * the indicator template and that rect.
 */
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Flow;
using static Grocer.Game.Core.Common.UIKit;

namespace Grocer.Game.Core.Money;

/// <summary>The money manager and the balance top-left, with its floating changes under it.</summary>
public static class MoneySceneBuilder
{
    public static SceneStep Step(TuningValues tuning, HudContent hud) => new("money", scene => Build(scene, tuning, hud));

    static void Build(SceneRoots scene, TuningValues tuning, HudContent hud)
    {
        scene.Manager<MoneyManager>();

        var root = scene.Hud.transform;
        var balance = Rect("Balance", root, TopLeft, new(Margin, -Margin), new(330f, 84f));
        Backdrop(balance, PanelColor);
        var label = Label(Fill("Money", balance.transform, 22f), "", 50f, TextAnchor.MiddleLeft, SoftWhite, bold: true);
        // The panel is 84 high and this starts 92 below its top, which leaves a gap of 8.
        var at = Rect("Money Indicators", root, TopLeft, new(Margin + 22f, -Margin - 92f), new(300f, 44f));

        var money = label.gameObject.AddComponent<MoneyText>();
        money.m_MoneyText = label;
        money.Configure(tuning.MoneyText);
        money.m_MoneyIndicator = FlowSceneBuilder.FloatingText("Money Indicator", 34f, hud);
        money.m_IndicatorPosition = at;
    }
}
