using System.Numerics;
using Tindlewick.Content.Items;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Carriers;

/// <summary>
/// A carrier for development scenes and benchmarks: it stands still, or walks back and forth between two
/// points and waits a moment at each end. It paces its hand-overs like a worker (its timers run on frame
/// time) and asks for no haptics.
/// </summary>
public sealed class DevelopmentCarrier : PlayerController
{
    public static readonly Rgba DefaultShirt = new(232, 120, 64);
    public static readonly Rgba DefaultHair = new(92, 60, 38);

    public bool patrols;
    public Vector3 pointA;
    public Vector3 pointB;
    public float waitSeconds = 1f;

    private bool headingToB = true;
    private float waitLeft;

    /// <summary>Gives <paramref name="target"/> a carrier's body and this component, wired to its stack point.
    /// Works on an object that is being built and on a live one alike: settings read at the first frame
    /// (speed, stack level, patrol) may be set on the result afterwards.</summary>
    public static DevelopmentCarrier AddTo(GameObject target, Rgba shirt, Rgba hair)
    {
        var stackPoint = CarrierLook.Build(target, shirt, hair);
        var carrier = new DevelopmentCarrier
        {
            carryingSlotTransform = stackPoint,
            upgradeTextSlotTransform = target.FindInChildren(CarrierLook.UpgradeTextPointName)?.Transform,
            workerName = target.Name,
            maxSlotHeightPerItem = ItemCatalog.ObjectHeight,
            maxSlotBaseHeight = CarrierLook.StackPointOffset.Y + CarrierLook.MaxLabelClearance,
        };
        return target.AddComponent(carrier);
    }

    public override void MoveCharacter()
    {
        if (!patrols)
        {
            direction = Vector3.Zero;
            return;
        }

        var deltaTime = World.Time.DeltaTime;
        if (waitLeft > 0f)
        {
            waitLeft -= deltaTime;
            direction = Vector3.Zero;
            return;
        }

        var position = Transform.Position;
        var target = headingToB ? pointB : pointA;
        var toTarget = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        var distance = toTarget.Length();
        var step = speed * deltaTime;
        if (distance <= step || distance < 1e-4f)
        {
            Transform.Position = new Vector3(target.X, position.Y, target.Z);
            headingToB = !headingToB;
            waitLeft = waitSeconds;
            direction = Vector3.Zero;
            return;
        }

        direction = toTarget / distance;
        Transform.Position = position + (direction * step);
        Transform.Rotation = Transform.LookRotation(direction);
    }

    public override void CheckAIDropOffRate() => currentDropOffRateForInputMat += World.Time.DeltaTime;

    public override void CheckAIPickUpRate() => currentPickUpRateForOutputMat += World.Time.DeltaTime;

    public override void DropOffInput(MyObjectController inputObject) => currentMatInputInstance?.ReceiveInput(inputObject, false);

    public override void VibrateLight()
    {
    }
}
