using System.Numerics;

namespace Grocer.Engine.Rendering;

/// <summary>
/// Draws frames. Raylib in the window; absent when headless. This half covers the frame and the 3D scene; the
/// 2D half (UI) lives beside it. Matrices are System.Numerics ones; the backend converts them itself.
/// Call order each frame: BeginFrame, optionally a shadow pass, a 3D scene, UI, optionally CaptureScreenshot,
/// EndFrame. A backend that <see cref="PresentsLate"/> shows a frame only at <see cref="Present"/>, called before
/// the next BeginFrame.
/// </summary>
public partial interface IRenderBackend : IDisposable
{
    /// <summary>Starts a frame and clears it to <paramref name="clearColor"/>.</summary>
    void BeginFrame(Color clearColor);

    /// <summary>Ends the frame: shows it, or with <see cref="PresentsLate"/> hands it over to be shown at <see cref="Present"/>.</summary>
    void EndFrame();

    /// <summary>
    /// Whether a frame is shown only at the next <see cref="Present"/> rather than at <see cref="EndFrame"/>. A GL
    /// drawing on the processor finishes a frame only when it is shown: showing it after the next frame's culling
    /// lets that work overlap the drawing, for about a frame of input lag.
    /// </summary>
    bool PresentsLate => false;

    /// <summary>
    /// Whether a mesh drawn once in a frame goes through <see cref="DrawMeshInstanced3D"/> too: true where instanced
    /// draws share a few shaders that stay bound from draw to draw, so switching between them costs more than a
    /// one-instance draw does.
    /// </summary>
    bool DrawsSinglesInstanced => false;

    /// <summary>Shows the frame ended last, when <see cref="PresentsLate"/> and one is waiting; before the next BeginFrame.</summary>
    void Present() { }

    /// <summary>
    /// Starts drawing depth into the sun's shadow map. False means skip the casters: either the backend draws no
    /// shadows, or its map already shows this <see cref="ShadowView.Signature"/> and is reused.
    /// </summary>
    bool BeginShadowPass(in ShadowView view);

    void EndShadowPass();

    /// <summary>
    /// Starts drawing things that moved lately over a copy of the shadow map, so the map of everything else is
    /// kept; the scene then reads the copy. False means skip them (no map to copy).
    /// </summary>
    bool BeginMovingShadowPass() => false;

    void EndMovingShadowPass() { }

    /// <summary>Starts the 3D scene from <paramref name="view"/> lit by <paramref name="lighting"/>.</summary>
    void BeginScene3D(in RenderView view, SceneLighting lighting);

    void EndScene3D();

    /// <summary>
    /// Inside the 3D scene, starts drawing depth alone, so the lit draws that follow shade only the pixels that
    /// show. False when the backend has no such pass (then nothing is drawn until <see cref="EndDepthPrepass"/>).
    /// </summary>
    bool BeginDepthPrepass() => false;

    void EndDepthPrepass() { }

    /// <summary>Draws one sub-mesh. Inside a shadow pass only depth is written.</summary>
    void DrawMesh3D(Mesh mesh, int subMesh, Material material, in Matrix4x4 world);

    /// <summary>Draws one sub-mesh at every transform in one call.</summary>
    void DrawMeshInstanced3D(Mesh mesh, int subMesh, Material material, ReadOnlySpan<Matrix4x4> worlds);

    /// <summary>
    /// Unlit world text: <paramref name="text"/>'s laid-out glyph runs, whose drawing space (x right, y down, in
    /// metres) <paramref name="drawToWorld"/> maps into the world; visible from the side its +Z faces, depth-tested
    /// but writing no depth. <paramref name="pixelsPerUnit"/> says how large it shows, to pick glyph sizes.
    /// </summary>
    void DrawText3D(TextMesh text, in Matrix4x4 drawToWorld, float pixelsPerUnit);

    /// <summary>Waits until everything handed to the GPU so far has been drawn (for timing frame sections).</summary>
    void Finish() { }

    /// <summary>Writes what has been drawn this frame to a PNG at <paramref name="path"/>; false with a log entry on failure.</summary>
    bool CaptureScreenshot(string path);
}
