/*
 * Checks cameras that draw into a RenderTexture, from their projection to the order of passes
 * within a frame. Most tests run frames on a HeadlessHost and count target.FramesDrawn. Those
 * about order give the engine a RecordingBackend, which writes each call down as a short string,
 * and compare the strings with an expected sequence. A target is drawn before the window's view,
 * so whether something shows it is known from the frame before; several of the expected counts
 * follow from that delay.
 */
using System.Numerics;
using Grocer.Engine.Hosting;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.Rendering;

/// <summary>Cameras that draw into textures: their own size and aspect, their own pass, their own world canvases.</summary>
public class RenderTargetTests
{
    /// <summary>
    /// Keeps the canvas out of the window camera's view, or in it, by way of the culling masks.
    /// </summary>
    const int ScreenLayer = 13;

    /// <summary>
    /// The rows cover zero, a negative size and one past the largest size allowed; a single bad
    /// side is enough to be refused.
    /// </summary>
    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, -1)]
    [InlineData(RenderTexture.MaxSize + 1, 16)]
    public void A_target_without_a_drawable_size_is_refused_by_name(int width, int height)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(width, height, "Monitor"));
        Assert.Contains("Monitor", e.Message);
    }

    [Fact]
    public void A_target_camera_projects_at_its_targets_size_and_aspect_whatever_the_window_and_is_never_the_active_one()
    {
        using var host = new HeadlessHost(new EngineOptions { ScreenWidth = 1024, ScreenHeight = 768 });
        var window = new GameObject("eye").AddComponent<Camera>();
        var screen = new GameObject("screen eye").AddComponent<Camera>();
        // The higher depth would make this the active camera if it drew to the window, so the
        // check below shows that a target takes it out of the running.
        screen.depth = 50f;
        screen.targetTexture = new RenderTexture(1280, 720, "Monitor");

        Assert.Same(window, host.Engine.Rendering.ActiveCamera);
        Assert.Equal(16f / 9f, screen.aspect, 4);
        // The window camera keeps the window's 1024 by 768, which is 4:3.
        Assert.Equal(4f / 3f, window.aspect, 4);
        Assert.Equal((1280, 720), (screen.pixelWidth, screen.pixelHeight));
        Assert.Equal((1280, 720), (screen.UIView.ScreenWidth, screen.UIView.ScreenHeight));
        // The point straight ahead lands in the middle of the target, a point on the edge of its view on its edge.
        var centre = screen.WorldToScreenPoint(new Vector3(0, 0, -5));
        Assert.Equal(new Vector2(640, 360), new Vector2(centre.X, centre.Y));
        // Half the height seen at 5 m is 5 * tan(fov / 2), and the aspect turns it into half the
        // width. A point that far to the right must land on the last column, 1280.
        float halfWidth = 5f * MathF.Tan(screen.fieldOfView * Mathf.Deg2Rad / 2f) * screen.aspect;
        Assert.Equal(1280f, screen.WorldToScreenPoint(new Vector3(halfWidth, 0, -5)).X, 2);
        var ray = screen.ScreenPointToRay(new Vector2(1280, 360));
        // The way back: the ray through the right edge must lean sideways as much per metre ahead
        // as the point above did.
        Assert.Equal(halfWidth / 5f, ray.direction.X / -ray.direction.Z, 3);

        screen.targetTexture = null;   // without its target it draws to the window, and its depth wins
        Assert.Same(screen, host.Engine.Rendering.ActiveCamera);
    }

    [Fact]
    public void Targets_draw_first_at_their_size_while_seen_and_their_world_canvases_clip_in_their_pixels_and_nowhere_else()
    {
        using var host = new HeadlessHost(new EngineOptions { ScreenWidth = 1024, ScreenHeight = 768 });
        var backend = new RecordingBackend();
        host.Engine.Rendering.Backend = backend;
        var eye = new GameObject("eye").AddComponent<Camera>();
        // The eye leaves out the canvas layer, so a world canvas recorded in the window's scene
        // would be a leak from the target's camera.
        eye.cullingMask = ~(1 << ScreenLayer);
        eye.transform.position = new Vector3(0, 0, 3);

        // A 2 m by 1 m canvas, with a mask over its left half, seen square on by a camera filling its target.
        var canvasGo = new GameObject("screen") { layer = ScreenLayer };
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        // A hundred canvas units make a metre, so 200 by 100 is 2 m by 1 m.
        canvas.rectTransform.sizeDelta = new Vector2(200, 100);
        var mask = RectTransform.Create("left half", canvas.transform);
        // Anchors from 0 to half the width with no extra size make the mask cover exactly the left
        // half.
        mask.anchorMin = Vector2.Zero;
        mask.anchorMax = new Vector2(0.5f, 1f);
        mask.sizeDelta = Vector2.Zero;
        mask.gameObject.AddComponent<RectMask>();
        RectTransform.Create("row", mask.transform).gameObject.AddComponent<Image>();
        var screen = new GameObject("screen eye").AddComponent<Camera>();
        screen.fieldOfView = 30f;
        // With a 30 degree view, half the 1 m height is seen at 0.5 / tan(15), about 1.87 m. The
        // target is twice as wide as high, like the canvas, so the canvas fills it edge to edge.
        screen.transform.position = new Vector3(0, 0, 0.5f / MathF.Tan(15f * Mathf.Deg2Rad));
        // This camera sees the canvas layer only, which also keeps the glass showing its own
        // picture out of it.
        screen.cullingMask = 1 << ScreenLayer;
        var target = screen.targetTexture = new RenderTexture(800, 400, "Monitor");
        // The glass the eye sees the picture on.
        var glass = new GameObject("glass").AddComponent<MeshRenderer>();
        glass.mesh = Primitives.Quad;
        glass.sharedMaterial = new Material("glass") { mainTexture = target.texture, unlit = true };

        host.RunFrames(2);

        Assert.Equal(2, target.FramesDrawn);
        // Picks the calls of the first frame, between its begin and its end.
        var frame = backend.Calls.SkipWhile(c => c != "frame").Skip(1).TakeWhile(c => c != "end frame").ToList();
        // Drawing calls and the closing of canvases and scenes are left out to keep the sequence
        // short. The mask covers the left half of 800 by 400 pixels, hence a clip of 400 by 400,
        // and it is gone before the window's scene starts.
        Assert.Equal(["target Monitor 800x400", "scene 800x400", "world canvas", "clip 0,0 400x400", "unclip", "end target", "scene 1024x768"],
            frame.Where(c => !c.StartsWith("draw", StringComparison.Ordinal) && c != "end canvas" && c != "end scene"));

        // Out of the eye's view the picture is drawn once more (the frame after it was last seen), then no longer.
        glass.transform.position = new Vector3(0, 0, 10);
        host.RunFrames(3);
        Assert.Equal(3, target.FramesDrawn);
        glass.transform.position = Vector3.Zero;
        host.RunFrames(2);
        // Of these two frames the first only notices that the glass is back, and the second draws
        // the target.
        Assert.Equal(4, target.FramesDrawn);

        screen.enabled = false;   // a camera switched off draws nothing more into its target
        // The glass is still in view here, so the count stays put because of the camera alone.
        host.RunFrames(1);
        Assert.Equal(4, target.FramesDrawn);
    }

    [Fact]
    public void A_target_with_a_redraw_interval_draws_every_so_many_frames_while_seen_and_at_once_when_asked()
    {
        using var host = new HeadlessHost(new EngineOptions { ScreenWidth = 1024, ScreenHeight = 768 });
        host.Engine.Rendering.Backend = new RecordingBackend();
        new GameObject("eye").AddComponent<Camera>().transform.position = new Vector3(0, 0, 3);
        var screen = new GameObject("screen eye").AddComponent<Camera>();
        var target = screen.targetTexture = new RenderTexture(64, 32, "Monitor") { redrawInterval = 3 };
        var glass = new GameObject("glass").AddComponent<MeshRenderer>();
        glass.mesh = Primitives.Quad;
        glass.sharedMaterial = new Material("glass") { mainTexture = target.texture, unlit = true };
        host.RunFrames(10);
        // Each drawing is three frames after the last one: 1, then 4, 7 and 10.
        Assert.Equal(4, target.FramesDrawn);   // frames 1, 4, 7 and 10

        // The next regular drawing would be on frame 13; the request brings it forward to frame
        // 11.
        target.Redraw();
        host.RunFrames(1);
        Assert.Equal(5, target.FramesDrawn);
        Assert.Throws<ArgumentOutOfRangeException>(() => target.redrawInterval = 0);
    }

    [Fact]
    public void A_target_asked_to_redraw_draws_once_though_no_view_showed_it_lately()
    {
        using var host = new HeadlessHost(new EngineOptions { ScreenWidth = 1024, ScreenHeight = 768 });
        host.Engine.Rendering.Backend = new RecordingBackend();
        new GameObject("eye").AddComponent<Camera>();
        var screen = new GameObject("screen eye").AddComponent<Camera>();
        var target = screen.targetTexture = new RenderTexture(64, 32, "Monitor");
        host.RunFrames(3);
        // The first drawing does not wait for the target to be seen, so its texture has a picture
        // the first time something shows it.
        Assert.Equal(1, target.FramesDrawn);   // nothing shows it: drawn once, then left alone

        // The request is used up by one drawing, so three more frames add one to the count and not
        // three.
        target.Redraw();
        host.RunFrames(3);
        Assert.Equal(2, target.FramesDrawn);
    }

    /// <summary>
    /// The flag says whether the canvas must lay its depth. It takes an opaque canvas that occludes
    /// the scene and is in view of the eye, from either side.
    /// </summary>
    public static TheoryData<string, bool> Occluders => new()
    {
        { "seen from the front", true },
        { "seen from behind", true },
        { "not occluding", false },
        { "on a layer the eye leaves out", false },
        { "faded", false },
        { "out of view", false },
    };

    [Theory]
    [MemberData(nameof(Occluders))]
    public void An_opaque_world_canvas_the_window_draws_lays_its_depth_just_behind_itself_before_the_scene(string @case, bool lays)
    {
        using var host = new HeadlessHost(new EngineOptions { ScreenWidth = 1024, ScreenHeight = 768 });
        var backend = new RecordingBackend();
        host.Engine.Rendering.Backend = backend;
        var eye = new GameObject("eye").AddComponent<Camera>();
        eye.cullingMask = @case == "on a layer the eye leaves out" ? ~(1 << ScreenLayer) : ~0;
        // The sign of z for the eye, used again below to work out which way the depth is pushed.
        float side = @case == "seen from behind" ? -1f : 1f;
        eye.transform.position = new Vector3(0, 0, 3 * side);
        eye.transform.rotation = @case switch
        {
            "seen from behind" => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI),
            "out of view" => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // A 2 m by 1 m screen square to the z axis.
        var canvasGo = new GameObject("screen") { layer = ScreenLayer };
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        canvas.rectTransform.sizeDelta = new Vector2(200, 100);
        canvas.occludesScene = @case != "not occluding";
        if (@case == "faded") canvasGo.AddComponent<CanvasGroup>().alpha = 0.5f;
        RectTransform.Create("wallpaper", canvas.transform).gameObject.AddComponent<Image>();

        host.RunFrames(1);

        // Stops at the first scene, so a depth quad laid after the scene has begun would not be
        // found and the test would fail.
        var frame = backend.Calls.SkipWhile(c => c != "frame").TakeWhile(c => !c.StartsWith("scene", StringComparison.Ordinal)).ToList();
        var quads = frame.Where(c => c.StartsWith("depth", StringComparison.Ordinal)).ToList();
        if (!lays)
        {
            Assert.Empty(quads);
            return;
        }
        // Its own corners, pushed half a millimetre away from the eye: its own pixels still pass in front of it.
        var z = (-0.5f * side).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        // The corners run bottom left, top left, top right, bottom right as seen from the front,
        // and keep that order from behind.
        Assert.Equal([$"depth -1.0,-0.5,{z} -1.0,0.5,{z} 1.0,0.5,{z} 1.0,-0.5,{z}"], quads);
        // The canvas must still be drawn itself; the depth quad does not replace it.
        Assert.Contains(backend.Calls, c => c == "draw rect" || c == "draw texture");
    }

    /// <summary>
    /// A backend that shows a frame late (software GL) gets the last frame's present after this frame's targets and
    /// culling and before anything is drawn to the window, once a frame; a measured frame is shown at once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_late_presenting_backend_shows_the_last_frame_between_this_ones_targets_and_its_drawing(bool measured)
    {
        using var host = new HeadlessHost(new EngineOptions { ScreenWidth = 1024, ScreenHeight = 768 });
        var backend = new RecordingBackend { Late = true };
        host.Engine.Rendering.Backend = backend;
        // Measuring has to turn the late present off, so that a frame's own present falls within
        // that frame.
        host.Engine.Rendering.MeasureFrameSplit = measured;
        new GameObject("eye").AddComponent<Camera>().transform.position = new Vector3(0, 0, 3);
        var screen = new GameObject("screen eye").AddComponent<Camera>();
        screen.targetTexture = new RenderTexture(64, 32, "Monitor");
        var box = new GameObject("box").AddComponent<MeshRenderer>();
        box.mesh = Primitives.Cube;
        box.sharedMaterial = new Material();

        host.RunFrames(3);

        // Only the calls whose order matters are kept, joined into one line so that the start and
        // end can be compared as text.
        var frames = string.Join(' ', backend.Calls.Where(c => c is "present" or "frame" or "end frame" or "target Monitor 64x32" or "scene 1024x768"));
        var expected = measured
            ? "frame target Monitor 64x32 scene 1024x768 end frame present"
            : "target Monitor 64x32 present frame scene 1024x768 end frame";
        // The target draws on the first frame; later ones skip it, as nothing in view shows it.
        Assert.StartsWith(expected, frames);
        // One present per frame in both modes. In the late mode the third frame's own drawing is
        // still waiting when the run ends.
        Assert.Equal(3, backend.Calls.Count(c => c == "present"));
        Assert.Equal(3, backend.Calls.Count(c => c == "frame"));
        if (!measured) Assert.EndsWith("present frame scene 1024x768 end frame present frame scene 1024x768 end frame", frames);
    }

    /// <summary>Writes down the passes, views and clips a frame asks for.</summary>
    sealed class RecordingBackend : IRenderBackend
    {
        public readonly List<string> Calls = new();
        public bool Late;

        /// <summary>
        /// Read through the field, so a test picks the mode before it runs its frames.
        /// </summary>
        public bool PresentsLate => Late;
        public void Present() => Calls.Add("present");

        /// <summary>
        /// Written with the invariant culture, as are the other numbers here, so the strings come
        /// out the same under any locale.
        /// </summary>
        static string Size(int w, int h) => FormattableString.Invariant($"{w}x{h}");

        public void BeginFrame(Color clearColor) => Calls.Add("frame");
        public void EndFrame() => Calls.Add("end frame");
        public void BeginRenderTarget(RenderTexture target, Color clearColor) => Calls.Add($"target {target.name} {Size(target.width, target.height)}");
        public void EndRenderTarget() => Calls.Add("end target");
        // Corners in metres, depth in millimetres.
        public void DrawDepthQuad(in RenderView view, Vector3 a, Vector3 b, Vector3 c, Vector3 d) =>
            Calls.Add("depth " + string.Join(' ', new[] { a, b, c, d }.Select(p => FormattableString.Invariant($"{p.X:0.0},{p.Y:0.0},{p.Z * 1000f:0.0}"))));
        /// <summary>
        /// Turns the shadow pass down and records nothing, so shadows add no entries to the
        /// sequences.
        /// </summary>
        public bool BeginShadowPass(in ShadowView view) => false;
        public void EndShadowPass() { }
        public void BeginScene3D(in RenderView view, SceneLighting lighting) => Calls.Add($"scene {Size(view.Width, view.Height)}");
        public void EndScene3D() => Calls.Add("end scene");
        public void DrawMesh3D(Mesh mesh, int subMesh, Material material, in Matrix4x4 world) => Calls.Add("draw mesh");
        public void DrawMeshInstanced3D(Mesh mesh, int subMesh, Material material, ReadOnlySpan<Matrix4x4> worlds) => Calls.Add("draw meshes");
        public void DrawText3D(TextMesh text, in Matrix4x4 drawToWorld, float pixelsPerUnit) => Calls.Add("draw text");
        public bool CaptureScreenshot(string path) => false;
        public void Dispose() { }

        /// <summary>
        /// Recorded under its own name, so a screen canvas turning up in a frame that expects none
        /// would break the sequence.
        /// </summary>
        public void BeginUIScreenCanvas() => Calls.Add("screen canvas");
        public void BeginUIWorldCanvas(in UIView view, Matrix4x4 canvasToWorld) => Calls.Add("world canvas");
        public void EndUICanvas() => Calls.Add("end canvas");
        /// <summary>
        /// Changes of transform are not recorded; the tests look at passes and clips only.
        /// </summary>
        public void SetUITransform(in Matrix3x2 drawToCanvas, float pixelsPerUnit) { }
        public void DrawUIRect(Rect rect, Color color) => Calls.Add("draw rect");
        public void DrawUITexture(UITexture texture, Rect rect, Rect uv, Color tint) => Calls.Add("draw texture");
        public void DrawUIFan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, UITexture? texture, Color tint) => Calls.Add("draw fan");
        public void DrawUIText(UIFont font, ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) => Calls.Add("draw ui text");
        /// <summary>
        /// Answers with the font's own measurements, so text gets a real size although nothing is
        /// drawn.
        /// </summary>
        public Vector2 MeasureUIText(UIFont font, ReadOnlySpan<char> text, float fontSize) => new(font.MeasureWidth(text, fontSize), font.GetLineHeight(fontSize));
        /// <summary>
        /// Rounded to whole pixels, since a clip worked out through the camera's projection can be
        /// a fraction off, such as 399.9999 for 400.
        /// </summary>
        public void PushUIClip(Rect screenRect) => Calls.Add(FormattableString.Invariant($"clip {MathF.Round(screenRect.x)},{MathF.Round(screenRect.y)} {MathF.Round(screenRect.width)}x{MathF.Round(screenRect.height)}"));
        public void PopUIClip() => Calls.Add("unclip");
    }
}
