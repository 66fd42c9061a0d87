using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Labels;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Mats;

/// <summary>
/// A pad that acts when the player has stood on it for <see cref="timer"/> seconds (the travel pad, the
/// extra-cash offer). It acts once per visit; leaving early empties the fill. A subclass may also let it
/// hide itself after <see cref="hideTimer"/>, but never while the player is filling it.
/// </summary>
public class MatFillUpController : MasterController
{
    /// <summary>The name of the indicator's child image whose fill shows the progress.</summary>
    public const string FillImageName = "Fill";

    public const float SteppedOnIndicatorScale = 1.5f;
    public const float IndicatorScaleSeconds = 0.2f;
    public const float HideSeconds = 0.15f;

    /// <summary>The pad's own indicator template; without one it borrows a pooled label.</summary>
    public Prefab? rvUI;
    public Transform? commUISlot;
    public CommUItype commUIType = CommUItype.AdsUI;
    public float timer = 2.5f;
    public float currentTimer;
    public bool startCounting;
    public bool progressCompleted;
    public bool shouldStartCountingHideTimer;
    public float hideTimer;
    public float currentHideTimer;
    public GameObject? commUIInstance;
    public string saveKeyName = string.Empty;

    /// <summary>The indicator's label, which shows the fill; none when the indicator has no label.</summary>
    public CWRequirementController? commUIController;

    protected override void Awake()
    {
        saveKeyName = Name;
        LoadData();
        CreateIndicator();
    }

    protected override void Update()
    {
        var deltaSeconds = World.Time.DeltaTime;
        if (startCounting && !progressCompleted)
        {
            currentTimer += deltaSeconds;
            ShowFill(timer > 0f ? currentTimer / timer : 1f);
            if (currentTimer >= timer)
            {
                FillUpCompleted();
                currentTimer = 0f;
                startCounting = false;
                progressCompleted = true;
            }
        }
        else if (shouldStartCountingHideTimer)
        {
            currentHideTimer += deltaSeconds;
            if (currentHideTimer >= hideTimer)
            {
                currentHideTimer = 0f;
                HideMatAds();
            }
        }

        UpdateTimerText();
    }

    public override void StartCountingUp() => startCounting = true;

    /// <summary>The player has left: an unfinished fill empties; a finished one may run again next visit.</summary>
    public override void ResetCounter()
    {
        startCounting = false;
        if (!progressCompleted)
        {
            currentTimer = 0f;
            ShowFill(0f);
        }

        progressCompleted = false;
    }

    public override void SteppedOnMatFillUp() => ScaleIndicatorTo(SteppedOnIndicatorScale);

    public override void SteppedAwayFromMatFillUp() => ScaleIndicatorTo(1f);

    public virtual void SaveData()
    {
    }

    public virtual void LoadData()
    {
    }

    /// <summary>
    /// Shrinks the pad away with a puff of smoke. The pad is switched off when the shrink ends rather than as
    /// it starts, so the shrink is actually seen.
    /// </summary>
    public virtual void HideMatAds()
    {
        shouldStartCountingHideTimer = false;
        Transform.DoKill();
        Transform.DoScale(Vector3.Zero, HideSeconds)
            .OnStart(() =>
            {
                PlaySmokePuff(Particletype.Big);
                if (commUIInstance != null)
                {
                    commUIInstance.Transform.DoKill();
                    commUIInstance.Transform.DoScale(Vector3.Zero, HideSeconds);
                }

                progressCompleted = false;
                ResetCounter();
            })
            .OnComplete(() => GameObject.SetActive(false));
    }

    /// <summary>The subclass's action when a fill completes.</summary>
    public virtual void FillUpCompleted()
    {
    }

    public virtual void UpdateTimerText()
    {
    }

    public void PlaySmokePuff(Particletype particleType)
    {
        var effect = GameManager.instance?.GetPooledParticleSystem(particleType);
        if (effect == null)
        {
            return;
        }

        effect.Transform.Position = Transform.Position;
        effect.Play();
    }

    private void CreateIndicator()
    {
        var manager = GameManager.instance;
        if (manager == null)
        {
            Log.Write($"Fill-up mat '{Name}' has no store root; it shows no indicator.");
            return;
        }

        commUIInstance = rvUI != null ? World.Instantiate(rvUI, manager.RVCanvasHolderTransform) : manager.GetPooledCommUI(commUIType);
        if (commUIInstance == null)
        {
            Log.Write($"Fill-up mat '{Name}' got no indicator; it fills without one.");
            return;
        }

        commUIInstance.Transform.LocalScale = Vector3.One;
        commUIInstance.Transform.Position = (commUISlot ?? Transform).Position;
        commUIController = commUIInstance.GetComponent<CWRequirementController>();
        commUIController?.ResetForNewUse();
    }

    /// <summary>An emptied fill drains on the label rather than vanishing.</summary>
    private void ShowFill(float fraction) => commUIController?.FillingUpProgress(Math.Clamp(fraction, 0f, 1f));

    private void ScaleIndicatorTo(float scale)
    {
        if (commUIInstance == null)
        {
            return;
        }

        commUIInstance.Transform.DoKill();
        commUIInstance.Transform.DoScale(scale, IndicatorScaleSeconds);
    }
}
