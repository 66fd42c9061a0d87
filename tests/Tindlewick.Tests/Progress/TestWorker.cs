using Tindlewick.Core;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Tests.Progress;

/// <summary>A stand-in worker for the registry's hiring rules: it only keeps what the registry gives it.</summary>
internal sealed class TestWorker : Component, IHiredWorker
{
    public int workerIndex { get; set; } = -1;

    public float BoostedBy { get; private set; }

    /// <summary><paramref name="count"/> workers, each switched off as an unhired worker is in a scene.</summary>
    public static IHiredWorker[] Make(ProgressTestStore store, string name, int count)
    {
        var workers = new IHiredWorker[count];
        for (var i = 0; i < count; i++)
        {
            var worker = store.Host.World.CreateObject($"{name}{i}");
            worker.SetActive(false);
            workers[i] = worker.AddComponent<TestWorker>();
        }

        return workers;
    }

    public void BoostSpeedBy(float amount, float duration) => BoostedBy = amount;
}
