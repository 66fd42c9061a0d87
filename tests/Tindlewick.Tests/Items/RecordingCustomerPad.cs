/*
 * Collects the object indices reported to it on landing, in call order and with repeats.
 */
using Tindlewick.Items;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Tests.Items;

internal sealed class RecordingCustomerPad : Component, ICustomerHandPad
{
    public readonly List<int> landedIndices = new();

    public void AfterAnimToMatCustomerComplete(int objectIndex) => landedIndices.Add(objectIndex);
}
