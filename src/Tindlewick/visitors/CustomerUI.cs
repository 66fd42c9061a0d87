using System.Numerics;
using Tindlewick.Content.Templates;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Visitors;

/// <summary>
/// The thought bubble over a customer: a holder per wanted kind (only the kind being shopped for shows), then
/// the till pictogram once everything is on the pad, then a happy face on the way out.
/// </summary>
public sealed class CustomerUI : Component
{
    public static readonly Rgba BubbleColour = new(250, 250, 250, 235);
    public static readonly Rgba TextColour = new(40, 40, 52);
    public static readonly Rgba BubbleRim = new(40, 40, 52, 235);

    /// <summary>Canvas units from one holder to the next when a bubble lists several kinds at once.</summary>
    public const float HolderStep = 84f;

    public Transform? demandHolderTransform;
    public GameObject? customerCommHolder;
    public UiImage? customerCommunicationIcon;
    public readonly List<DemandHolder> demandHolderList = new();

    /// <summary>Kinds listed one above the other: 1 for a shopper, who shows one kind at a time; a car shows
    /// its whole order.</summary>
    public int holderRows = 1;

    private UiImage? bubbleRim;
    private UiImage? bubble;

    /// <summary>Builds the bubble's parts under this object, which carries the world canvas.</summary>
    public void Build(int rows = 1)
    {
        var root = GameObject;
        var centre = new Vector2(0.5f, 0.5f);
        holderRows = Math.Max(1, rows);
        var extra = (holderRows - 1) * HolderStep;
        bubbleRim = UiFactory.Image(root, "BubbleRim", centre, Vector2.Zero, new Vector2(186f, 86f + extra), BubbleRim, UiImageShape.RoundedRectangle);
        bubbleRim.CornerRadius = 43f;
        bubble = UiFactory.Image(root, "Bubble", centre, Vector2.Zero, new Vector2(180f, 80f + extra), BubbleColour, UiImageShape.RoundedRectangle);
        bubble.CornerRadius = 40f;
        demandHolderTransform = UiFactory.Child(root, "Holders").Transform;
        customerCommHolder = UiFactory.Child(root, "Comm");
        customerCommunicationIcon = UiFactory.Image(customerCommHolder, "CommIcon", centre, Vector2.Zero, new Vector2(76f, 76f), Rgba.White);
        customerCommHolder.SetActive(false);
    }

    /// <summary>One holder per wanted kind, reusing those made before; extra holders hide.</summary>
    public void CreateDemandFor(MyObjectType[]? kinds, int count)
    {
        customerCommHolder?.SetActive(false);
        for (var j = 0; j < count; j++)
        {
            var holder = j < demandHolderList.Count ? demandHolderList[j] : CreateHolder(j);
            holder.GameObject.SetActive(true);
            holder.SetObjectFor(kinds![j]);
        }

        for (var j = count; j < demandHolderList.Count; j++)
        {
            demandHolderList[j].GameObject.SetActive(false);
        }
    }

    public void TurnOnIndex(int index)
    {
        if (index >= 0 && index < demandHolderList.Count)
        {
            demandHolderList[index].GameObject.SetActive(true);
        }
    }

    public void TurnOffIndex(int index)
    {
        if (index >= 0 && index < demandHolderList.Count)
        {
            demandHolderList[index].GameObject.SetActive(false);
        }
    }

    public void UpdateDemand(int index, string text)
    {
        if (index >= 0 && index < demandHolderList.Count)
        {
            demandHolderList[index].UpdateDemand(text);
        }
    }

    /// <summary>A bubble of several rows closes up round the holders that show, top first, so a finished
    /// kind leaves no gap.</summary>
    public void StackShownHolders()
    {
        var shown = 0;
        for (var j = 0; j < demandHolderList.Count; j++)
        {
            shown += demandHolderList[j].GameObject.ActiveSelf ? 1 : 0;
        }

        var row = 0;
        for (var j = 0; j < demandHolderList.Count; j++)
        {
            var holder = demandHolderList[j];
            if (!holder.GameObject.ActiveSelf)
            {
                continue;
            }

            var y = (row++ - ((shown - 1) * 0.5f)) * HolderStep;
            Place(holder.objectIconList, -46f, y);
            Place(holder.requirementTMP, 34f, y);
        }

        var extra = (Math.Max(1, shown) - 1) * HolderStep;
        Resize(bubbleRim, 86f + extra);
        Resize(bubble, 80f + extra);
    }

    public void TurnOnCashier() => ShowComm(IconNames.GoToDesk);

    public void TurnOnHappyFace() => ShowComm(IconNames.Happy);

    private void ShowComm(string pictogram)
    {
        for (var j = 0; j < demandHolderList.Count; j++)
        {
            demandHolderList[j].GameObject.SetActive(false);
        }

        customerCommHolder?.SetActive(true);
        if (customerCommunicationIcon != null)
        {
            customerCommunicationIcon.SpriteName = pictogram;
        }
    }

    private static void Place(Component? part, float x, float y)
    {
        if (part?.GameObject.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(x, y);
        }
    }

    private static void Resize(UiImage? image, float height)
    {
        if (image?.GameObject.GetComponent<UiRect>() is { } rect)
        {
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
        }
    }

    private DemandHolder CreateHolder(int index)
    {
        var parent = demandHolderTransform?.GameObject ?? GameObject;
        var holderObject = UiFactory.Child(parent, "Holder" + index);
        var holder = holderObject.AddComponent<DemandHolder>();
        // A shopper's bubble shows one kind at a time, every holder in the same place.
        var row = Math.Min(index, holderRows - 1);
        var y = (row - ((holderRows - 1) * 0.5f)) * HolderStep;
        holder.objectIconList = UiFactory.Image(holderObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(-46f, y), new Vector2(72f, 72f), Rgba.White, UiImageShape.Circle);
        holder.requirementTMP = UiFactory.Text(holderObject, "Text", new Vector2(0.5f, 0.5f), new Vector2(34f, y), new Vector2(92f, 60f), string.Empty, 40f, TextColour);
        holder.requirementTMP.Bold = true;
        demandHolderList.Add(holder);
        return holder;
    }
}
