using System.Runtime.InteropServices;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls raylib does not pass on: the renderer's name, switching multisampling off, and waiting
/// until the driver has drawn everything it was given. All are OpenGL 1.0, so the system's GL library exports
/// them directly. Where that library cannot be found, the name is unknown and the calls do nothing.
/// </summary>
public static unsafe class GraphicsDriver
{
    private const uint RendererString = 0x1F01;
    private const uint Multisample = 0x809D;

    private static readonly delegate* unmanaged<void> FinishCall;
    private static readonly delegate* unmanaged<uint, byte*> GetStringCall;
    private static readonly delegate* unmanaged<uint, void> DisableCall;

    static GraphicsDriver()
    {
        if (!NativeLibrary.TryLoad(LibraryName(), out var library))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(library, "glFinish", out var finish))
        {
            FinishCall = (delegate* unmanaged<void>)finish;
        }

        if (NativeLibrary.TryGetExport(library, "glGetString", out var getString))
        {
            GetStringCall = (delegate* unmanaged<uint, byte*>)getString;
        }

        if (NativeLibrary.TryGetExport(library, "glDisable", out var disable))
        {
            DisableCall = (delegate* unmanaged<uint, void>)disable;
        }
    }

    /// <summary>Whether <see cref="Finish"/> really waits for the driver.</summary>
    public static bool CanFinish => FinishCall != null;

    /// <summary>The current context's renderer ("llvmpipe (LLVM 15.0.6, 256 bits)", a GPU's name), or null.</summary>
    public static string? Renderer()
    {
        if (GetStringCall == null)
        {
            return null;
        }

        var text = GetStringCall(RendererString);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>Rasterises one sample per pixel from now on, in a window that was opened multisampled.</summary>
    public static void DisableMultisampling()
    {
        if (DisableCall != null)
        {
            DisableCall(Multisample);
        }
    }

    /// <summary>Blocks until every command sent so far has been carried out, rasterising included.</summary>
    public static void Finish()
    {
        if (FinishCall != null)
        {
            FinishCall();
        }
    }

    private static string LibraryName()
    {
        if (OperatingSystem.IsWindows())
        {
            return "opengl32.dll";
        }

        return OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
    }
}
