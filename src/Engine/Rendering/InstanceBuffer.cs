using System.Numerics;
using Raylib_cs;

namespace Grocer.Engine.Rendering;

/// <summary>
/// One vertex buffer that every instanced draw of a frame writes its model matrices into, one after another, instead
/// of a buffer made, filled and freed for each draw. Where the context has buffer storage it is mapped once and
/// written in place, with no upload call per draw. The buffer is split into
/// three parts, one a frame, and a part is written again only once the GL is done with the frame that used it:
/// a fence tells on a GPU; a GL drawing on the processor finishes each frame before showing it, and a fence there
/// would make a threaded driver stop and catch up. Elsewhere each draw's matrices are uploaded into its own place
/// in the frame's part.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    const uint ArrayBuffer = 0x8892;
    const uint MapWrite = 0x0002, MapPersistent = 0x0040, MapCoherent = 0x0080;
    const uint SyncGpuCommandsComplete = 0x9117, SyncFlushCommands = 0x0001;
    const uint TimeoutExpired = 0x911B, WaitFailed = 0x911D;
    const int Parts = 3;
    const int MatrixBytes = 64;

    readonly GlNative.ContextCalls _gl;
    readonly bool _persistent;
    readonly bool _fenced;
    uint _vbo;
    byte* _mapped;
    int _partBytes;
    int _part, _used;
    readonly nint[] _fences = new nint[Parts];
    bool _partWaited;

    /// <param name="framesFinishWhenShown">The GL has drawn a frame whole by the time it is shown (a software GL).</param>
    public InstanceBuffer(GlNative.ContextCalls gl, bool framesFinishWhenShown, int matricesPerFrame = 16_384)
    {
        _gl = gl;
        bool storage = GlNative.Has(gl, 4, 4, "GL_ARB_buffer_storage");
        _persistent = storage && _gl.GenBuffers != null && _gl.BufferStorage != null && _gl.MapBufferRange != null && _gl.FenceSync != null
            && _gl.ClientWaitSync != null && _gl.DeleteSync != null && _gl.BindBuffer != null;
        _fenced = _persistent && !framesFinishWhenShown;
        Allocate(matricesPerFrame * MatrixBytes);
    }

    void Allocate(int partBytes)
    {
        _partBytes = partBytes;
        long total = (long)partBytes * Parts;
        if (_persistent)
        {
            uint name = 0;
            _gl.GenBuffers(1, &name);
            _vbo = name;
            _gl.BindBuffer(ArrayBuffer, _vbo);
            _gl.BufferStorage(ArrayBuffer, (nint)total, null, MapWrite | MapPersistent | MapCoherent);
            _mapped = (byte*)_gl.MapBufferRange(ArrayBuffer, 0, (nint)total, MapWrite | MapPersistent | MapCoherent);
            _gl.BindBuffer(ArrayBuffer, 0);
            if (_mapped == null) throw new InvalidOperationException("The GL driver could not map the instance buffer.");
        }
        else _vbo = Rlgl.LoadVertexBuffer(null, (int)total, true);
    }

    /// <summary>
    /// Places one draw's matrices and returns where they start in the buffer, in bytes.
    /// </summary>
    public int Write(ReadOnlySpan<Matrix4x4> matrices)
    {
        int bytes = matrices.Length * MatrixBytes;
        if (_used + bytes > _partBytes) Grow(bytes);
        if (_fenced && !_partWaited) WaitForPart();
        int offset = _part * _partBytes + _used;
        if (_persistent)
            matrices.CopyTo(new Span<Matrix4x4>(_mapped + offset, matrices.Length));
        else
            fixed (Matrix4x4* p = matrices) Rlgl.UpdateVertexBuffer(_vbo, p, bytes, offset);
        _used += bytes;
        return offset;
    }

    /// <summary>The GL name of the buffer the offsets <see cref="Write"/> returns refer to.</summary>
    public uint Buffer => _vbo;

    /// <summary>Closes the frame's part: the next frame writes the next one.</summary>
    public void EndFrame()
    {
        if (_fenced && _used > 0) _fences[_part] = _gl.FenceSync(SyncGpuCommandsComplete, 0);
        _part = (_part + 1) % Parts;
        _used = 0;
        _partWaited = false;
    }

    // Before writing a part again, the draws of the frame that last used it must be done with it.
    void WaitForPart()
    {
        _partWaited = true;
        var fence = _fences[_part];
        if (fence == 0) return;
        _fences[_part] = 0;
        // A second at most: a lost context must not hang the game.
        uint r = _gl.ClientWaitSync(fence, SyncFlushCommands, 1_000_000_000UL);
        _gl.DeleteSync(fence);
        if (r is TimeoutExpired or WaitFailed) Debug.LogWarning("The GL took over a second to finish a frame's instanced draws.");
    }

    // A frame needs more room than a part has: everything drawn so far must finish before the old buffer goes.
    void Grow(int needed)
    {
        GlNative.Finish();
        int size = _partBytes;
        while (size < _used + needed) size *= 2;
        Release();
        Allocate(size);
        _part = 0;
        _used = 0;
        _partWaited = true;
    }

    void Release()
    {
        for (int i = 0; i < Parts; i++)
            if (_fences[i] != 0)
            {
                _gl.DeleteSync(_fences[i]);
                _fences[i] = 0;
            }
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
        _mapped = null;
    }

    public void Dispose() => Release();
}
