using Tindlewick.Desktop.Cli;
using Tindlewick.Desktop.Services;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Storage;

namespace Tindlewick.Desktop.Shell;

/// <summary>Starts a run from parsed options: finds the data folder, locks it against a second copy of the game,
/// reads the variant overrides, then plays headless or in a window. Returns the process exit code.</summary>
public static class DesktopApp
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int BadCommandLine = 2;
    public const int AlreadyRunning = 3;

    public const string AlreadyRunningHeadline = "Tindlewick is already running with this data folder";
    public const string AlreadyRunningAdvice = "Close the other copy first.";

    public static int Run(DesktopOptions options)
    {
        string dataDirectory;
        try
        {
            dataDirectory = DataFolder.ResolveAndCreate(options.DataDirectory, Environment.GetEnvironmentVariable);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Write($"The data folder cannot be used ({exception.GetType().Name}: {exception.Message}); nothing was started.");
            return Failure;
        }

        // Before any file in the folder is read: two copies on one folder would overwrite each other's saves.
        if (!DataFolderLock.TryAcquire(dataDirectory, out var folderLock))
        {
            Console.Error.WriteLine($"{AlreadyRunningHeadline} ({dataDirectory}). {AlreadyRunningAdvice}");
            if (!options.Headless)
            {
                AlreadyRunningWindow.Show(options, dataDirectory);
            }

            return AlreadyRunning;
        }

        using (folderLock)
        {
            return Play(options, dataDirectory);
        }
    }

    private static int Play(DesktopOptions options, string dataDirectory)
    {
        var overrides = VariantOverrides.Combine(
            options.Variants, VariantOverrides.ReadProcessEnvironment(), VariantOverrides.ReadFile(dataDirectory));
        var startTime = DateTime.Now + TimeSpan.FromDays(options.ClockOffsetDays);
        var seed = unchecked((int)startTime.Ticks ^ (int)(startTime.Ticks >> 32));
        Log.Write($"Random seed: {seed}");
        var setup = new RunSetup(
            options, dataDirectory, startTime, seed, new LocalPublisherSdk(overrides), new SimulatedRewardedVideoService(overrides));
        return options.Headless ? HeadlessRunner.Run(setup) : WindowRunner.Run(setup);
    }
}
