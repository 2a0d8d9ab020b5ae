/*
 * Looks up glClear in the system's OpenGL library once, when the class is first used, and calls it
 * to empty the depth buffer; where no library offers it, one warning is logged and ClearDepth does
 * nothing.
 */
using System.Runtime.InteropServices;
using Kesto.Logging;
using Raylib_cs;

namespace Kesto.Raylib.Rendering;

/// <summary>The one OpenGL call raylib does not offer: clearing only the depth buffer (for later cameras).</summary>
internal static unsafe class NativeGl
{
    const uint DepthBufferBit = 0x00000100;
    static readonly delegate* unmanaged<uint, void> GlClear = Resolve();

    static delegate* unmanaged<uint, void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var n in names)
            if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
                return (delegate* unmanaged<uint, void>)fn;
        Log.Warning("glClear not found: later cameras draw without clearing depth");
        return null;
    }

    public static void ClearDepth()
    {
        if (GlClear == null) return;
        // Geometry still queued in raylib's batch must reach GL first, or it would be tested
        // against the emptied depth buffer.
        Rlgl.DrawRenderBatchActive();
        GlClear(DepthBufferBit);
    }
}
