using Tindlewick.Fixtures;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;

namespace Tindlewick.DevTools;

/// <summary>Stands in for paying customers: every <see cref="intervalSeconds"/> a bill flies onto the cash pile,
/// paid at the <see cref="desk"/> when there is one, so the desk counts it.</summary>
public sealed class DevelopmentCashSource : Component
{
    public MatCashOutputController? cashPad;
    public CashierController? desk;
    public float intervalSeconds = 0.5f;
    public int maximumBills = 40;

    private float timer;
    private bool hasOpenedPile;

    protected override void Update()
    {
        timer += World.Time.DeltaTime;
        if (timer < intervalSeconds || cashPad == null || cashPad.myObjectList.Count >= maximumBills)
        {
            return;
        }

        timer = 0f;
        if (desk != null)
        {
            desk.ReceivePayment(1, Transform.Position);
            if (!hasOpenedPile)
            {
                // As a served customer's payment would, once: the pile can be collected from then on.
                hasOpenedPile = true;
                desk.FinishDroppingOffCash();
            }
        }
        else
        {
            cashPad.CustomerGiveCash(Transform.Position, true);
        }
    }
}
