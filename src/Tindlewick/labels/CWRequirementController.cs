using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Labels;

/// <summary>
/// A world label that lists what something still needs, one row per kind in the order the rows were asked for.
/// Pooled labels move from pad to pad, so a label is reset before each new use: its rows are destroyed, not
/// just hidden, or a label passed round a store would pile up hidden rows. Row indices out of range (the -1 of
/// <see cref="GetIndexFor"/> included) are ignored.
/// </summary>
public class CWRequirementController : Component
{
    public readonly List<MyObjectType> objectList = new();
    public List<CWHolderController>? cWHolderControllerList;

    /// <summary>The row template, made under <see cref="requirementHolderTransform"/> once per kind.</summary>
    public Prefab? requirementHolderObj;
    public Transform? requirementHolderTransform;

    /// <summary>Where the first row sits in canvas units, and how far down each next one goes.</summary>
    public Vector2 firstRowPosition;
    public float rowStep = 56f;

    protected override void Awake() => ResetForNewUse();

    protected override void Start() => FaceTheCamera(Transform);

    /// <summary>Turns a world label to the store's camera once, keeping its own roll; the renderer keeps world
    /// canvases facing the camera from then on.</summary>
    public static void FaceTheCamera(Transform label)
    {
        var camera = GameManager.instance?.cameraInstance?.mainCam?.Transform;
        if (camera == null)
        {
            return;
        }

        var cameraAngles = camera.WorldEulerAngles;
        var own = label.LocalEulerAngles;
        label.LocalEulerAngles = new Vector3(-NonNegative(cameraAngles.X), NonNegative(cameraAngles.Y), own.Z);
    }

    // ---- Operations the label kinds refine, in slot order. ----

    public virtual void SetCashAmount(int amount)
    {
    }

    public virtual void HideCashText()
    {
    }

    public virtual void UpdateLevelText(string inputLevel)
    {
    }

    public virtual void FillingUpProgress(float progress)
    {
    }

    public virtual void UpdateTimerText(string inputTimerText)
    {
    }

    /// <summary>No kinds, no rows: the rows are hidden and destroyed from the last to the first.</summary>
    public virtual void ResetForNewUse()
    {
        objectList.Clear();
        if (cWHolderControllerList == null)
        {
            cWHolderControllerList = new List<CWHolderController>();
            return;
        }

        for (var i = cWHolderControllerList.Count - 1; i >= 0; i--)
        {
            var row = cWHolderControllerList[i];
            cWHolderControllerList.RemoveAt(i);
            if (row.IsDestroyed)
            {
                continue;
            }

            row.GameObject.SetActive(false);
            World.Destroy(row.GameObject);
        }
    }

    public virtual void HideHolder() => SetRowsActive(false);

    public virtual void ShowHolder() => SetRowsActive(true);

    public virtual void TurnOnCashier()
    {
    }

    public virtual void TurnOnHappyFace()
    {
    }

    public virtual void TurnOnThiefFace()
    {
    }

    public virtual void TurnOnCaughtFace()
    {
    }

    public virtual void PulsatingCash()
    {
    }

    public virtual void StopPulsatingCash()
    {
    }

    // ---- Rows. ----

    /// <summary>Adds a row for <paramref name="objectType"/> below the rows already there, with the kind's icon.</summary>
    public void CreateRequirementFor(MyObjectType objectType)
    {
        var rows = cWHolderControllerList ??= new List<CWHolderController>();
        if (requirementHolderObj == null)
        {
            Log.Write($"Label '{Name}' has no row template; no row for {objectType}.");
            return;
        }

        var created = World.Instantiate(requirementHolderObj, requirementHolderTransform ?? Transform);
        var row = created.GetComponent<CWHolderController>();
        if (row == null)
        {
            Log.Write($"The row template of label '{Name}' has no row; no row for {objectType}.");
            World.Destroy(created);
            return;
        }

        objectList.Add(objectType);
        if (created.GetComponent<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = firstRowPosition + new Vector2(0f, rows.Count * rowStep);
        }

        created.SetActive(true);
        if (row.objectIconList != null)
        {
            row.SetObjectFor(objectType);
        }

        rows.Add(row);
    }

    public void UpdateCWRequirement(int inputIndex, string inputText) => RowAt(inputIndex)?.UpdateRequirement(inputText);

    public void TurnOffIndex(int inputIndex) => RowAt(inputIndex)?.GameObject.SetActive(false);

    public void TurnOnIndex(int inputIndex) => RowAt(inputIndex)?.GameObject.SetActive(true);

    /// <summary>The row of <paramref name="objectType"/>, or -1 when the label lists no such kind.</summary>
    public int GetIndexFor(MyObjectType objectType) => objectList.IndexOf(objectType);

    /// <summary>The rows, for label kinds that act on all of them; empty before the first reset.</summary>
    protected IReadOnlyList<CWHolderController> Rows => (IReadOnlyList<CWHolderController>?)cWHolderControllerList ?? Array.Empty<CWHolderController>();

    private CWHolderController? RowAt(int index)
    {
        var rows = cWHolderControllerList;
        return rows != null && (uint)index < (uint)rows.Count ? rows[index] : null;
    }

    private void SetRowsActive(bool active)
    {
        var rows = cWHolderControllerList;
        if (rows == null)
        {
            return;
        }

        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].GameObject.SetActive(active);
        }
    }

    private static float NonNegative(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }
}
