using System.Numerics;

namespace Grocer.Engine.Rendering;

public partial interface IRenderBackend
{
    /// <summary>
    /// Writes the depth of the flat quad <paramref name="a"/>-<paramref name="b"/>-<paramref name="c"/>-<paramref name="d"/>
    /// (world space) as <paramref name="view"/> sees it, and no colour, so the scene drawn next shades nothing
    /// behind it. Between the frame's start and its 3D scene.
    /// </summary>
    void DrawDepthQuad(in RenderView view, Vector3 a, Vector3 b, Vector3 c, Vector3 d) { }
}
