using Tindlewick.Mats;

namespace Tindlewick.Tests.Mats;

/// <summary>A fill-up pad whose action only counts.</summary>
internal sealed class CountingFillUpPad : MatFillUpController
{
    public int completions;

    public override void FillUpCompleted() => completions++;
}
