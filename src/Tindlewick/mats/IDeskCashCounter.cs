namespace Tindlewick.Mats;

/// <summary>The checkout desk behind a cash pile: it recounts the cash lying on its desk whenever a bill leaves
/// the pile.</summary>
public interface IDeskCashCounter
{
    /// <summary>The cash counted on the desk; the pile shows at most <see cref="MatCashOutputController.VisibleBills"/>
    /// of it as bills.</summary>
    int CashOnDesk { get; }

    void UpdateCashOnDesk();
}
