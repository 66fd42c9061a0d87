using Tindlewick.Core;
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Timing;

namespace Tindlewick.Bench;

/// <summary>
/// The game booted headless into the hand-over bench scene: 10 carriers walking goods from 10 fed output pads
/// to 10 input pads that use them up, warmed up until every pool has reached its size.
/// </summary>
public sealed class HandOverStore : IDisposable
{
    public const int SceneIndex = 101;
    private const int WarmUpFrames = 60 * 30;

    private readonly string dataDirectory;

    public HandOverStore()
    {
        dataDirectory = Directory.CreateTempSubdirectory("tindlewick-bench-").FullName;
        App = GameApp.Boot(new GameAppOptions
        {
            DataDirectory = dataDirectory,
            Services = GameServices.CreateHeadless(17, new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)),
            SceneOverride = SceneIndex,
        });
        for (var frame = 0; frame < 60 * 20 && App.ActiveSceneIndex != SceneIndex; frame++)
        {
            App.Step(GameTime.FixedFrameSeconds);
        }

        if (App.ActiveSceneIndex != SceneIndex)
        {
            throw new InvalidOperationException("The hand-over bench scene did not load.");
        }

        for (var frame = 0; frame < WarmUpFrames; frame++)
        {
            App.Step(GameTime.FixedFrameSeconds);
        }
    }

    public GameApp App { get; }

    public void Step() => App.Step(GameTime.FixedFrameSeconds);

    public void Dispose()
    {
        App.Shutdown();
        Directory.Delete(dataDirectory, recursive: true);
    }
}
