using Tindlewick.Carriers;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Content.Kinds;

/// <summary>Builders for carriers that scenes place directly.</summary>
public static class CarrierKinds
{
    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Legacy("DevelopmentCarrier", DevelopmentCarrier);
    }

    /// <summary>
    /// A development carrier. Settings: "speed" (m/s), "stackLevel" (0 and up; the limit follows it),
    /// "pointB" (a world point: it walks between its own position and this one; without it, it stands),
    /// "waitSeconds" (pause at each end), "shirt" and "hair" colours.
    /// </summary>
    public static void DevelopmentCarrier(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var carrier = Carriers.DevelopmentCarrier.AddTo(
            target,
            settings.Colour("shirt", Carriers.DevelopmentCarrier.DefaultShirt),
            settings.Colour("hair", Carriers.DevelopmentCarrier.DefaultHair));

        var speed = settings.Float("speed", carrier.speed);
        if (speed < 0f)
        {
            context.Report($"'{data.Name}' has a negative speed {speed}; it stands still");
            speed = 0f;
        }

        carrier.speed = speed;
        var stackLevel = settings.Int("stackLevel", 0);
        if (stackLevel < 0)
        {
            context.Report($"'{data.Name}' has a negative stack level {stackLevel}; level 0 is used");
            stackLevel = 0;
        }

        carrier.currentStackLevel = stackLevel;
        var waitSeconds = settings.Float("waitSeconds", carrier.waitSeconds);
        carrier.waitSeconds = waitSeconds >= 0f ? waitSeconds : 0f;
        if (settings.Has("pointB"))
        {
            carrier.patrols = true;
            carrier.pointA = target.Transform.Position;
            carrier.pointB = settings.Vector("pointB", carrier.pointA);
        }
    }
}
