using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;
using Tindlewick.Production;
using Tindlewick.Ui;
using Tindlewick.Visitors;
using Tindlewick.Workers;

namespace Tindlewick.Mats;

/// <summary>The label on an unlock pad: what the pad opens, a ring that fills as the price is paid in, and the
/// cash it still needs.</summary>
public sealed class MatActivateUI : Component
{
    public UiText? cashTMP;
    public UiImage? targetIcon;
    public UiImage? targetBadge;
    public UiImage? paidRing;

    /// <summary>Whether the label was showing when every world label was hidden, so showing them again
    /// restores only the labels that were visible.</summary>
    public bool previousStateBeforeHiding { get; set; }

    public void UpdateRemainingCash(string text) => cashTMP?.SetText(text);

    /// <summary>The ring's share of a full turn: what has been paid of the price.</summary>
    public void ShowPaidShare(float share)
    {
        if (paidRing != null)
        {
            paidRing.FillAmount = share;
        }
    }

    /// <summary>The icon of the first thing among <paramref name="targets"/> a player would recognise: a shelf or a
    /// producer shows its kind with a badge for which of the two it is, the desk its till, the customers' door or a
    /// new customer a shopper, a hired worker (a shelf worker, a farm worker, a chef) the worker's figure, the desk's cashier the
    /// worker's figure with the till as its badge, a piece of the store a floor, the way to the next store a van, phone orders a
    /// handset. A pad that opens none of these shows no icon.</summary>
    public void ShowTarget(GameObject?[] targets)
    {
        string? icon = null;
        string? badge = null;
        for (var i = 0; i < targets.Length && icon == null; i++)
        {
            var target = targets[i];
            if (target == null)
            {
                continue;
            }

            if (target.GetComponentInChildren<ShelfController>(includeInactive: true) is { } shelf)
            {
                icon = KindIcon(shelf.shelfObjectType);
                badge = IconNames.Shelf;
            }
            else if (target.GetComponentInChildren<FactoryController>(includeInactive: true) is { } factory)
            {
                icon = KindIcon(factory.outputObjectTypeToProduce);
                badge = IconNames.Producer;
            }
            else if (target.GetComponentInChildren<CashierController>(includeInactive: true) != null)
            {
                icon = IconNames.Desk;
            }
            else if (target.GetComponentInChildren<CustomerManager>(includeInactive: true) != null
                || target.GetComponentInChildren<CustomerAgentController>(includeInactive: true) != null)
            {
                icon = IconNames.Shopper;
            }
            else if (target.GetComponentInChildren<PlayerWorkerAgentController>(includeInactive: true) != null)
            {
                icon = IconNames.Worker;
            }
            else if (target.GetComponentInChildren<WorkerCashierController>(includeInactive: true) != null)
            {
                icon = IconNames.Worker;
                badge = IconNames.Desk;
            }
            else if (target.GetComponentInChildren<StoreTileController>(includeInactive: true) != null)
            {
                icon = IconNames.Floor;
            }
            else if (target.GetComponentInChildren<Meta.MatNextStore>(includeInactive: true) != null)
            {
                icon = IconNames.Van;
            }
            else if (target.GetComponentInChildren<ActivatePhoneOrder>(includeInactive: true) != null)
            {
                icon = IconNames.Phone;
            }
        }

        Show(targetIcon, icon);
        Show(targetBadge, badge);
    }

    private static string? KindIcon(MyObjectType kind) => MyObjectManager.instance?.GetObjectIcon(kind);

    private static void Show(UiImage? image, string? sprite)
    {
        if (image != null)
        {
            image.SpriteName = sprite;
            image.GameObject.SetActive(sprite != null);
        }
    }
}
