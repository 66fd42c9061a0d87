using System.Numerics;
using Tindlewick.Content.Templates;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Labels;

/// <summary>
/// The thought bubble over a shopper or a car: a row per wanted kind (a shopper shows only the kind it is
/// shopping for, a car its whole order, one row above the other), then, once nothing more is needed, a face
/// instead: the till when it is time to pay, a smile on the way out.
/// </summary>
public class CWCustomerUIController : CWRequirementController
{
    public static readonly Rgba BubbleColour = new(250, 250, 250, 235);
    public static readonly Rgba TextColour = new(40, 40, 52);
    public static readonly Rgba BubbleRim = new(40, 40, 52, 235);

    /// <summary>Canvas units from one row to the next when a bubble lists several kinds at once.</summary>
    public const float HolderStep = 84f;

    /// <summary>The face shown in place of the rows.</summary>
    public CWHolderCommController? customerCommRow;
    public string happyIcon = IconNames.Happy;
    public string cashierIcon = IconNames.GoToDesk;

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
        var holders = UiFactory.Child(root, "Holders");
        holders.AddComponent<UiRect>().SetFixed(centre, Vector2.Zero, new Vector2(180f, 80f + extra));
        requirementHolderTransform = holders.Transform;
        requirementHolderObj = LabelTemplates.CustomerRow;

        // A shopper's bubble shows one kind at a time, every row in the same place.
        firstRowPosition = new Vector2(0f, -extra * 0.5f);
        rowStep = holderRows > 1 ? HolderStep : 0f;
        customerCommRow = CWHolderCommController.Create(root, 76f);
    }

    /// <summary>A shown row per wanted kind, the face hidden. Rows of the last visit are reused, since a shopper
    /// comes back many times a minute; rows beyond the new demand are destroyed, so none stays hidden.</summary>
    public void CreateDemandFor(MyObjectType[]? kinds, int count)
    {
        customerCommRow?.Hide();
        var rows = cWHolderControllerList ??= new List<CWHolderController>();
        for (var j = rows.Count - 1; j >= count; j--)
        {
            var surplus = rows[j];
            rows.RemoveAt(j);
            surplus.GameObject.SetActive(false);
            World.Destroy(surplus.GameObject);
        }

        objectList.Clear();
        for (var j = 0; j < count; j++)
        {
            if (j >= rows.Count)
            {
                CreateRequirementFor(kinds![j]);
                continue;
            }

            var row = rows[j];
            objectList.Add(kinds![j]);
            row.GameObject.SetActive(true);
            row.SetObjectFor(kinds[j]);
            if (row.GameObject.GetComponent<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = firstRowPosition + new Vector2(0f, j * rowStep);
            }
        }
    }

    public override void ResetForNewUse()
    {
        base.ResetForNewUse();
        customerCommRow?.Hide();
    }

    /// <summary>A bubble of several rows closes up round the rows that show, top first, so a finished kind
    /// leaves no gap.</summary>
    public void StackShownHolders()
    {
        var rows = Rows;
        var shown = 0;
        for (var j = 0; j < rows.Count; j++)
        {
            shown += rows[j].GameObject.ActiveSelf ? 1 : 0;
        }

        var place = 0;
        for (var j = 0; j < rows.Count; j++)
        {
            var row = rows[j];
            if (row.GameObject.ActiveSelf && row.GameObject.GetComponent<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(0f, (place++ - ((shown - 1) * 0.5f)) * HolderStep);
            }
        }

        var extra = (Math.Max(1, shown) - 1) * HolderStep;
        Resize(bubbleRim, 86f + extra);
        Resize(bubble, 80f + extra);
    }

    public override void TurnOnCashier() => ShowFace(cashierIcon);

    public override void TurnOnHappyFace() => ShowFace(happyIcon);

    private void ShowFace(string picture)
    {
        HideHolder();
        customerCommRow?.Show(picture);
    }

    private static void Resize(UiImage? image, float height)
    {
        if (image?.GameObject.GetComponent<UiRect>() is { } rect)
        {
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
        }
    }
}
