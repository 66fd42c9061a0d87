using Tindlewick.Platform.Objects;

namespace Tindlewick.Core;

/// <summary>A worker the store hires, as the progress registry sees it: numbered in its hiring list, switched
/// on once hired, and sped up by the worker booster.</summary>
public interface IHiredWorker
{
    GameObject GameObject { get; }

    /// <summary>The worker's place in its hiring list; it picks its rest point by it.</summary>
    int workerIndex { get; set; }

    void BoostSpeedBy(float amount, float duration);
}
