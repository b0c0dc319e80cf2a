using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Flow;
using Grocer.Game.Management.Licences;
using Grocer.Game.Management.Progression;

namespace Grocer.Game.Management;

/// <summary>What store management puts into the game scene: the licences, the store points and level with their bar, and the shop's computer with its apps.</summary>
public static class ManagementSceneBuilder
{
    public static IEnumerable<SceneStep> Steps(GameContent game, HudContent hud, Computer.ComputerContent computer) =>
    [
        new("licences", scene => scene.Manager<ProductLicenseManager>().Fill(game)),
        ProgressionSceneBuilder.Step(game, hud),
        Computer.ComputerSceneBuilder.Step(computer),
    ];
}
