using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Flow;
using Grocer.Game.Management.Licences;
using Grocer.Game.Management.Progression;

namespace Grocer.Game.Management;

/// <summary>What store management puts into the game scene: the licences, and the store points and level with their bar.</summary>
public static class ManagementSceneBuilder
{
    public static IEnumerable<SceneStep> Steps(GameContent game, HudContent hud) =>
    [
        new("licences", scene => scene.Manager<ProductLicenseManager>().Fill(game)),
        ProgressionSceneBuilder.Step(game, hud),
    ];
}
