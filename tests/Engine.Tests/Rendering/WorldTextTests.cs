/*
 * Checks how world text is measured, anchored, aligned, shaped and collected for drawing, and that
 * world canvases use the camera's own matrices. Each test starts a RenderTestScene first, because
 * the signs and the default font need a running engine, and most then build their text through
 * Sign. Positions are checked by taking points of the text block, whose origin is its top-left
 * corner with y downwards, through DrawToWorld into the world.
 */
using System.Numerics;
using Grocer.Engine.Rendering;
using Grocer.Engine.Tests.Core;
using Grocer.Engine.UI;

namespace Grocer.Engine.Tests.Rendering;

/// <summary>World text is laid out like UI text (same fonts, fallbacks and shaping) and placed by its anchor.</summary>
public class WorldTextTests
{
    static TextMesh Sign(string text, TextMeshAnchor anchor = TextMeshAnchor.MiddleCenter, TextMeshAlignment alignment = TextMeshAlignment.Left)
    {
        var go = new GameObject("Sign");
        go.transform.position = new Vector3(0f, 1f, -6f);
        var t = go.AddComponent<TextMesh>();
        t.text = text;
        t.size = 0.2f;
        t.anchor = anchor;
        t.alignment = alignment;
        return t;
    }

    /// <summary>The culling sphere is kept between frames, so it must follow whatever moves or reshapes the block.</summary>
    [Theory]
    [InlineData("parent moved")]
    [InlineData("longer text")]
    [InlineData("bigger size")]
    [InlineData("other anchor")]
    [InlineData("scaled")]
    public void TheCullingSphere_FollowsEveryChangeToTheBlock(string change)
    {
        using var s = new RenderTestScene();
        var parent = new GameObject("Tag");
        var t = Sign("$1.99", TextMeshAnchor.MiddleLeft);
        // Under a parent, the sign's world matrix can change while nothing on the sign itself is
        // set, which a kept sphere could miss.
        t.transform.SetParent(parent.transform, true);
        var before = t.Bounds;
        // The second read has nothing new to follow, so it must give exactly the same sphere as
        // the first.
        Assert.Equal(before, t.Bounds);
        switch (change)
        {
            case "parent moved": parent.transform.position = new Vector3(3f, 0f, 0f); break;
            case "longer text": t.text = "$1,234.99"; break;
            case "bigger size": t.size = 0.4f; break;
            // The block keeps its size here, so only the centre moves: from half a block right of
            // the object to half a block left of it.
            case "other anchor": t.anchor = TextMeshAnchor.MiddleRight; break;
            // Scaling the parent doubles the radius and also carries the sign from (0, 1, -6) to
            // (0, 2, -12), so both parts of the sphere have to change.
            case "scaled": parent.transform.localScale = new Vector3(2f); break;
        }
        var after = t.Bounds;
        var fresh = Fresh(t);
        Assert.NotEqual(before, after);
        Assert.Equal(fresh.Center.X, after.Center.X, 4);
        Assert.Equal(fresh.Center.Y, after.Center.Y, 4);
        Assert.Equal(fresh.Radius, after.Radius, 4);
    }

    // The sphere worked out from scratch, as the culling test needs it.
    static (Vector3 Center, float Radius) Fresh(TextMesh t)
    {
        var block = t.blockSize;
        var c = Vector3.Transform(new Vector3(block.X / 2f, block.Y / 2f, 0f), t.DrawToWorld(t.transform.localToWorldMatrix));
        var scale = t.transform.lossyScale;
        // The radius is half the block's diagonal plus half the text size as a margin, times the
        // largest axis scale so that uneven scaling can't leave a corner outside. An unscaled
        // block of 0.8 by 0.6 at size 0.2 gives 0.5 + 0.1 = 0.6.
        return (c, (block.Length() / 2f + t.size * 0.5f) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }

    [Theory]
    [InlineData(TextMeshAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextMeshAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextMeshAnchor.LowerRight, 1f, 1f)]
    [InlineData(TextMeshAnchor.MiddleRight, 1f, 0.5f)]
    public void TheAnchorPoint_SitsOnTheObject_AndTheTextReadsAlongXWithYUp(TextMeshAnchor anchor, float fx, float fy)
    {
        using var s = new RenderTestScene();
        var t = Sign("OPEN\nLATE", anchor);
        var block = t.blockSize;
        // An empty block would put every anchor at the same point and let the next check pass for
        // nothing, so the size is checked first.
        Assert.True(block.X > 0.4f && block.Y > 0.4f, $"block {block}");
        var toWorld = t.DrawToWorld(t.transform.localToWorldMatrix);
        var origin = t.transform.position;
        // fx and fy are the anchor's share of the block, measured right and down from the
        // top-left. LowerRight is (1, 1), so the block's far corner must land on the object's
        // position.
        Assert.Equal(0f, Vector3.Distance(origin, Vector3.Transform(new Vector3(fx * block.X, fy * block.Y, 0f), toWorld)), 4);
        // The block's top-left is up and to the left of its bottom-right.
        var topLeft = Vector3.Transform(Vector3.Zero, toWorld);
        var bottomRight = Vector3.Transform(new Vector3(block.X, block.Y, 0f), toWorld);
        Assert.True(topLeft.X < bottomRight.X && topLeft.Y > bottomRight.Y);
    }

    [Theory]
    [InlineData(TextMeshAlignment.Left, 0f)]
    [InlineData(TextMeshAlignment.Center, 0.5f)]
    [InlineData(TextMeshAlignment.Right, 1f)]
    public void ShorterLines_LineUpInsideTheBlock(TextMeshAlignment alignment, float k)
    {
        using var s = new RenderTestScene();
        var t = Sign("WIDE LINE\nHI", alignment: alignment);
        var pieces = t.Layout.Pieces;
        var font = Host.DefaultFont;
        float shortWidth = font.MeasureWidth("HI", t.size);
        // The short line starts after its share of the spare width. In a block 1.0 wide with "HI"
        // 0.2 wide, that is 0 for left, 0.4 for centre and 0.8 for right.
        Assert.Equal(k * (t.blockSize.X - shortWidth), pieces.Single(p => p.Source.AsSpan(p.Start, p.Length).SequenceEqual("HI")).Position.X, 4);
    }

    [Fact]
    public void ArabicIsJoinedAndReversed_AndOtherScriptsComeFromTheFallbackFonts()
    {
        using var s = new RenderTestScene();
        var arabic = Sign("\u0645\u063A\u0644\u0642"); // "closed", in reading order
        var drawn = string.Concat(arabic.Layout.Pieces.Select(p => p.Source.Substring(p.Start, p.Length)));
        // The pieces hold joined letter forms in drawing order, left to right. The first letter
        // typed, U+0645, therefore comes last as its initial form U+FEE3, and the last, U+0642,
        // comes first as its final form U+FED6.
        Assert.Equal("\uFED6\uFEE0\uFED0\uFEE3", drawn);

        var japanese = Sign("\u55B6\u696D\u4E2D");
        var face = japanese.Layout.Pieces.Single().Font.FaceFor(0x55B6);
        // Installed fonts differ between machines, so the face is compared only when some fallback
        // has the glyph.
        if (SystemFonts.Fallbacks.Any(f => f.HasGlyph(0x55B6))) Assert.NotSame(Host.DefaultFont, face);
        Assert.True(japanese.blockSize.X > 0.4f);
    }

    [Fact]
    public void TextsInView_AreCollectedEveryFrame_WithoutAllocating()
    {
        using var s = new RenderTestScene();
        for (int i = 0; i < 20; i++) Sign(i % 2 == 0 ? "\u0645\u063A\u0644\u0642" : "OPEN " + i).transform.position = new Vector3((i - 10f) * 0.4f, 1f, -8f);
        // These passes let buffers and kept layouts settle before allocations are measured. The
        // count of 20 after five passes also shows that each pass starts its list afresh instead
        // of adding to it.
        for (int i = 0; i < 5; i++) s.Rendering.Prepare(s.Camera);
        Assert.Equal(20, s.Rendering.TransparentItems.Count);

        Assert.Equal(0, Allocations.Steady(() => { for (int i = 0; i < 50; i++) s.Rendering.Prepare(s.Camera); }));
    }

    [Fact]
    public void WorldCanvases_SeeTheSceneThroughTheCamerasOwnMatrices()
    {
        using var s = new RenderTestScene();
        s.Camera.transform.position = new Vector3(1f, 1.6f, 2f);
        s.Camera.transform.rotation = Quaternions.Euler(10f, 30f, 0f);
        s.Camera.fieldOfView = 70f;
        s.Camera.nearClipPlane = 0.1f;
        s.Camera.farClipPlane = 80f;
        // No frame runs after the camera is changed, so the view must reflect the camera as it
        // stands now.
        Assert.True(Engine.Current.UI.TryGetView(out var view));
        // The same depth as the scene, or a canvas on a wall fails the depth test against that wall.
        Assert.Equal(s.Camera.projectionMatrix, view.ProjectionMatrix);
        Assert.Equal(s.Camera.worldToCameraMatrix, view.ViewMatrix);
        var point = new Vector3(-0.5f, 1.2f, -4f);
        Assert.Equal(0f, Vector3.Distance(s.Camera.WorldToScreenPoint(point), view.WorldToScreenPoint(point)), 2);
        var ray = view.ScreenPointToRay(new Vector2(300f, 200f));
        Assert.Equal(0f, Vector3.Distance(s.Camera.ScreenPointToRay(new Vector2(300f, 200f)).direction, ray.direction), 4);
    }

    static class Host
    {
        /// <summary>
        /// Looked up at each use, because every test runs its own engine and a kept font would
        /// belong to an earlier one.
        /// </summary>
        public static UIFont DefaultFont => Engine.Current.UI.DefaultFont;
    }
}
