/*
 * Builds the save panels and connects them to the components that use them. Step only wraps Build
 * in a delegate, so nothing is created until the scene step runs. Build lays out both panels and
 * leaves them inactive, then fills SaveManager and SavingCanvas from the tuning and hands each its
 * panel's CanvasGroup.
 */
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using static Grocer.Game.Core.Common.UIKit;

namespace Grocer.Game.Core.Save;

/// <summary>The save manager, the saving indicator bottom-right and the save-error panel bottom-centre.</summary>
public static class SaveSceneBuilder
{
    /// <summary>The save-error panel's own canvas, above the day report (the end-of-day save fails under it) and the warning screens.</summary>
    public const string SaveMessagesCanvasName = "Save Messages";
    const int SaveMessagesOrder = 40;

    public static SceneStep Step(SaveManager.Tuning tuning) => new("save", scene => Build(scene, tuning));

    static void Build(SceneRoots scene, SaveManager.Tuning tuning)
    {
        var root = scene.Hud.transform;
        var savingPanel = Rect("Saving", root, BottomRight, new(-Margin, Margin + 84f), new(240f, 52f));
        Backdrop(savingPanel, PanelColor);
        var savingText = Label(Fill("Text", savingPanel.transform, 8f), "", 28f, TextAnchor.MiddleCenter, SoftWhite);
        LocalizedLabel.Attach(savingText, "Save", "_saving");
        var savingGroup = savingPanel.gameObject.AddComponent<CanvasGroup>();
        savingPanel.gameObject.SetActive(false);

        var messages = HudLayerCanvas(SaveMessagesCanvasName, SaveMessagesOrder);
        var error = Rect("Save Error", messages.transform, BottomCenter, new(0f, Margin + 120f), new(1000f, 100f));
        Backdrop(error, new Color(0.45f, 0.1f, 0.1f, 0.9f));
        var errorText = Label(Fill("Message", error.transform, 12f), "", 28f, TextAnchor.MiddleCenter, SoftWhite);
        // The unreadable-file notice includes a full file path, which can be too long for one line
        // of this panel.
        errorText.wordWrap = true;
        var errorGroup = error.gameObject.AddComponent<CanvasGroup>();
        error.gameObject.SetActive(false);

        var save = scene.Manager<SaveManager>();
        tuning.ApplyTo(save);
        // SaveManager.Start may show the notice about a file passed over in loading, so the panel
        // and label must be assigned before it runs.
        save.m_SaveErrorUI = errorGroup;
        save.m_ErrorLabel = errorText;
        var saving = scene.Manager<SavingCanvas>();
        tuning.ApplyTo(saving);
        saving.m_SavingIndicator = savingGroup;
    }
}
