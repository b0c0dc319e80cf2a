using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Player;
using Grocer.Game.Management.Computer;
using Grocer.Game.Management.Market;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.Computer;

using Computer = Grocer.Game.Management.Computer.Computer;

public class ComputerFrameAllocationTests
{
    /// <summary>Seated at the computer with the market open and its list scrolling, frames cost no more garbage than standing.</summary>
    [Fact]
    public void Seated_frames_with_the_market_scrolling_allocate_nothing_more_than_standing_once_warm()
    {
        using var s = new MainScene();
        long standing = Allocations.Steady(() => s.Host.RunFrames(30));

        var pc = EngineObject.FindObjectOfType<Computer>()!;
        PlayerInteraction.Instance!.CurrentInteractable = pc;
        PlayerInteraction.Instance.Interact(false, false);
        pc.m_OperatingSystem!.OpenApp(ComputerSceneBuilder.MarketApp);
        var scroll = EngineObject.FindObjectOfType<ProductViewer>()!.m_ProductsContent!.GetComponentInParent<ScrollRect>()!;
        int frame = 0;
        void Run()
        {
            for (int i = 0; i < 30; i++)
            {
                scroll.verticalNormalizedPosition = (frame++ % 2) == 0 ? 0f : 1f;
                s.Host.RunFrames(1);
            }
        }
        long seated = Allocations.Steady(Run);
        Assert.True(seated <= standing, $"{seated} bytes per 30 frames seated, {standing} standing");
    }
}
