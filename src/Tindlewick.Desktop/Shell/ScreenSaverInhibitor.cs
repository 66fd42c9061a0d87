using System.Runtime.InteropServices;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Desktop.Shell;

/// <summary>
/// Keeps the screen awake while the window is in front: an idle game is still being watched. The window library
/// only holds the screen saver off for a full-screen window, so a windowed game asks the system itself. On X the
/// screen saver's idle clock is reset at an interval well inside the shortest usual time-out (the same reset an
/// input event makes, which the DPMS and desktop idle timers follow too); on Windows the display is marked as in
/// use for the thread. Other systems, and Wayland without X, have no such call here: the screen may blank there,
/// as the log says once.
/// </summary>
public sealed partial class ScreenSaverInhibitor : IDisposable
{
    public const double PokeIntervalSeconds = 30.0;

    private const string X11Library = "libX11.so.6";
    private const string Kernel32 = "kernel32.dll";
    private const uint EsContinuous = 0x80000000;
    private const uint EsDisplayRequired = 0x00000002;

    private readonly Action? poke;
    private readonly Action? release;
    private double lastPoke = double.NegativeInfinity;

    public ScreenSaverInhibitor(Action? poke, Action? release = null)
    {
        this.poke = poke;
        this.release = release;
    }

    /// <summary>How many times the system has been asked to keep the screen on.</summary>
    public int Pokes { get; private set; }

    /// <summary>The inhibitor for this system; one that does nothing, with a log line, where there is no way.</summary>
    public static ScreenSaverInhibitor ForThisSystem()
    {
        if (OperatingSystem.IsWindows())
        {
            return new ScreenSaverInhibitor(
                static () => SetThreadExecutionState(EsContinuous | EsDisplayRequired),
                static () => SetThreadExecutionState(EsContinuous));
        }

        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            try
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display != IntPtr.Zero)
                {
                    return new ScreenSaverInhibitor(
                        () =>
                        {
                            XResetScreenSaver(display);
                            XFlush(display);
                        },
                        () => XCloseDisplay(display));
                }
            }
            catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
            {
                Log.Write($"The screen saver cannot be held off ({exception.GetType().Name}); the screen may blank during long play.");
                return new ScreenSaverInhibitor(null);
            }
        }

        Log.Write("This system offers the game no way to hold the screen saver off; the screen may blank during long play.");
        return new ScreenSaverInhibitor(null);
    }

    /// <summary>Called every drawn frame with the wall clock; asks at most once an interval, and only while the
    /// window is in front.</summary>
    public void Update(double nowSeconds, bool inForeground)
    {
        if (poke == null || !inForeground || nowSeconds - lastPoke < PokeIntervalSeconds)
        {
            return;
        }

        lastPoke = nowSeconds;
        Pokes++;
        poke();
    }

    public void Dispose() => release?.Invoke();

    [LibraryImport(X11Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11Library)]
    private static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport(X11Library)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Kernel32)]
    private static partial uint SetThreadExecutionState(uint flags);
}
