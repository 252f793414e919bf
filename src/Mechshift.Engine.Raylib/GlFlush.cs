using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// Hands what the frame has queued so far to the driver without waiting for it. A software rasteriser only starts
/// filling pixels, on its own threads, once its queue is flushed; without this that happens at the swap, after the
/// whole frame was built. Flushed after the opaque scene's big parts, the pixels of those are filled while this thread
/// goes on with the rest of the frame. On a hardware driver it starts the GPU a little earlier, and costs next to
/// nothing. Where no flush can be found it does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static delegate* unmanaged<void> _flush;
    private static bool _looked;

    /// <summary>Draws raylib's pending batch, then flushes. Call with the window's GL context current.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (!_looked) Resolve();
        if (_flush != null) _flush();
    }

    private static void Resolve()
    {
        // raylib's own GL loader keeps the entry it loaded for the context (set once the window is open).
        if (NativeLibrary.TryLoad("raylib", typeof(Rlgl).Assembly, null, out IntPtr raylib) &&
            NativeLibrary.TryGetExport(raylib, "glad_glFlush", out IntPtr slot) && *(IntPtr*)slot != IntPtr.Zero)
        {
            _flush = (delegate* unmanaged<void>)*(IntPtr*)slot;
        }
        else if (NativeLibrary.TryLoad(SystemGl, out IntPtr gl) && NativeLibrary.TryGetExport(gl, "glFlush", out IntPtr entry))
        {
            _flush = (delegate* unmanaged<void>)entry;
        }
        _looked = true;
    }

    private static string SystemGl =>
        OperatingSystem.IsWindows() ? "opengl32.dll" :
        OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
}
