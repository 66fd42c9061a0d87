using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Tests.Shelves;

/// <summary>A worker that only notes which kinds a shelf asked it to bring.</summary>
internal sealed class RecordingShelfWorker : Component, IShelfHelperWorker
{
    public readonly List<MyObjectType> helpAsked = new();

    public void Help(MyObjectType objectType) => helpAsked.Add(objectType);
}
