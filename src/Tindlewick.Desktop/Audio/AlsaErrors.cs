using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tindlewick.Desktop.Audio;

/// <summary>
/// Keeps the Linux sound library's error printing off the terminal while the device is opened: on a machine
/// without a sound card it writes dozens of configuration errors to standard error before the device is
/// found missing, which the game already says in one log line. Elsewhere, or without that library, the
/// device is simply opened.
/// </summary>
public static unsafe class AlsaErrors
{
    private const string Library = "libasound.so.2";
    private const string SetHandler = "snd_lib_error_set_handler";

    /// <summary>Runs <paramref name="open"/> with the library's errors dropped, then gives it its own printing back.</summary>
    public static void Quietly(Action open)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var library))
        {
            open();
            return;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(library, SetHandler, out var export))
            {
                open();
                return;
            }

            var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
            setHandler(&Ignore);
            try
            {
                open();
            }
            finally
            {
                // No handler is the library's own: printing to standard error again.
                setHandler(null);
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    /// <summary>The library's handler takes a printf format and its arguments; the fixed ones are all it needs to accept.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
