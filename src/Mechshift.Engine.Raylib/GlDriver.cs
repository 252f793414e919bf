using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mechshift.Engine.Raylib;

/// <summary>
/// The two things the game asks of the GL driver itself, beside raylib: what draws the window, and a flush.
/// Entries come from raylib's own GL loader (the very functions it loaded for the window's context) or, where it does
/// not share them, from the system's GL library; where neither has one, the call does nothing.
/// </summary>
internal static unsafe class GlDriver
{
    private const uint GlRenderer = 0x1F01;
    private static delegate* unmanaged<void> _flush;
    private static delegate* unmanaged<uint, byte*> _getString;
    private static bool _looked;

    // Names under which processor-drawn GL reports itself.
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Basic Render", "GDI Generic", "Software Renderer"];

    /// <summary>
    /// Hands what the frame has queued so far to the driver without waiting for it. A software rasteriser only starts
    /// filling pixels, on its own threads, once its queue is flushed; without this that happens at the swap, after the
    /// whole frame was built. Flushed after the opaque scene's big parts, their pixels are filled while this thread goes
    /// on with the rest of the frame. On a hardware driver it starts the GPU a little earlier and costs next to nothing.
    /// Draws raylib's pending batch first. Call with the window's GL context current.
    /// </summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        Resolve();
        if (_flush != null) _flush();
    }

    /// <summary>The name the driver gives the window's renderer ("" when it gives none); call once the window is open.</summary>
    public static string Renderer()
    {
        Resolve();
        byte* name = _getString != null ? _getString(GlRenderer) : null;
        return name is null ? "" : Marshal.PtrToStringUTF8((IntPtr)name) ?? "";
    }

    /// <summary>True for a renderer that draws on the processor rather than a graphics card.</summary>
    public static bool IsSoftware(string renderer) =>
        SoftwareRenderers.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));

    private static void Resolve()
    {
        if (_looked) return;
        _flush = (delegate* unmanaged<void>)Entry("glFlush");
        _getString = (delegate* unmanaged<uint, byte*>)Entry("glGetString");
        _looked = true;
    }

    private static IntPtr Entry(string name)
    {
        // raylib's loader keeps each entry it loaded for the context in a "glad_" slot (filled once the window is open).
        if (NativeLibrary.TryLoad("raylib", typeof(Rlgl).Assembly, null, out IntPtr raylib) &&
            NativeLibrary.TryGetExport(raylib, "glad_" + name, out IntPtr slot) && *(IntPtr*)slot != IntPtr.Zero)
            return *(IntPtr*)slot;
        return NativeLibrary.TryLoad(SystemGl, out IntPtr gl) && NativeLibrary.TryGetExport(gl, name, out IntPtr entry) ? entry : IntPtr.Zero;
    }

    private static string SystemGl =>
        OperatingSystem.IsWindows() ? "opengl32.dll" :
        OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
}
