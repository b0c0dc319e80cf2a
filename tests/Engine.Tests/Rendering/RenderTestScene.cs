/*
 * Starts a headless engine with one camera for a rendering test, which then places renderers and
 * prepares what the camera sees. The host comes from a field initialiser, so the engine is up
 * before the constructor adds the camera. Disposing the scene disposes the host.
 */
using System.Numerics;
using Grocer.Engine.Hosting;
using Grocer.Engine.Rendering;

namespace Grocer.Engine.Tests.Rendering;

/// <summary>A headless engine with a camera at the origin looking down -Z, and helpers to place renderers.</summary>
internal sealed class RenderTestScene : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly Camera Camera;

    public RenderTestScene()
    {
        var cam = new GameObject("Camera");
        Camera = cam.AddComponent<Camera>();
        Camera.farClipPlane = 100f;
        Host.RunFrames(1);
    }

    public RenderSystem Rendering => Host.Engine.Rendering;

    public MeshRenderer Add(Vector3 position, Material? material = null, Mesh? mesh = null, string name = "Thing")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh ?? Primitives.Cube;
        if (material != null) r.sharedMaterial = material;
        return r;
    }

    public void Prepare()
    {
        // The frame runs first, so objects added or moved since the last one go through it before
        // the render system prepares.
        Host.RunFrames(1);
        Rendering.Prepare(Camera);
    }

    public void Dispose() => Host.Dispose();
}
