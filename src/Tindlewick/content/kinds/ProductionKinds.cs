using System.Numerics;
using Tindlewick.Content.Definitions;
using Tindlewick.Content.Items;
using Tindlewick.Content.Looks;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Effects;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Production;
using static Tindlewick.Content.Kinds.ObjectAnchors;

namespace Tindlewick.Content.Kinds;

/// <summary>
/// Builders for the producers. Each producer is about 3 x 3 m and builds its own pads as children through the
/// pad builders: "FactoryInput" an input pad on its hopper side (-X) and an output pad on its chute side (+X),
/// "FactoryAuto" an output pad in front (-Z, toward the camera). A pad's settings can be given inline under
/// "inputMat" / "outputMat" (any pad setting, plus "offset" for its place); the producer sets the pad's kind
/// and capacity itself. The model is a look of the look library whose pieces pop in on unlock, so a locked
/// producer shows nothing but its place.
/// </summary>
public static class ProductionKinds
{
    public const float PadDistance = 2.9f;

    /// <summary>A worker's spot beside a producer's pad: near enough to the pad's centre that a carrier standing
    /// there overlaps the pad (a 2 m pad and a 0.8 m carrier trigger), clear of the player's own path.</summary>
    public const float WorkerSpotFromPadCentre = 1.4f;
    public const float LongestCycleSeconds = 3600f;
    public const int MostOutputSlots = 24;

    /// <summary>Half the step between two pads side by side: 2 m pads with a 0.2 m gap, so a carrier standing in
    /// the gap overlaps both.</summary>
    public const float PadPairOffset = 1.1f;

    /// <summary>How far from the centre, on -X and -Z, a three-input machine's pads meet.</summary>
    public const float TriplePadCorner = 2.3f;

    /// <summary>The label height of pads that lie side by side.</summary>
    public const float SideBySideLabelHeight = 1.2f;

    /// <summary>The look picked from the producer's type and product.</summary>
    public const string AutoLook = "Auto";

    /// <summary>Looks a producer can take by style besides any look of the library: "Field" is the field of the
    /// product's crop, the others are library looks of the same name.</summary>
    public static readonly string[] LookStyles = { "Field", "Coop", "Shed", "Machine" };

    /// <summary>The arrow that points at a first producer's output until the player's first pick-up.</summary>
    public static readonly Prefab GuideArrow = new("GuideArrow", target =>
        LookBuilder.Library("GuideArrow", target, problem => Log.Write($"Looks: {problem}.")));

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<FactoryAutoDefinition>("FactoryAuto", FactoryAuto);
        kinds.Add<FactoryInputDefinition>("FactoryInput", FactoryInput);
        kinds.Add<FactoryDualInputDefinition>("FactoryDualInput", FactoryDualInput);
        kinds.Add<FactoryTripleInputDefinition>("FactoryTripleInput", FactoryTripleInput);
    }

    /// <summary>A producer without input: a field or a pen with its output pad in front.</summary>
    public static void FactoryAuto(SceneObjectData data, GameObject target, FactoryAutoDefinition definition, SceneBuildContext context)
    {
        var factory = target.AddComponent<FactoryAutoProduceController>();
        factory.factoryType = definition.FactoryType;
        if (factory.factoryType == FactoryType.Machine)
        {
            context.Report($"'{data.Name}' is a producer without input, which cannot be a Machine; it is a Plant");
            factory.factoryType = FactoryType.Plant;
        }

        factory.outputObjectTypeToProduce = Goods(data, definition.OutputObjectType, "outputObjectType", MyObjectType.Wheat, context);
        factory.desiredProductionLength = definition.ProductionSeconds;
        factory.speedAnim = definition.SpeedAnim;
        factory.showArrowOnce = definition.ShowArrowOnce;
        factory.lerpDurationForOutput = definition.OutputMoveSeconds;
        factory.arrowPrefab = GuideArrow;

        // Until unlock pads open it, a producer authored "unlocked" starts open; a saved record still wins.
        factory.isUnlocked = definition.Unlocked;

        var slotCount = definition.OutputSlots;
        var capacity = definition.Capacity ?? slotCount;
        if (capacity < 1)
        {
            context.Report($"setting 'capacity' of '{data.Name}' is {capacity}; it uses its {slotCount} slots");
            capacity = slotCount;
        }

        factory.currentInputAndOutputLimit = capacity;
        var animator = target.AddComponent<Animator>();
        factory.MyAnimator = animator;

        var product = factory.outputObjectTypeToProduce;
        var style = Style(data, definition.Look, factory.factoryType, product, context);
        var look = BuildLook(target, style, product, product, context);
        factory.navMeshObstacles = look.Blocker;
        factory.modelTransformList = [.. look.Pieces];
        factory.particleTypeList = Particles(data, definition.ParticleTypes, look.Pieces.Count, context);
        AddMachineParts(target, look, factory, animator);

        // The product is made out of sight (under the soil, inside the house) and comes out when it is done.
        factory.factoryOutputSlot = Anchor(target, "OutputSlot", style == "Field" ? new Vector3(0f, -0.4f, -0.6f) : new Vector3(0f, 0.5f, 0.6f));
        var outputOffset = new Vector3(0f, 0f, -PadDistance);
        var (rows, columns) = SlotGrid(slotCount);
        var outputMat = definition.OutputMat with
        {
            SlotRows = definition.OutputMat.SlotRows ?? rows,
            SlotColumns = definition.OutputMat.SlotColumns ?? columns,
        };
        var output = PadObject(data, target, "Output", outputMat.Offset ?? outputOffset, context);
        MatKinds.MatOutput(new SceneObjectData { Kind = "MatOutput", Name = output.Name }, output, outputMat with { Offset = null }, context);
        factory.matOutputInstance = output.GetComponent<MatOutputController>();
        factory.workerSlot = Anchor(target, "WorkerSlot", outputOffset + new Vector3(WorkerSpotFromPadCentre, 0f, 0f));
        factory.arrowSlot = Anchor(target, "ArrowSlot", outputOffset + new Vector3(0f, 1.4f, 0f));
    }

    /// <summary>A producer with one input: a machine (or a field or pen fed from a pad) with its input pad on
    /// one side and its output pad on the other.</summary>
    public static void FactoryInput(SceneObjectData data, GameObject target, FactoryInputDefinition definition, SceneBuildContext context)
    {
        var inputOffset = new Vector3(-PadDistance, 0f, 0f);
        var factory = InputMachine(target.AddComponent<FactoryInputProduceController>(), data, target, definition, context, inputOffset + new Vector3(0f, 0f, -WorkerSpotFromPadCentre));
        factory.matInputInstance = InputPad(data, target, "Input", definition.InputMat, inputOffset, context);
    }

    /// <summary>A machine of two inputs: both pads on its hopper side, one behind the other, with the worker's
    /// spot where they meet, so a worker standing there can put down either kind.</summary>
    public static void FactoryDualInput(SceneObjectData data, GameObject target, FactoryDualInputDefinition definition, SceneBuildContext context)
    {
        var factory = InputMachine(target.AddComponent<FactoryDualInputController>(), data, target, definition, context, new Vector3(-PadDistance, 0f, 0f));
        factory.matInputInstance = InputPad(data, target, "Input", definition.InputMat, new Vector3(-PadDistance, 0f, PadPairOffset), context, padsSideBySide: true);
        factory.inputObjectType_2 = Goods(data, definition.InputObjectType2, "inputObjectType2", MyObjectType.Tomato, context);
        factory.matInputInstance_2 = InputPad(data, target, "Input2", definition.InputMat2, new Vector3(-PadDistance, 0f, -PadPairOffset), context, padsSideBySide: true);
    }

    /// <summary>A machine of three inputs: its pads round its front corner on the hopper side, meeting at the
    /// worker's spot, so a worker standing there can put down any of the three kinds.</summary>
    public static void FactoryTripleInput(SceneObjectData data, GameObject target, FactoryTripleInputDefinition definition, SceneBuildContext context)
    {
        var corner = new Vector3(-TriplePadCorner, 0f, -TriplePadCorner);
        var factory = InputMachine(target.AddComponent<FactoryTripleInputController>(), data, target, definition, context, corner);
        factory.matInputInstance = InputPad(data, target, "Input", definition.InputMat, corner + new Vector3(-PadPairOffset, 0f, PadPairOffset), context, padsSideBySide: true);
        factory.inputObjectType_2 = Goods(data, definition.InputObjectType2, "inputObjectType2", MyObjectType.Tomato, context);
        factory.matInputInstance_2 = InputPad(data, target, "Input2", definition.InputMat2, corner + new Vector3(-PadPairOffset, 0f, -PadPairOffset), context, padsSideBySide: true);
        factory.inputObjectType_3 = Goods(data, definition.InputObjectType3, "inputObjectType3", MyObjectType.Egg, context);
        factory.matInputInstance_3 = InputPad(data, target, "Input3", definition.InputMat3, corner + new Vector3(PadPairOffset, 0f, -PadPairOffset), context, padsSideBySide: true);
    }

    /// <summary>What every machine with input pads shares: kinds, speed, prices, look, slots, output pad, worker
    /// spots and boost effect. The caller adds its input pads.</summary>
    private static T InputMachine<T>(T factory, SceneObjectData data, GameObject target, FactoryInputDefinition definition, SceneBuildContext context, Vector3 inputWorkerSpot)
        where T : FactoryInputProduceController
    {
        factory.factoryType = definition.FactoryType;
        factory.inputObjectType = Goods(data, definition.InputObjectType, "inputObjectType", MyObjectType.Wheat, context);
        factory.outputObjectTypeToProduce = Goods(data, definition.OutputObjectType, "outputObjectType", MyObjectType.FlourBag, context);
        factory.desiredProductionLength = definition.ProductionSeconds;
        factory.speedAnim = definition.SpeedAnim;
        factory.factoryUpgradePrice = Prices(data, definition.FactoryUpgradePrice, "factoryUpgradePrice", context);
        factory.factorySpeedUpgradePrice = Prices(data, definition.FactorySpeedUpgradePrice, "factorySpeedUpgradePrice", context);
        factory.factoryName = definition.FactoryName ?? data.Name;
        factory.factorySpriteIcon = definition.Icon ?? KindOf(factory.outputObjectTypeToProduce).icon;
        factory.startProductionSFXClip = Sounds(definition.StartSounds);
        factory.isUnlocked = definition.Unlocked;
        factory.currentInputAndOutputLimit = definition.Capacity;
        var animator = target.AddComponent<Animator>();
        factory.MyAnimator = animator;

        var style = Style(data, definition.Look, factory.factoryType, factory.outputObjectTypeToProduce, context);
        var look = BuildLook(target, style, factory.outputObjectTypeToProduce, factory.inputObjectType, context);
        factory.navMeshObstacles = look.Blocker == null ? [] : [look.Blocker];
        factory.modelTransformList = [.. look.Pieces];
        factory.particleTypeList = Particles(data, definition.ParticleTypes, look.Pieces.Count, context);
        AddMachineParts(target, look, factory, animator);

        // Goods drop into the machine's hopper, a little higher than into a house.
        factory.factoryInputSlot = Anchor(target, "InputSlot", style == "Machine" ? new Vector3(-0.6f, 2.05f, 0f) : new Vector3(-0.6f, 1.9f, 0f));
        factory.factoryOutputSlot = Anchor(target, "OutputSlot", new Vector3(0.9f, 0.8f, 0f));

        var outputOffset = new Vector3(PadDistance, 0f, 0f);
        var output = PadObject(data, target, "Output", definition.OutputMat.Offset ?? outputOffset, context);
        MatKinds.MatOutput(new SceneObjectData { Kind = "MatOutput", Name = output.Name }, output, definition.OutputMat with { Offset = null }, context);
        factory.matOutputInstance = output.GetComponent<MatOutputController>();
        factory.inputWorkerSlot = Anchor(target, "InputWorkerSlot", inputWorkerSpot);
        factory.workerSlot = Anchor(target, "WorkerSlot", outputOffset + new Vector3(0f, 0f, -WorkerSpotFromPadCentre));
        factory.boostedPS = BoostEffect(target);
        return factory;
    }

    /// <summary>An input pad of a machine at its inline "offset" or else <paramref name="place"/>, with the
    /// machine's label. Pads side by side float their labels lower, so seen from above each label stays over its
    /// own pad rather than over the one behind.</summary>
    private static MatInputController InputPad(SceneObjectData data, GameObject target, string role, MatInputDefinition definition, Vector3 place, SceneBuildContext context, bool padsSideBySide = false)
    {
        if (padsSideBySide && definition.LabelHeight == MatKinds.DefaultLabelHeight)
        {
            definition = definition with { LabelHeight = SideBySideLabelHeight };
        }

        var pad = PadObject(data, target, role, definition.Offset ?? place, context);
        MatKinds.MatInput(new SceneObjectData { Kind = "MatInput", Name = pad.Name }, pad, definition with { Offset = null }, context);
        var input = pad.GetComponent<MatInputController>()!;
        input.factoryUIPrefab = MatKinds.InputRequirementLabel;
        return input;
    }

    /// <summary>The glow a machine gives off while the machine booster runs.</summary>
    internal static ParticleEffect BoostEffect(GameObject target)
    {
        var boost = target.World.CreateObject($"{target.Name}_BoostEffect", target.Transform);
        boost.Transform.LocalPosition = new Vector3(0f, 2.8f, 0f);
        var effect = boost.AddComponent<ParticleEffect>();
        effect.EffectKind = "SmallPuff";
        effect.Colour = new Rgba(255, 230, 120, 230);
        effect.Loop = true;
        effect.PlayOnEnable = false;
        effect.DeactivateWhenFinished = false;
        return effect;
    }

    // ---- Settings. ----

    /// <summary>The goods a producer takes or makes; bills are none. A key not authored at all is reported
    /// here, one authored wrong was already reported by the reader.</summary>
    internal static MyObjectType Goods(SceneObjectData data, MyObjectType? kind, string key, MyObjectType fallback, SceneBuildContext context)
    {
        if (kind == null)
        {
            if (data.Settings?.ContainsKey(key) != true)
            {
                context.Report($"'{data.Name}' names no '{key}'; it uses {fallback}");
            }

            return fallback;
        }

        if (kind is >= 0 and < MyObjectType.NumberOfTypes && kind != MyObjectType.Coin)
        {
            return kind.Value;
        }

        context.Report($"'{data.Name}' names '{kind}' as '{key}', which is not goods; it uses {fallback}");
        return fallback;
    }

    internal static int[] Prices(SceneObjectData data, IReadOnlyList<int> prices, string key, SceneBuildContext context)
    {
        for (var i = 0; i < prices.Count; i++)
        {
            if (prices[i] < 0)
            {
                context.Report($"'{data.Name}' has a negative price in '{key}'; the list is dropped (fully upgraded)");
                return Array.Empty<int>();
            }
        }

        return [.. prices];
    }

    internal static string[] Sounds(List<string?> authored)
    {
        var sounds = new List<string>();
        foreach (var sound in authored)
        {
            if (!string.IsNullOrEmpty(sound))
            {
                sounds.Add(sound);
            }
        }

        return sounds.ToArray();
    }

    /// <summary>The authored style or library look; "Auto" (or a name neither is) picks the style of the
    /// producer's type and product.</summary>
    internal static string Style(SceneObjectData data, string look, FactoryType type, MyObjectType product, SceneBuildContext context)
    {
        if (look != AutoLook)
        {
            if (Array.IndexOf(LookStyles, look) >= 0 || LookLibrary.TryGet(look, out _))
            {
                return look;
            }

            context.Report($"'{data.Name}' has unknown look '{look}'; it picks one from its type");
        }

        return type switch
        {
            FactoryType.Machine => "Machine",
            FactoryType.Animal => product == MyObjectType.Milk ? "Shed" : "Coop",
            _ => "Field",
        };
    }

    /// <summary>One effect per model piece: the authored list, else a big puff for the first piece and small
    /// ones after. An authored empty list gives the single big puff of the whole producer instead. An unknown
    /// entry only silences its own piece, so the others keep theirs.</summary>
    internal static Particletype[] Particles(SceneObjectData data, List<string?>? names, int pieceCount, SceneBuildContext context)
    {
        if (names == null)
        {
            var defaults = new Particletype[pieceCount];
            for (var i = 0; i < pieceCount; i++)
            {
                defaults[i] = i == 0 ? Particletype.Big : Particletype.Small;
            }

            return defaults;
        }

        var particles = new Particletype[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            if (name != null && Enum.TryParse<Particletype>(name, ignoreCase: false, out var particle) && Enum.IsDefined(particle) && !char.IsDigit(name[0]))
            {
                particles[i] = particle;
            }
            else
            {
                context.Report($"'{data.Name}' lists unknown effect '{name}'; that piece plays none");
                particles[i] = Particletype.None;
            }
        }

        return particles;
    }

    // ---- Looks. ----

    /// <summary>The style's look from the look library: a field grows the product's crop (wheat, staked tomato
    /// plants, or bushes bearing the product); every other style names its library look itself.</summary>
    internal static BuiltLook BuildLook(GameObject target, string style, MyObjectType product, MyObjectType input, SceneBuildContext context)
    {
        var lookName = style != "Field"
            ? style
            : product switch
            {
                MyObjectType.Wheat => "WheatField",
                MyObjectType.Tomato => "TomatoField",
                _ => "BushField",
            };
        return LookBuilder.Library(lookName, target, context.Report, Colours(product, input));
    }

    /// <summary>The colour names producer looks use: "product" (the product's colour), "productStalk" (the
    /// straw below a wheat ear) and "stripe" (a machine's band).</summary>
    internal static LookBuilder.ColourName Colours(MyObjectType product, MyObjectType input)
    {
        var colour = KindOf(product).iconColour;
        var stalk = new Rgba((byte)(colour.R * 0.85f), (byte)(colour.G * 0.8f), (byte)(colour.B * 0.6f));
        var stripe = StripeColour(product, input);
        return name => name switch
        {
            "product" => colour,
            "productStalk" => stalk,
            "stripe" => stripe,
            _ => null,
        };
    }

    /// <summary>Pieces a look names "Plate", "Fan" and "Press" work as a machine's: the plate dips while a carrier
    /// stands on it, the fan spins and the press pumps while the producer works.</summary>
    internal static void AddMachineParts(GameObject target, BuiltLook look, FactoryController factory, Animator animator)
    {
        factory.factoryMatTransform = NamedPiece(target, look, "Plate");
        var fan = NamedPiece(target, look, "Fan");
        var press = NamedPiece(target, look, "Press");
        if (fan == null && press == null)
        {
            return;
        }

        var motion = target.AddComponent<FactoryMachineMotion>();
        motion.animator = animator;
        motion.spinningPart = fan;
        motion.pistonPart = press;
    }

    private static Transform? NamedPiece(GameObject target, BuiltLook look, string piece)
    {
        var name = $"{target.Name}_{piece}";
        foreach (var built in look.Pieces)
        {
            if (built.GameObject.Name == name)
            {
                return built;
            }
        }

        return null;
    }

    /// <summary>The product's colour; a pale product (flour, milk) would vanish on the light body, so the
    /// machine then wears its input's colour.</summary>
    private static Rgba StripeColour(MyObjectType product, MyObjectType input)
    {
        var colour = KindOf(product).iconColour;
        var lightness = ((0.299f * colour.R) + (0.587f * colour.G) + (0.114f * colour.B)) / 255f;
        return lightness > 0.8f ? KindOf(input).iconColour : colour;
    }

    internal static MyObject KindOf(MyObjectType kind)
    {
        var kinds = ItemCatalog.Shared.Kinds;
        return (int)kind < kinds.Count ? kinds[(int)kind] : new MyObject();
    }

    // ---- Pads. ----

    /// <summary>The child a producer's pad is built on, at its inline "offset" or else its usual place.</summary>
    internal static GameObject PadObject(SceneObjectData data, GameObject target, string role, Vector3 localPosition, SceneBuildContext context)
    {
        var pad = target.World.CreateObject($"{data.Name}_{role}Mat", target.Transform);
        pad.Transform.LocalPosition = localPosition;
        context.Register(pad);
        return pad;
    }

    internal static (int Rows, int Columns) SlotGrid(int slots)
    {
        var rows = slots <= 4 ? 1 : 2;
        return (rows, (slots + rows - 1) / rows);
    }
}
