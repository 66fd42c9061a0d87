using System.Runtime.InteropServices;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Desktop.Shell;

/// <summary>
/// A request from outside to end the run: Ctrl+C in the terminal, the terminal closing, or the system asking the
/// process to terminate. The runners finish the frame and close as the window's close button does (which saves),
/// instead of the process dying with up to a minute of play unsaved.
/// </summary>
public sealed class StopRequest : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    private StopRequest()
    {
    }

    public bool IsRequested => requested;

    public static StopRequest Listen()
    {
        var request = new StopRequest();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            try
            {
                request.registrations.Add(PosixSignalRegistration.Create(signal, request.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system knows every signal; those it knows still end the run cleanly.
            }
        }

        return request;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // Runs on a signal thread: the frame loop does the closing, on the game's own thread.
        context.Cancel = true;
        if (!requested)
        {
            requested = true;
            Log.Write($"{context.Signal} received: the game saves and closes.");
        }
    }
}
