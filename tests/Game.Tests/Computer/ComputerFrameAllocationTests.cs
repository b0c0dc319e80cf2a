/*
 * Compares the garbage made by 30 frames standing with that of 30 frames seated at a scrolling
 * market, in one scene. The standing figure is taken first; then the player sits, the market opens
 * and Run moves the list while frames advance. NullBackend stands where a renderer would and only
 * counts some of the calls it gets. Those counts show that the monitor's picture was drawn while
 * standing and that the canvas itself was drawn while seated, so a low figure can't come from
 * drawing nothing.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;
using Grocer.Game.Core.Player;
using Grocer.Game.Management.Computer;
using Grocer.Game.Management.Market;
using Grocer.Game.Tests.Scene;

namespace Grocer.Game.Tests.Computer;

using Computer = Grocer.Game.Management.Computer.Computer;

public class ComputerFrameAllocationTests
{
    /// <summary>
    /// Seated at the computer with the market open and its list scrolling, frames cost no more garbage than
    /// standing; drawn through a backend that draws nothing, so the screen's canvas is drawn too. Seated, the eye
    /// sees the canvas itself: the monitor's picture rests and the canvas lays its depth before the scene.
    /// </summary>
    [Fact]
    public void Seated_frames_with_the_market_scrolling_allocate_nothing_more_than_standing_once_warm()
    {
        using var s = new MainScene();
        var backend = new NullBackend();
        // Set before the first measurement, so both figures include the same kind of drawing work.
        s.Host.Engine.Rendering.Backend = backend;
        // Must come before sitting down, as it is the baseline; its 30 frames match those of Run.
        long standing = Allocations.Steady(() => s.Host.RunFrames(30));

        var pc = EngineObject.FindObjectOfType<Computer>()!;
        PlayerInteraction.Instance!.CurrentInteractable = pc;
        PlayerInteraction.Instance.Interact(false, false);
        pc.m_OperatingSystem!.OpenApp(ComputerSceneBuilder.MarketApp);
        var scroll = EngineObject.FindObjectOfType<ProductViewer>()!.m_ProductsContent!.GetComponentInParent<ScrollRect>()!;
        // Lives outside Run so the count carries on when the measurement calls Run repeatedly.
        int frame = 0;
        void Run()
        {
            for (int i = 0; i < 30; i++)
            {
                // Jumps between the two ends of the list on alternate frames, so no measured frame
                // finds the list at rest.
                scroll.verticalNormalizedPosition = (frame++ % 2) == 0 ? 0f : 1f;
                s.Host.RunFrames(1);
            }
        }
        // No frame has run since the player sat down, so this count comes from standing frames
        // alone.
        Assert.True(backend.Targets > 0, "the screen's picture was never drawn");
        // These frames let the change of view settle before the counters are cleared; a picture
        // drawn during the change would otherwise spoil the zero expected at the end.
        s.Host.RunFrames(2);
        (backend.Targets, backend.Texts, backend.DepthQuads) = (0, 0, 0);
        long seated = Allocations.Steady(Run);
        Assert.True(seated <= standing, $"{seated} bytes per 30 frames seated, {standing} standing");
        Assert.True(backend.Texts > 0 && backend.DepthQuads > 0, "the seated eye didn't draw the screen's canvas over its depth");
        // Seated, the monitor's picture must not be redrawn at all, since the eye sees the canvas
        // directly.
        Assert.Equal(0, backend.Targets);
    }

    sealed class NullBackend : IRenderBackend
    {
        public int Targets, Texts, DepthQuads;
        public void DrawDepthQuad(in RenderView view, Vector3 a, Vector3 b, Vector3 c, Vector3 d) => DepthQuads++;
        public void BeginFrame(Color clearColor) { }
        public void EndFrame() { }
        public void BeginRenderTarget(RenderTexture target, Color clearColor) => Targets++;
        public bool BeginShadowPass(in ShadowView view) => false;
        public void EndShadowPass() { }
        public void BeginScene3D(in RenderView view, SceneLighting lighting) { }
        public void EndScene3D() { }
        public void DrawMesh3D(Mesh mesh, int subMesh, Material material, in Matrix4x4 world) { }
        public void DrawMeshInstanced3D(Mesh mesh, int subMesh, Material material, ReadOnlySpan<Matrix4x4> worlds) { }
        public void DrawText3D(TextMesh text, in Matrix4x4 drawToWorld, float pixelsPerUnit) { }
        public bool CaptureScreenshot(string path) => false;
        public void Dispose() { }
        public void BeginUIScreenCanvas() { }
        public void BeginUIWorldCanvas(in UIView view, Matrix4x4 canvasToWorld) { }
        public void EndUICanvas() { }
        public void SetUITransform(in Matrix3x2 drawToCanvas, float pixelsPerUnit) { }
        public void DrawUIRect(Rect rect, Color color) { }
        public void DrawUITexture(UITexture texture, Rect rect, Rect uv, Color tint) { }
        public void DrawUIFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, UITexture? texture, Color tint) { }
        public void DrawUIText(UIFont font, ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) => Texts++;
        /// <summary>
        /// Gives the font's own measurements rather than zero, so text layout still has real sizes
        /// to work with.
        /// </summary>
        public Vector2 MeasureUIText(UIFont font, ReadOnlySpan<char> text, float fontSize) => new(font.MeasureWidth(text, fontSize), font.GetLineHeight(fontSize));
        public void PushUIClip(Rect screenRect) { }
        public void PopUIClip() { }
    }
}
