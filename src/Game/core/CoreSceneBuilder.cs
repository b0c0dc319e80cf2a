using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Flow;
using Grocer.Game.Core.Money;
using Grocer.Game.Core.Player;
using Grocer.Game.Core.Save;

namespace Grocer.Game.Core;

/// <summary>
/// What the core puts into the game scene, one step per folder: the catalogue, saves, money, localization and
/// sounds, warnings, the day and the player, each with its piece of the HUD. SaveManager loads on wake, before
/// everyone, through its execution order; handler order is each subscription's own (<see cref="HandlerOrder"/>).
/// </summary>
public static class CoreSceneBuilder
{
    /// <summary>Everything the core's steps are built from.</summary>
    public sealed record Content(
        GameContent Game, DayContent Day, HudContent Hud, PlayerContent Player, SaveManager.Tuning Save,
        LocalizationManager.EnumEntries EnumEntries, string SoundsFolder);

    /// <summary>Where the core's objects stand in the building: the open/closed sign, the player's start and end-of-day poses.</summary>
    public sealed record Places(ClockSceneBuilder.SignMount Sign, PlayerSceneBuilder.Pose Start, PlayerSceneBuilder.Pose Reset);

    public static IEnumerable<SceneStep> Steps(Content c, Places places) =>
    [
        new("data", scene => scene.Manager<IDManager>().Fill(c.Game)),
        SaveSceneBuilder.Step(c.Save),
        MoneySceneBuilder.Step(c.Game.Tuning, c.Hud),
        new("common", scene =>
        {
            scene.Manager<LocalizationManager>().Fill(c.EnumEntries);
            SFXManager.Create(c.SoundsFolder).transform.SetParent(scene.Managers, false);
        }),
        FlowSceneBuilder.Step(c.Hud),
        ClockSceneBuilder.Step(c.Day, c.Game.LightingPresets, places.Sign),
        PlayerSceneBuilder.Step(c.Player, c.Hud, places.Start, places.Reset),
    ];
}
