using Tindlewick.Core;
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Timing;

namespace Tindlewick.Bench;

/// <summary>
/// The game booted headless into one scene and warmed up for 30 s of game time, so every pool has reached its
/// size: store 1 (its producers working), the hand-over bench scene (10 carriers walking goods from 10 fed
/// output pads to 10 input pads that use them up), the busy-store bench scene (30 customers shopping at four
/// shelves kept stocked by carriers, queueing and paying at two staffed desks), or the carry bench scene (80
/// carriers swapping full stacks between 20 pairs of pads, over 500 items in motion).
/// Booting resets the game's statics, so a store booted while another lives would leave the first stepping
/// against the second one's singletons: one store lives in a process at a time.
/// </summary>
public sealed class BootedStore : IDisposable
{
    public const int StoreOneIndex = 1;
    public const int HandOverBenchIndex = 101;
    public const int StoreBenchIndex = 105;
    public const int CarryBenchIndex = 106;
    private const int WarmUpFrames = 60 * 30;

    private static BootedStore? live;

    private readonly string dataDirectory;

    public BootedStore(int sceneIndex)
    {
        if (live != null)
        {
            throw new InvalidOperationException($"Store {live.SceneIndex} is still booted in this process; dispose it before booting scene {sceneIndex}.");
        }

        SceneIndex = sceneIndex;
        dataDirectory = Directory.CreateTempSubdirectory("tindlewick-bench-").FullName;
        App = GameApp.Boot(new GameAppOptions
        {
            DataDirectory = dataDirectory,
            // A day with no seasonal event on, so no event menu opens over the store being measured.
            Services = GameServices.CreateHeadless(17, new DateTime(2027, 6, 12, 12, 0, 0, DateTimeKind.Local)),
            SceneOverride = sceneIndex,
            WriteFilesInBackground = true,
        });
        for (var frame = 0; frame < 60 * 20 && App.ActiveSceneIndex != sceneIndex; frame++)
        {
            App.Step(GameTime.FixedFrameSeconds);
        }

        if (App.ActiveSceneIndex != sceneIndex)
        {
            throw new InvalidOperationException($"Scene {sceneIndex} did not load.");
        }

        for (var frame = 0; frame < WarmUpFrames; frame++)
        {
            App.Step(GameTime.FixedFrameSeconds);
        }

        live = this;
    }

    public GameApp App { get; }

    public int SceneIndex { get; }

    public void Step() => App.Step(GameTime.FixedFrameSeconds);

    public void Dispose()
    {
        try
        {
            App.Shutdown();
            Directory.Delete(dataDirectory, recursive: true);
        }
        finally
        {
            live = null;
        }
    }
}
