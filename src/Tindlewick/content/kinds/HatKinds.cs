using Tindlewick.Content.Definitions;
using Tindlewick.Content.Looks;
using Tindlewick.Content.Templates;
using Tindlewick.Meta;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Content.Kinds;

/// <summary>Builders for the hat list, which lives across stores, and its hats.</summary>
public static class HatKinds
{
    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<HatManagerDefinition>("HatManager", HatManager);
        kinds.Add<HatDefinition>("Hat", Hat);
    }

    public static void HatManager(SceneObjectData data, GameObject target, HatManagerDefinition definition, SceneBuildContext context)
    {
        var manager = target.AddComponent<Meta.HatManager>();
        context.Link(() =>
        {
            manager.valentineHat = context.FindComponent<HatController>(definition.ValentineHat, data.Name);
            manager.easterHat = context.FindComponent<HatController>(definition.EasterHat, data.Name);
        });
    }

    /// <summary>A hat: the model worn is its library look, and its shop picture the same look drawn as an icon.
    /// Its name is its save key.</summary>
    public static void Hat(SceneObjectData data, GameObject target, HatDefinition definition, SceneBuildContext context)
    {
        if (!LookLibrary.TryGet(definition.Look, out _))
        {
            context.Report($"'{data.Name}' names the hat look '{definition.Look}', which the look library does not have");
        }

        var look = definition.Look;
        target.AddComponent(new HatController
        {
            hatSprite = HatMenuTemplate.IconName(look),
            hatObj = Model(look),
            hatCostType = definition.CostType,
            cashCost = definition.CashCost,
            adCost = definition.AdCost,
        });
    }

    /// <summary>The worn model of the look <paramref name="look"/>.</summary>
    public static Prefab Model(string look) =>
        new(look, target => LookBuilder.Library(look, target, static problem => Log.Write($"Looks: {problem}.")));
}
