/*
 * Lists the kind passed with each landing call, in call order, so tests can check what arrived.
 */
using Tindlewick.Items;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Tests.Items;

internal sealed class RecordingCarPad : Component, ICarBootPad
{
    public readonly List<MyObjectType> landedKinds = new();

    public void AfterAnimToMatCustomerComplete(MyObjectType objectType) => landedKinds.Add(objectType);
}
