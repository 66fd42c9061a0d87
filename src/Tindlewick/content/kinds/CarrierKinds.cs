/*
 * Builds a carrier from scene settings: AddTo puts it on the target with its shirt and hair, then
 * the builder sets its speed, stack level, waiting time and optional patrol.
 */
using Tindlewick.Content.Definitions;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Content.Kinds;

/// <summary>Builders for carriers that scenes place directly.</summary>
public static class CarrierKinds
{
    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<DevelopmentCarrierDefinition>("DevelopmentCarrier", DevelopmentCarrier);
    }

    public static void DevelopmentCarrier(SceneObjectData data, GameObject target, DevelopmentCarrierDefinition definition, SceneBuildContext context)
    {
        var carrier = Carriers.DevelopmentCarrier.AddTo(target, definition.Shirt, definition.Hair);
        var speed = definition.Speed;
        // A speed of -2 is reported and becomes 0; 0 itself passes without a report.
        if (speed < 0f)
        {
            context.Report($"setting 'speed' of '{data.Name}' is negative ({speed}); it stands still");
            speed = 0f;
        }

        carrier.speed = speed;
        carrier.currentStackLevel = definition.StackLevel;
        carrier.waitSeconds = definition.WaitSeconds;
        // Without a PointB none of the patrol fields are touched. With one, pointA is the target's
        // position at this moment, so the target must be placed beforehand.
        if (definition.PointB is { } pointB)
        {
            carrier.patrols = true;
            carrier.pointA = target.Transform.Position;
            carrier.pointB = pointB;
        }
    }
}
