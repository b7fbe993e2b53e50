using System.Runtime.InteropServices;

namespace IdleBistro.Desktop.Cli;

/// <summary>
/// glFinish from the system's OpenGL library: waits until the GPU (or the software rasteriser) has drawn
/// everything submitted, so a timing taken after it holds the rasterising and one taken before it only
/// the submission. Found at run time; where the library is not found the bench says so and times without it.
/// </summary>
internal static unsafe class GpuFinish
{
    private static readonly delegate* unmanaged<void> Finish = Find();

    public static bool available => Finish != null;

    public static void Wait()
    {
        if (Finish != null) Finish();
    }

    private static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out IntPtr handle) || !NativeLibrary.TryGetExport(handle, "glFinish", out IntPtr finish))
            return null;
        return (delegate* unmanaged<void>)finish;
    }
}
