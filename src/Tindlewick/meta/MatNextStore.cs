using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Triggers;
using Tindlewick.Platform.Tweening;
using Tindlewick.Ui;

namespace Tindlewick.Meta;

/// <summary>
/// The van pad: bought from an unlock pad, it shows its van; standing on it for the fill time makes the player
/// vanish, the van drives off and the next store loads. Only whether the van was bought is saved.
/// </summary>
public sealed class MatNextStore : MatFillUpController, ISaveRecord
{
    public const float ModelPopSeconds = 0.25f;
    public const float ModelPopStagger = 0.3f;
    public const float DriveOffDelay = 1f;
    public const float DriveOffSeconds = 1.5f;
    public const float DriveOffDistance = 50f;
    public const string StopTrigger = "Stop";
    public const string MoveForwardTrigger = "MoveForward";

    public bool isUnlocked;
    public List<Transform> modelTransformList = new();
    public List<Particletype> particleTypeList = new();
    public Animator? vanAnimator;
    public Transform? vanTransform;
    public bool shouldMoveLeft;
    public Transform? matTransform;
    public TriggerCollider? myCollider;

    private Action? leaveStore;
    private Action? driveOffStarted;

    public string RecordTypeName => "MatNextStore";

    /// <summary>True once the player has stood the fill time on the bought pad and the van is on its way.</summary>
    public bool IsLeaving { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        vanAnimator?.SetTrigger(StopTrigger);
    }

    protected override void Start()
    {
        if (isUnlocked)
        {
            masterIsUnlocked = true;
            return;
        }

        // A pad nobody can use yet: no trigger, no van, no bar.
        SetTriggerOn(false);
        foreach (var model in modelTransformList)
        {
            model.GameObject.SetActive(false);
        }

        commUIInstance?.SetActive(false);
    }

    /// <summary>The van was bought: the pad works from now on, the next store opens on the map and the van pops in.</summary>
    public override void ActivateObject(GameObject? theActivator, float anyDelay)
    {
        SetTriggerOn(true);
        isUnlocked = true;
        masterIsUnlocked = true;

        var manager = GameManager.instance;
        manager?.playerHumanInstance?.HasUnlockedVan();
        manager?.canvasManagerInstance?.UpdateVanButton();
        if (manager?.sceneIndex == (int)MySceneType.StoreScene1)
        {
            MapMenuRules.MarkEventMenusUnseen();
            manager.canvasManagerInstance?.UpdateValEventButtonNotif();
            manager.canvasManagerInstance?.UpdateEasterEventButtonNotif();
        }

        if (modelTransformList.Count > 0)
        {
            SoundManager.instance?.PlayCarHonkSFX(Transform.Position);
        }

        for (var i = 0; i < modelTransformList.Count; i++)
        {
            PopIn(modelTransformList[i], i < particleTypeList.Count ? particleTypeList[i] : Particletype.None, i * ModelPopStagger);
        }

        if (commUIInstance != null)
        {
            commUIInstance.Transform.LocalScale = Vector3.One;
            commUIInstance.SetActive(true);
        }

        SaveData();
    }

    /// <summary>The player stood the fill time on the bought pad: they vanish, the bar and pad shrink away and
    /// the van drives off; the next store loads when it is gone.</summary>
    public override void FillUpCompleted()
    {
        if (!isUnlocked || IsLeaving)
        {
            return;
        }

        IsLeaving = true;
        GameManager.instance?.playerHumanInstance?.DisappearForNextMart();
        if (commUIInstance != null)
        {
            var indicator = commUIInstance;
            indicator.Transform.DoKill();
            indicator.Transform.DoScale(Vector3.Zero, HideSeconds).OnComplete(() => indicator.SetActive(false));
        }

        matTransform?.DoKill();
        matTransform?.DoScale(Vector3.Zero, HideSeconds);
        if (vanTransform == null)
        {
            Log.Write($"Van pad '{Name}' has no van to drive off; travelling at once.");
            LeaveStore();
            return;
        }

        var end = vanTransform.LocalPosition with { X = shouldMoveLeft ? -DriveOffDistance : DriveOffDistance };
        vanTransform.DoKill();
        vanTransform.DoLocalMove(end, DriveOffSeconds)
            .SetEase(Ease.InBack)
            .SetDelay(DriveOffDelay)
            .OnStart(driveOffStarted ??= DriveOffStarted)
            .OnComplete(leaveStore ??= LeaveStore);
    }

    public override void SaveData()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.WriteRecord(saveKeyName, this);
        }
    }

    public override void LoadData()
    {
        saveKeyName = GameManager.GetSaveKeyName(Name);
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.ReadRecord(saveKeyName, this);
        }
    }

    public void WriteFields(SaveRecordWriter writer) => writer.Bool(nameof(isUnlocked), isUnlocked);

    public void ReadFields(SaveRecordReader reader) => reader.Bool(nameof(isUnlocked), ref isUnlocked);

    private void DriveOffStarted()
    {
        vanAnimator?.SetTrigger(MoveForwardTrigger);
        SoundManager.instance?.PlayCarDrivingAway(Transform.Position);
    }

    private void LeaveStore() => GameManager.instance?.canvasManagerInstance?.GoToNextMart();

    private void SetTriggerOn(bool on)
    {
        if (myCollider != null)
        {
            myCollider.Enabled = on;
        }
    }

    private void PopIn(Transform model, Particletype effect, float delay)
    {
        model.DoKill();
        model.LocalScale = Vector3.Zero;
        model.GameObject.SetActive(true);
        model.DoScale(Vector3.One, ModelPopSeconds)
            .SetEase(Ease.OutBack)
            .SetDelay(delay)
            .OnStart(() =>
            {
                if (effect != Particletype.None && GameManager.instance?.GetPooledParticleSystem(effect) is { } puff)
                {
                    puff.Transform.Position = model.Position;
                    puff.Play();
                }
            });
    }
}
