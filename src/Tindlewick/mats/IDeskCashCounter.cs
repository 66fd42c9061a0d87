namespace Tindlewick.Mats;

/// <summary>The checkout desk behind a cash pile: it recounts the cash lying on its desk whenever a bill leaves
/// the pile.</summary>
public interface IDeskCashCounter
{
    void UpdateCashOnDesk();
}
