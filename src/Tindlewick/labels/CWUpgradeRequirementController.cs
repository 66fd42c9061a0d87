using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Labels;

/// <summary>A requirement label with a picture of the upgrade and a name line saying what it raises.</summary>
public class CWUpgradeRequirementController : CWRequirementController
{
    /// <summary>The name line's object; hidden and shown with the rows.</summary>
    public GameObject? textHolder;
    public UiImage? upgradeImage;
    public UiText? workerText;

    public override void HideHolder()
    {
        base.HideHolder();
        textHolder?.SetActive(false);
    }

    public override void ShowHolder()
    {
        base.ShowHolder();
        textHolder?.SetActive(true);
    }

    /// <summary>Every cash row pulses: the player is standing on the pad without the cash to pay it.</summary>
    public override void PulsatingCash()
    {
        var rows = Rows;
        for (var i = 0; i < rows.Count; i++)
        {
            if (objectList[i] == MyObjectType.Coin)
            {
                rows[i].PulsatingCashText();
            }
        }
    }

    public override void StopPulsatingCash()
    {
        var rows = Rows;
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].isPulsatingCash)
            {
                rows[i].StopPulsatingCashText();
            }
        }
    }

    /// <summary>The picture for a pad that opens <paramref name="targets"/> and names none of its own; the plain
    /// upgrade label has none.</summary>
    public virtual string? PictureFor(GameObject?[] targets) => null;

    public void UpdateUpgradeImageTo(string? inputSprite)
    {
        if (upgradeImage != null)
        {
            upgradeImage.SpriteName = inputSprite;
            upgradeImage.GameObject.SetActive(inputSprite != null);
        }
    }

    public void UpdateWorkerNameTextTo(string workerName) => workerText?.SetText(workerName);
}
