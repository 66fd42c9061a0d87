using Tindlewick.DevTools;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Content.Kinds;

/// <summary>Builders for the stand-ins that keep development scenes busy: a producer filling an output pad, a
/// consumer emptying an input pad, customers paying onto a cash pile.</summary>
public static class DevelopmentKinds
{
    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Legacy("DevelopmentProducer", DevelopmentProducer);
        kinds.Legacy("DevelopmentConsumer", DevelopmentConsumer);
        kinds.Legacy("DevelopmentCashSource", DevelopmentCashSource);
    }

    public static void DevelopmentProducer(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var producer = target.AddComponent<DevTools.DevelopmentProducer>();
        producer.intervalSeconds = Math.Max(0.05f, settings.Float("intervalSeconds", producer.intervalSeconds));
        var kindName = settings.String("objectType", producer.objectType.ToString());
        if (Enum.TryParse<MyObjectType>(kindName, ignoreCase: false, out var kind) && kind is >= 0 and < MyObjectType.NumberOfTypes && kind != MyObjectType.Coin)
        {
            producer.objectType = kind;
        }
        else
        {
            context.Report($"'{data.Name}' names item kind '{kindName}', which is not goods; it makes {producer.objectType}");
        }

        var output = settings.String("outputMat");
        context.Link(() => producer.outputMat = context.FindComponent<MatOutputController>(output, data.Name));
    }

    public static void DevelopmentConsumer(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var consumer = target.AddComponent<DevTools.DevelopmentConsumer>();
        consumer.intervalSeconds = Math.Max(0.05f, settings.Float("intervalSeconds", consumer.intervalSeconds));
        var input = settings.String("inputMat");
        context.Link(() => consumer.inputMat = context.FindComponent<MatController>(input, data.Name));
    }

    public static void DevelopmentCashSource(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var source = target.AddComponent<DevTools.DevelopmentCashSource>();
        source.intervalSeconds = Math.Max(0.05f, settings.Float("intervalSeconds", source.intervalSeconds));
        source.maximumBills = Math.Max(0, settings.Int("maximumBills", source.maximumBills));
        var pad = settings.String("cashPad");
        context.Link(() => source.cashPad = context.FindComponent<MatCashOutputController>(pad, data.Name));
    }
}
