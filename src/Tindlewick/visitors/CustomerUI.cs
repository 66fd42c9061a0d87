using System.Numerics;
using Tindlewick.Content.Templates;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Visitors;

/// <summary>
/// The thought bubble over a customer: a holder per wanted kind (only the kind being shopped for shows), then
/// the desk icon once everything is on the pad, then a happy face on the way out.
/// </summary>
public sealed class CustomerUI : Component
{
    public static readonly Rgba BubbleColour = new(250, 250, 250, 235);
    public static readonly Rgba TextColour = new(40, 40, 52);
    public static readonly Rgba CashierColour = new(80, 150, 235);
    public static readonly Rgba HappyColour = new(255, 196, 40);

    public Transform? demandHolderTransform;
    public GameObject? customerCommHolder;
    public UiImage? customerCommunicationIcon;
    public UiImage? happyIcon;
    public UiImage? cashierIcon;
    public readonly List<DemandHolder> demandHolderList = new();

    /// <summary>Builds the bubble's parts under this object, which carries the world canvas.</summary>
    public void Build()
    {
        var root = GameObject;
        UiFactory.Image(root, "Bubble", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 70f), BubbleColour, UiImageShape.RoundedRectangle);
        demandHolderTransform = UiFactory.Child(root, "Holders").Transform;
        customerCommHolder = UiFactory.Child(root, "Comm");
        customerCommunicationIcon = UiFactory.Image(customerCommHolder, "CommIcon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 56f), CashierColour, UiImageShape.RoundedRectangle);
        cashierIcon = UiFactory.Image(customerCommHolder, "CashierIcon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 30f), CashierColour);
        happyIcon = UiFactory.Image(customerCommHolder, "HappyIcon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44f, 44f), HappyColour, UiImageShape.Circle);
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

    public void TurnOnCashier() => ShowComm(cashierIcon, CashierColour);

    public void TurnOnHappyFace() => ShowComm(happyIcon, HappyColour);

    private void ShowComm(UiImage? icon, Rgba colour)
    {
        for (var j = 0; j < demandHolderList.Count; j++)
        {
            demandHolderList[j].GameObject.SetActive(false);
        }

        customerCommHolder?.SetActive(true);
        cashierIcon?.GameObject.SetActive(icon == cashierIcon);
        happyIcon?.GameObject.SetActive(icon == happyIcon);
        if (customerCommunicationIcon != null)
        {
            customerCommunicationIcon.Colour = colour.WithAlpha(90);
        }
    }

    private DemandHolder CreateHolder(int index)
    {
        var parent = demandHolderTransform?.GameObject ?? GameObject;
        var holderObject = UiFactory.Child(parent, "Holder" + index);
        var holder = holderObject.AddComponent<DemandHolder>();
        holder.objectIconList = UiFactory.Image(holderObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(-38f, 0f), new Vector2(46f, 46f), Rgba.White, UiImageShape.RoundedRectangle);
        holder.requirementTMP = UiFactory.Text(holderObject, "Text", new Vector2(0.5f, 0.5f), new Vector2(26f, 0f), new Vector2(84f, 56f), string.Empty, 38f, TextColour);
        holder.requirementTMP.Bold = true;
        demandHolderList.Add(holder);
        return holder;
    }
}
