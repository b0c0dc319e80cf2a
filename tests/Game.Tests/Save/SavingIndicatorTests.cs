/*
 * Checks how saving shows itself on screen and how its tuning is read. The two fade tests wire a
 * hidden CanvasGroup into the component under test and hand the trigger to Sample, which pauses
 * the game, fires it and records the alpha as the host advances. Progress under that pause is what
 * proves the fades run on real time. The tuning test stands apart and loads JSON, first good and
 * then bad.
 */
using Grocer.Engine;
using Grocer.Engine.Localization;
using Grocer.Engine.UI;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Tests.Save;

public class SavingIndicatorTests
{
    static CanvasGroup Group(string name)
    {
        var group = new GameObject(name).AddComponent<CanvasGroup>();
        group.gameObject.SetActive(false);
        return group;
    }

    /// <summary>(seconds from the start, alpha or -1 when hidden) at the given times, with the game paused throughout.</summary>
    static float[] Sample(SaveFolder folder, CanvasGroup fade, Action play, params float[] times)
    {
        Time.AddPause("day finished");
        play();
        var seen = new List<float>();
        float now = 0f;
        foreach (var t in times)
        {
            // Times are absolute and must ascend, as just the gap since the last sample is run:
            // 0.02, 0.5, 1.45 and 2.2 become steps of 0.02, 0.48, 0.95 and 0.75 s.
            folder.Host.RunSeconds(t - now);
            now = t;
            seen.Add(fade.gameObject.activeSelf ? MathF.Round(fade.alpha, 2) : -1f);
        }
        return seen.ToArray();
    }

    [Fact]
    public void TheIndicator_FadesInHoldsAndFadesOut_OnRealTime_ThenHides()
    {
        using var folder = new SaveFolder();
        folder.Start();
        var canvas = new GameObject("SavingCanvas").AddComponent<SavingCanvas>();
        var fade = Group("Indicator");
        (canvas.m_FadeInDuration, canvas.m_Lifetime, canvas.m_FadeOutDuration) = (0.25f, 1.5f, 0.5f);
        canvas.m_SavingIndicator = fade;

        // The lifetime counts from the start, fade-in included: full at 0.25 s, fading from 1.5 s,
        // gone by 2 s. A hold added after the fade-in would put the end at 2.25 s and fail the
        // last sample.
        var seen = Sample(folder, fade, canvas.PlaySavingIndicator, 0.02f, 0.5f, 1.45f, 2.2f);

        Assert.InRange(seen[0], 0f, 0.5f);
        Assert.Equal([1f, 1f, -1f], seen[1..]);
        Assert.Same(canvas, SavingCanvas.Instance);
    }

    [Fact]
    public void TheErrorPanel_FadesOnRealTime_AndPlayingAgainRestartsIt()
    {
        using var folder = new SaveFolder();
        var save = folder.Start();
        save.m_ErrorInterval = 0f;
        save.WriteFile = (_, _) => throw new IOException("Disk full.");
        var panel = Group("SaveError");
        save.m_SaveErrorUI = panel;
        save.m_ErrorLabel = new GameObject("Message").AddComponent<Text>();
        folder.Host.Engine.Localization.Load(Path.Combine(AppContext.BaseDirectory, "content", "localization"));
        folder.Host.Engine.Localization.SelectLocale("en");

        // Waits for the write, so the failure has happened before the clock moves on.
        void SaveAndWait()
        {
            save.Save();
            save.WaitForWrites();
        }
        var seen = Sample(folder, panel, SaveAndWait, 0.5f, 1.9f);
        Assert.Equal([1f, 1f], seen);
        Assert.StartsWith("The game couldn't be saved.", save.m_ErrorLabel.text);
        // Changing the language must retranslate a message already on screen, without another
        // save.
        folder.Host.Engine.Localization.SelectLocale("fr");
        Assert.Equal(Localizer.GetLocalizedString("Save", SaveManager.IOErrorKey), save.m_ErrorLabel.text);
        Assert.DoesNotContain("couldn't", save.m_ErrorLabel.text);
        SaveAndWait(); // at 1.9 s: a fresh two seconds from here
        // This is 2.4 s after the first failure, when a panel that had not restarted would be past
        // its two seconds.
        folder.Host.RunSeconds(0.5f);
        Assert.True(panel.gameObject.activeSelf);
        Assert.True(panel.alpha > 0.99f);
        folder.Host.RunSeconds(2.1f);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void Tuning_LoadsFromTheContentFolder_AndRejectsValuesOutOfRange()
    {
        // Starts from 1 and 0, so that 5 and 10 can come from nowhere but the file.
        var manager = SaveManager.Tuning.Load().SaveManager.Fill(new SaveManager { m_MaxBackupCount = 1, m_ErrorInterval = 0f });
        Assert.Equal((5, 10f), (manager.m_MaxBackupCount, manager.m_ErrorInterval));

        using var folder = new SaveFolder();
        File.WriteAllText(Path.Combine(folder.Root, SaveManager.Tuning.FileName),
            """{ "SaveManager": { "m_MaxBackupCount": 0 }, "SavingCanvas": { "m_FadeInDuration": 2, "m_Lifetime": 1 } }""");
        var e = Assert.Throws<GameContentException>(() => SaveManager.Tuning.Load(folder.Root));
        // One load reports both faults: a backup count of 0, and a lifetime of 1 s that is shorter
        // than the 2 s fade-in.
        Assert.Equal(2, e.Errors.Count);
        Assert.Contains(e.Errors, m => m.Contains("m_MaxBackupCount"));
        Assert.Contains(e.Errors, m => m.Contains("m_Lifetime"));

        // A misspelt field is refused by name, so a typo cannot quietly leave a setting unset.
        File.WriteAllText(Path.Combine(folder.Root, SaveManager.Tuning.FileName), """{ "SaveManager": { "m_MaxBackups": 3 } }""");
        Assert.Contains("m_MaxBackups", Assert.Throws<GameContentException>(() => SaveManager.Tuning.Load(folder.Root)).Message);
    }
}
