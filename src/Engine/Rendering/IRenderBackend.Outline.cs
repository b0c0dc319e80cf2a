using System.Numerics;

namespace Grocer.Engine.Rendering;

public partial interface IRenderBackend
{
    /// <summary>
    /// Inside the 3D scene: draws a sub-mesh's silhouette rim <paramref name="widthPixels"/> wide around what is
    /// already drawn, unlit, in <paramref name="color"/>. A backend without outlines draws nothing.
    /// </summary>
    void DrawOutline3D(Mesh mesh, int subMesh, in Matrix4x4 world, Color color, float widthPixels) { }
}
