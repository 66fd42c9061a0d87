/*
 * Turns the development entries of a scene into working components. Register ties each kind name
 * to a builder; the builder adds one component to the target object, copies the plain settings
 * onto it, and wraps the lookup of other scene objects in a callback handed to context.Link. A
 * producer whose item kind is not goods is reported through the context, and building goes on.
 */
using Tindlewick.Content.Definitions;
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
        kinds.Add<DevelopmentProducerDefinition>("DevelopmentProducer", DevelopmentProducer);
        kinds.Add<DevelopmentConsumerDefinition>("DevelopmentConsumer", DevelopmentConsumer);
        kinds.Add<DevelopmentCashSourceDefinition>("DevelopmentCashSource", DevelopmentCashSource);
    }

    public static void DevelopmentProducer(SceneObjectData data, GameObject target, DevelopmentProducerDefinition definition, SceneBuildContext context)
    {
        var producer = target.AddComponent<DevTools.DevelopmentProducer>();
        // The floor of 0.05 seconds replaces a zero, negative or tiny interval: 0 becomes 0.05,
        // while 2 stays 2.
        producer.intervalSeconds = Math.Max(0.05f, definition.IntervalSeconds);
        var kind = definition.ObjectType;
        // Only a kind inside the range and other than Coin is taken. Otherwise the component keeps
        // the objectType it started with, which the report then quotes.
        if (kind is >= 0 and < MyObjectType.NumberOfTypes && kind != MyObjectType.Coin)
        {
            producer.objectType = kind;
        }
        else
        {
            context.Report($"setting 'objectType' of '{data.Name}' names item kind '{kind}', which is not goods; it makes {producer.objectType}");
        }

        context.Link(() => producer.outputMat = context.FindComponent<MatOutputController>(definition.OutputMat, data.Name));
    }

    public static void DevelopmentConsumer(SceneObjectData data, GameObject target, DevelopmentConsumerDefinition definition, SceneBuildContext context)
    {
        var consumer = target.AddComponent<DevTools.DevelopmentConsumer>();
        consumer.intervalSeconds = Math.Max(0.05f, definition.IntervalSeconds);
        context.Link(() => consumer.inputMat = context.FindComponent<MatController>(definition.InputMat, data.Name));
    }

    public static void DevelopmentCashSource(SceneObjectData data, GameObject target, DevelopmentCashSourceDefinition definition, SceneBuildContext context)
    {
        var source = target.AddComponent<DevTools.DevelopmentCashSource>();
        source.intervalSeconds = Math.Max(0.05f, definition.IntervalSeconds);
        source.maximumBills = definition.MaximumBills;
        context.Link(() =>
        {
            // A named desk wins over the CashPad setting, which is then not read, even if the desk
            // is not found.
            if (definition.Desk != null)
            {
                source.desk = context.FindComponent<Fixtures.CashierController>(definition.Desk, data.Name);
                // The desk is looked up first because the pad is taken from it; a missing desk
                // leaves the pad null as well.
                source.cashPad = source.desk?.matCashOutputInstance;
            }
            else
            {
                source.cashPad = context.FindComponent<MatCashOutputController>(definition.CashPad, data.Name);
            }
        });
    }
}
