using Tindlewick.Items;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Production;

/// <summary>The worker a producer may call for help when a worker has waited too long at it.</summary>
public interface IFactoryHelperWorker
{
    GameObject GameObject { get; }

    void Help(MyObjectType objectType);
}
