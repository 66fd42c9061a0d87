/*
 * Launches Xvfb as a child process and hands its display name to a test. Start has the server
 * choose a free number and write it to standard output, blocks until that line arrives, then wraps
 * the running process. Dispose kills the process and waits for its exit.
 */
using System.Diagnostics;

namespace Tindlewick.Tests.Desktop;

/// <summary>An X server of the test's own on a display number it picks itself, so parallel runs never collide;
/// disposing it ends the server.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, such as ":5".</summary>
    public string Name { get; }

    public static VirtualDisplay Start()
    {
        var start = new ProcessStartInfo(VirtualDisplayFactAttribute.FindXvfb()!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started.");
        // Standard error is redirected, so it has to be read and thrown away; a full pipe would
        // block the server.
        server.ErrorDataReceived += static (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        // ReadLine gives null when the server closes its output, for instance by exiting, before
        // naming a display.
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it took.");
        }

        return new VirtualDisplay(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }

        server.Dispose();
    }
}
