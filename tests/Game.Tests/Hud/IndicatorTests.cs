/*
 * Checks two HUD indicators that follow the player through events: the ring that fills while a key
 * is held, and the aim dot. A fake player raises the events by hand, so each test decides their
 * exact order and values. Every test wires the indicator's fields, runs a frame, and only then
 * raises events and reads the result.
 */
using Grocer.Engine;
using Grocer.Engine.UI;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Tests.Hud;

public class IndicatorTests
{
    sealed class FakePlayer : Behaviour, IHoldingProgressSource, IControllerEnabledSource
    {
        public event Action<bool>? HoldingStateChanged;
        public event Action<float>? HoldingProgress;
        public event Action? Disabled;
        public event Action<bool, bool>? ControllerEnabled;

        /// <summary>
        /// Progress 0 follows the state change on press and release alike, so a value left from the
        /// last hold does not carry over.
        /// </summary>
        public void Hold(bool on) { HoldingStateChanged?.Invoke(on); HoldingProgress?.Invoke(0f); }
        public void Progress(float p) => HoldingProgress?.Invoke(p);
        public void Disable() => Disabled?.Invoke();
        public void Control(bool enable, bool includeCamera) => ControllerEnabled?.Invoke(enable, includeCamera);
    }

    [Fact]
    public void HoldRing_FillsWithProgress_AndStaysInvisibleBelowTheMinimum()
    {
        using var s = new HudScene();
        var player = new GameObject("Player").AddComponent<FakePlayer>();
        var ring = s.Label<Image>("Ring");
        ring.type = ImageType.Filled;
        ring.gameObject.SetActive(false);
        var group = ring.gameObject.AddComponent<CanvasGroup>();
        var indicator = new GameObject("HoldIndicator").AddComponent<HoldingInteractionIndicator>();
        indicator.m_Indicator = ring;
        indicator.m_IndicatorCanvasGroup = group;
        indicator.m_MinHoldingPercentageToShowIndicator = 0.25f;
        s.Host.RunFrames(1);

        player.Hold(true);
        Assert.True(ring.gameObject.activeSelf);
        // 0.1 is under the minimum of 0.25: the group is transparent, yet the fill already
        // follows. At exactly 0.25 the ring becomes visible, so the limit itself counts as
        // reached.
        player.Progress(0.1f);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(0.1f, ring.fillAmount, 4);
        player.Progress(0.25f);
        Assert.Equal(1f, group.alpha);
        player.Progress(0.8f);
        Assert.Equal(0.8f, ring.fillAmount, 4);

        player.Hold(false);
        Assert.False(ring.gameObject.activeSelf);
        // A tap released early: shown, but never visible.
        player.Hold(true);
        player.Progress(0.05f);
        player.Hold(false);
        Assert.Equal(0f, group.alpha);

        // After Disabled a new hold must not bring the ring back.
        player.Disable();
        player.Hold(true);
        Assert.False(ring.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void AimDot_IsHiddenOnlyWhenControlGoesOffWithTheCamera(bool enable, bool includeCamera, bool shown)
    {
        using var s = new HudScene();
        var player = new GameObject("Player").AddComponent<FakePlayer>();
        var aim = new GameObject("AimCanvas").AddComponent<PlayerAimCanvas>();
        aim.m_AimIndicator = s.Label<Image>("Dot").gameObject;
        s.Host.RunFrames(1);

        // Hides the dot first, as the last row proves, so the rows expecting true show that their
        // own call turns it on again, even (false, false).
        player.Control(false, true);
        player.Control(enable, includeCamera);
        Assert.Equal(shown, aim.EnableAimIndicator);
    }
}
