namespace Tindlewick.Items;

/// <summary>Whoever collects the bills a caught thief scatters (the human player): flies each one in and
/// credits it.</summary>
public interface IThiefCashCollector
{
    void HumanPickUpCashFromThief(MyObjectCash cashObj);
}
