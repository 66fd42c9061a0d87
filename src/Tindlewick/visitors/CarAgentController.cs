using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Visitors;

/// <summary>
/// A phone-order car: it backs into its spot from far down the road, opens its boot while the player stands
/// behind it, and once its order is paid closes the boot and drives off, taking itself away. The body moves
/// under the car's fixed spot, so the boot pad and its labels ride along.
/// </summary>
public sealed class CarAgentController : Component
{
    public const float OffScreenZ = -150f;
    public const float DriveSeconds = 2f;
    public const float DepartDelaySeconds = 0.5f;
    public const float TrunkOpenX = -80f;
    public const float TrunkOpenSeconds = 0.25f;
    public const float TrunkCloseSeconds = 0.5f;
    public const float TrunkCloseDelaySeconds = 0.1f;
    public const string StopTrigger = "Stop";
    public const string MoveBackwardTrigger = "MoveBackward";
    public const string MoveForwardTrigger = "MoveForward";

    public Transform? carTransform;
    public Transform? trunkTransform;
    public Vector3 originalTrunkRotation;
    public MatCar? MyMatCar;
    public NavObstacle[] navMeshObstacles = Array.Empty<NavObstacle>();

    /// <summary>Paint jobs: body parts and boot parts, one entry per look, parallel.</summary>
    public ShapePart[][] carMeshList = Array.Empty<ShapePart[]>();
    public ShapePart[][] trunkMeshList = Array.Empty<ShapePart[]>();
    public ShapeLook? carSkinnedMR;
    public ShapeLook? trunkMeshFilter;
    public bool isCarMoving;
    public Animator? animator;
    public CustomerManager? _customerManagerInstance;

    private Action? arrivalStarted;
    private Action? arrived;
    private Action? departureStarted;
    private Action? departed;

    protected override void Awake()
    {
        if (trunkTransform != null)
        {
            originalTrunkRotation = trunkTransform.LocalEulerAngles;
        }

        MyMatCar ??= GameObject.GetComponentInChildren<MatCar>(includeInactive: true);
        if (MyMatCar != null)
        {
            MyMatCar.carAgentInstance = this;
        }

        animator ??= GameObject.GetComponent<Animator>();
        animator?.SetTrigger(StopTrigger);
        var looks = Math.Min(carMeshList.Length, trunkMeshList.Length);
        if (looks > 0)
        {
            var pick = GameApp.IsBooted ? GameApp.Current.Services.CosmeticRandom.Range(0, looks) : 0;
            carSkinnedMR?.SetParts(carMeshList[pick]);
            trunkMeshFilter?.SetParts(trunkMeshList[pick]);
        }
    }

    /// <summary>Off and on again, so walking agents plan round the car where it stands now.</summary>
    protected override void Start() => RefreshObstacles();

    public void ResetMatCar() => MyMatCar?.ResetForNewUse();

    /// <summary>A new car backs in from far down the road; when it stands, the HUD's phone button, a look at
    /// the car and the button's badge.</summary>
    public void ReverseCar()
    {
        if (carTransform == null)
        {
            return;
        }

        carTransform.DoKill();
        isCarMoving = true;
        carTransform.LocalPosition = new Vector3(0f, 0f, OffScreenZ);
        carTransform.DoLocalMove(Vector3.Zero, DriveSeconds)
            .SetEase(Ease.OutCirc)
            .OnStart(arrivalStarted ??= OnArrivalStarted)
            .OnComplete(arrived ??= OnArrived);
    }

    /// <summary>The order is paid: boot shut, then away down the road, and gone.</summary>
    public void MoveCar()
    {
        CloseTrunk();
        isCarMoving = true;
        if (carTransform == null)
        {
            World.Destroy(GameObject);
            return;
        }

        carTransform.DoKill();
        carTransform.DoLocalMove(new Vector3(0f, 0f, OffScreenZ), DriveSeconds)
            .SetDelay(DepartDelaySeconds)
            .SetEase(Ease.InCirc)
            .OnStart(departureStarted ??= OnDepartureStarted)
            .OnComplete(departed ??= OnDeparted);
    }

    public void OpenTrunk()
    {
        if (isCarMoving || trunkTransform == null)
        {
            return;
        }

        trunkTransform.DoKill();
        trunkTransform.DoLocalRotate(new Vector3(TrunkOpenX, originalTrunkRotation.Y, originalTrunkRotation.Z), TrunkOpenSeconds).SetEase(Ease.OutQuart);
    }

    public void CloseTrunk()
    {
        if (trunkTransform == null)
        {
            return;
        }

        trunkTransform.DoKill();
        trunkTransform.DoLocalRotate(originalTrunkRotation, TrunkCloseSeconds).SetDelay(TrunkCloseDelaySeconds).SetEase(Ease.InQuart);
    }

    /// <summary>The boot is full; the car waits for its payment.</summary>
    public void DemandMet()
    {
    }

    private void OnArrivalStarted()
    {
        isCarMoving = true;
        animator?.SetTrigger(MoveBackwardTrigger);
        Ui.SoundManager.instance?.PlayCarSound();
    }

    private void OnArrived()
    {
        animator?.SetTrigger(StopTrigger);
        isCarMoving = false;
        RefreshObstacles();
        var hud = GameManager.instance?.canvasManagerInstance;
        hud?.TurnOnPhoneMenuButton();
        GameManager.instance?.cameraInstance?.ImmediateHighlightFor(carTransform);
        hud?.TurnOnPhoneButtonNotif();
    }

    private void OnDepartureStarted()
    {
        animator?.SetTrigger(MoveForwardTrigger);
        Ui.SoundManager.instance?.PlayCarSound();
    }

    private void OnDeparted()
    {
        isCarMoving = false;
        World.Destroy(GameObject);
    }

    private void RefreshObstacles()
    {
        for (var i = 0; i < navMeshObstacles.Length; i++)
        {
            var obstacle = navMeshObstacles[i];
            obstacle.Enabled = false;
            obstacle.Enabled = true;
        }
    }
}
