using System.Runtime.InteropServices;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Desktop.Shell;

/// <summary>
/// When the X server goes away under the window (a virtual display ended together with the game, a remote
/// session dropped), Xlib ends the process from inside the next window call, so no closing code of ours runs
/// and the play since the last save is lost. Xlib calls one handler before it does that: while this is held,
/// that handler is the save.
/// </summary>
public sealed unsafe partial class DisplayConnectionLoss : IDisposable
{
    private const string X11Library = "libX11.so.6";

    private static Action? onLoss;

    private readonly delegate* unmanaged<IntPtr, int> previous;

    private DisplayConnectionLoss(delegate* unmanaged<IntPtr, int> previous)
    {
        this.previous = previous;
    }

    /// <summary>Null when the window is not on X (another system, or a Wayland session without Xlib).</summary>
    public static DisplayConnectionLoss? SaveOnLoss(Action save)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            onLoss = save;
            return new DisplayConnectionLoss(XSetIOErrorHandler(&OnConnectionLost));
        }
        catch (DllNotFoundException)
        {
            onLoss = null;
            return null;
        }
    }

    public void Dispose()
    {
        XSetIOErrorHandler(previous);
        onLoss = null;
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(IntPtr display)
    {
        // An exception may not cross back into Xlib; whatever happens, Xlib ends the process when this returns.
        try
        {
            Log.Write("The connection to the display was lost: the game saves before the process ends.");
            onLoss?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Write($"The save on losing the display failed ({exception.GetType().Name}: {exception.Message}).");
        }

        return 0;
    }

    [LibraryImport(X11Library)]
    private static partial delegate* unmanaged<IntPtr, int> XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);
}
