/*
 * Proves that one mistake in a content file stops loading with one readable line. Each test makes
 * its own ContentCopy, damages a file in it and calls GameSceneContent.Load on that folder, so the
 * real content is never written to. The load must throw a GameContentException whose Errors hold a
 * single entry naming the file and, for a bad field, the field.
 */
using Grocer.Engine;
using Grocer.Game.Core.Data;
using Grocer.Game.Scenes;

namespace Grocer.Game.Tests.Core;

/// <summary>The start-up check of the tuning files, run on a copy of the real content folder with one file broken.</summary>
public class TuningContentTests
{
    /// <summary>
    /// The search texts are literal pieces of the real files, spacing included, so retuning a value
    /// such as MoveSpeed means changing its rows here too. The m_Values row even spans a line break
    /// and expects a bare \n. The field in the message can differ from the one edited: lowering
    /// TopClamp to -95 is reported on BottomClamp, because the check compares the pair.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenFiles => new()
    {
        // file, text to find, what it becomes, what the one error says
        { "player.json", "\"MoveSpeed\": 4", "\"MoveSpeed\": -4", "player.json: Movement: field \"MoveSpeed\": must be above 0" },
        { "player.json", "\"MoveSpeed\": 4", "\"MoveSped\": 4", "player.json: Movement: field \"MoveSped\": is not a field of FirstPersonController" },
        { "player.json", "\"GroundedRadius\": 0.3", "\"GroundedRadius\": 0", "player.json: Movement: field \"GroundedRadius\": must be above 0" },
        { "player.json", "\"TopClamp\": 90", "\"TopClamp\": -95", "player.json: Movement: field \"BottomClamp\": must not be above TopClamp" },
        { "player.json", "\"m_HoldingInteractionTime\": 0.6", "\"m_HoldingInteractionTime\": 0.2", "player.json: Interaction: field \"m_MaxHoldingTimeForInstantInteraction\": must be below" },
        { "player.json", "\"EyeHeight\": 1.62,", "", "player.json: Body: field \"eyeHeight\": is required" },
        { "player.json", "\"Jump\": [\"<Keyboard>/space\"],", "", "player.json: field \"Bindings.Jump\": needs at least one binding" },
        { "player.json", "\"Throw\": {", "\"Thrown\": {", "player.json: field \"Thrown\": is not a field of PlayerContent" },
        { "hud.json", "\"m_MinTimeBetweenWarnings\": 4", "\"m_MinTimeBetweenWarning\": 4", "hud.json: Warnings: field \"m_MinTimeBetweenWarning\": is not a field of WarningCanvas" },
        { "hud.json", "\"m_MinTimeBetweenWarnings\": 4", "\"m_MinTimeBetweenWarnings\": -1", "hud.json: Warnings: field \"m_MinTimeBetweenWarnings\": must be at least 0" },
        { "hud.json", "\"m_MinHoldingPercentageToShowIndicator\": 0.2", "\"m_MinHoldingPercentageToShowIndicator\": 2", "hud.json: HoldIndicator: field \"m_MinHoldingPercentageToShowIndicator\": must be at most 1" },
        { "hud.json", "\"m_FadingRange\": [0.3, 1]", "\"m_FadingRange\": [0.3, 1.5]", "hud.json: Fading: field \"m_FadingRange\": alphas must be 0 to 1" },
        { "hud.json", "\"m_HintsTable\": \"Hints\"", "\"m_HintsTable\": \"\"", "hud.json: Hints: field \"m_HintsTable\": must name a localization table" },
        { "day.json", "\"m_DayStartingTime\": 8", "\"m_DayStartTime\": 8", "day.json: DayCycle: field \"m_DayStartTime\": is not a field of DayCycleManager" },
        { "day.json", "\"m_DayStartingTime\": 8", "\"m_DayStartingTime\": 11.5", "day.json: DayCycle: field \"m_DayStartingTime\": expected a whole number" },
        { "day.json", "\"m_UpdateInterval\": 60", "\"m_UpdateInterval\": 0", "day.json: SystemDate: field \"m_UpdateInterval\": must be above 0" },
        { "day.json", "\"m_FadeOutDurationOfTheScreen\": 0.25", "\"m_FadeOutDurationOfTheScreen\": -0.25", "day.json: ReportAnimation: field \"m_FadeOutDurationOfTheScreen\": must be at least 0" },
        { "save.json", "\"m_MaxBackupCount\": 5", "\"m_MaxBackups\": 5", "save.json: SaveManager: field \"m_MaxBackups\": is not a field of SaveManager" },
        { "tuning.json", "\"m_AnimationDuration\": 0.4", "\"m_AnimationDurations\": 0.4", "tuning.json: MoneyText: field \"m_AnimationDurations\": is not a field of MoneyText" },
        { "tuning.json", "\"m_FillSpeed\": 1.0", "\"m_FillSpeed\": 0", "tuning.json: StorePointSlider: field \"m_FillSpeed\": must be above 0" },
        { "tuning.json", "\"m_Values\": [\n      0.01,", "\"m_Values\": [\n      0,", "tuning.json: Money: field \"m_Values[0]\": must be above 0" },
        { "sounds/sfx.json", "\"sources\":", "\"randomPitch\": 1, \"sources\":", "sfx.json: \"randomPitch\" is not a field of the sound setup" },
        { "sounds/sfx.json", "\"volume\": 0.7 }", "\"volume\": 0.7, \"loop\": true }", "sfx.json: source \"m_CoinSFX\": \"loop\" is not a field of a sound source" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void ABrokenTuningFile_FailsTheStartUpCheck_WithOneLineNamingFileAndField(string file, string find, string replace, string expected)
    {
        // A fresh copy for each row keeps one broken file from adding errors to the next row.
        using var content = new ContentCopy();
        content.Edit(file, find, replace);
        var e = Assert.Throws<GameContentException>(() => GameSceneContent.Load(content.Folder));
        // One defect must give one error, so a follow-on complaint about the same field fails the
        // row.
        var error = Assert.Single(e.Errors);
        // Some rows hold only the start of the message, as in "must be below", so this looks for a
        // part and not the whole.
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void AMissingOrTruncatedPlayerFile_FailsTheStartUpCheck()
    {
        using var content = new ContentCopy();
        var path = Path.Combine(content.Folder, "player.json");
        var text = File.ReadAllText(path);
        // Half of the text leaves a JSON object that is never closed. The error then gives a line
        // position, as no field can be named.
        File.WriteAllText(path, text[..(text.Length / 2)]);
        Assert.Contains("player.json: line", Assert.Single(Assert.Throws<GameContentException>(() => GameSceneContent.Load(content.Folder)).Errors));
        // The same copy serves again, since deleting the file also removes the first defect.
        File.Delete(path);
        Assert.Contains("player.json: file not found", Assert.Single(Assert.Throws<GameContentException>(() => GameSceneContent.Load(content.Folder)).Errors));
    }

    /// <summary>The real content folder copied whole (with its localization and sounds), deleted afterwards.</summary>
    sealed class ContentCopy : IDisposable
    {
        /// <summary>
        /// The random part gives each copy its own folder, so tests running side by side don't
        /// share files.
        /// </summary>
        public string Folder { get; } = Path.Combine(Path.GetTempPath(), "grocer-tuning-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// The Folder initializer runs before this body, so the target path is already set.
        /// </summary>
        public ContentCopy() => Copy(ContentFolders.Find(), Folder);

        /// <summary>
        /// Goes down into subfolders as well, because rows also edit sounds/sfx.json and the load
        /// is given the whole folder.
        /// </summary>
        static void Copy(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
        }

        public void Edit(string file, string find, string replace)
        {
            var path = Path.Combine(Folder, file);
            var before = File.ReadAllText(path);
            // Without this check an outdated search text would leave the file intact, and the test
            // would only report that nothing was thrown, hiding the real cause.
            Assert.Contains(find, before, StringComparison.Ordinal);
            // Replaces every occurrence, so a search text should be specific enough to hit only
            // the intended field.
            File.WriteAllText(path, before.Replace(find, replace, StringComparison.Ordinal));
        }

        /// <summary>
        /// The folder still holds files, and a delete that isn't recursive would throw.
        /// </summary>
        public void Dispose() => Directory.Delete(Folder, true);
    }
}
