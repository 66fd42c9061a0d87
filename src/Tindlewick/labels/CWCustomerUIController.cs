using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Labels;

/// <summary>A requirement label that, once nothing more is needed, shows a face instead: the till when it is
/// time to pay, a smile when done.</summary>
public class CWCustomerUIController : CWRequirementController
{
    public GameObject? cashierIconForCustomer;
    public UiImage? customerCommunicationIcon;
    public string happyIcon = IconNames.Happy;
    public string cashierIcon = IconNames.GoToDesk;

    public override void ResetForNewUse()
    {
        base.ResetForNewUse();
        cashierIconForCustomer?.SetActive(false);
    }

    public override void TurnOnCashier() => ShowFace(cashierIcon);

    public override void TurnOnHappyFace() => ShowFace(happyIcon);

    private void ShowFace(string picture)
    {
        cashierIconForCustomer?.SetActive(true);
        if (customerCommunicationIcon != null)
        {
            customerCommunicationIcon.SpriteName = picture;
        }
    }
}
