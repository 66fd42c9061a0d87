using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Content.Items;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Effects;
using Tindlewick.Platform.Navigation;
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
/// and capacity itself. The model pieces pop in on unlock, so a locked producer shows nothing but its place.
/// </summary>
public static class ProductionKinds
{
    public const float PadDistance = 2.9f;

    /// <summary>Looks a producer can take; "Auto" picks one from the producer's type and product.</summary>
    public static readonly string[] LookStyles = { "Field", "Coop", "Shed", "Machine" };

    private static readonly Rgba Soil = new(120, 78, 50);
    private static readonly Rgba SoilDark = new(92, 58, 38);
    private static readonly Rgba Leaf = new(76, 160, 70);
    private static readonly Rgba LeafDark = new(52, 120, 52);
    private static readonly Rgba Straw = new(226, 200, 120);
    private static readonly Rgba Wood = new(168, 112, 70);
    private static readonly Rgba WoodDark = new(120, 78, 48);
    private static readonly Rgba BarnRed = new(190, 62, 52);
    private static readonly Rgba Roof = new(96, 70, 64);
    private static readonly Rgba Trim = new(245, 240, 230);
    private static readonly Rgba MachineBody = new(214, 222, 232);
    private static readonly Rgba MachineDark = new(84, 94, 112);
    private static readonly Rgba Steel = new(160, 170, 184);
    private static readonly Rgba PlateColour = new(110, 118, 132);
    private static readonly Rgba HenWhite = new(250, 248, 240);
    private static readonly Rgba Comb = new(220, 50, 50);
    private static readonly Rgba Beak = new(245, 170, 40);
    private static readonly Rgba CowSpot = new(40, 40, 44);
    private static readonly Rgba ArrowColour = new(255, 214, 64);

    /// <summary>The input pad's label: the pad's own label with the producer's label component on it.</summary>
    public static readonly Prefab FactoryInputLabel = new("FactoryInputLabel", target =>
    {
        MatKinds.InputRequirementLabel.Build(target);
        var label = target.AddComponent<FactoryUI>();
        label.requirementTMP = target.GetComponentInChildren<UiText>(includeInactive: true);
        label.objectIcon = target.FindInChildren(MatInputController.IconImageName)?.GetComponent<UiImage>();
    });

    /// <summary>The arrow that points at a first producer's output until the player's first pick-up.</summary>
    public static readonly Prefab GuideArrow = new("GuideArrow", target =>
    {
        var look = target.AddComponent<ShapeLook>();
        look.CastsShadow = false;
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.75f, 0f), new Vector3(0.35f, 0.9f, 0.35f), ArrowColour));
        look.Add(new ShapePart(ShapeKind.Cone, new Vector3(0f, 0.05f, 0f), new Vector3(0.8f, 0.6f, 0.8f), ArrowColour, new Vector3(180f, 0f, 0f)));
    });

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Legacy("FactoryAuto", FactoryAuto);
        kinds.Legacy("FactoryInput", FactoryInput);
    }

    /// <summary>
    /// A producer without input. Settings: "factoryType" Plant|Animal, "outputObjectType", "productionSeconds"
    /// (the cycle length), "capacity" (output limit, default the slot count), "outputSlots" (default 6),
    /// "outputMoveSeconds" (0.1 or less grows the product in), "showArrowOnce", "speedAnim", "look"
    /// (Auto|Field|Coop|Shed), "particleTypes" (effect per model piece), "outputMat" (inline pad settings),
    /// "unlocked" (starts open).
    /// </summary>
    public static void FactoryAuto(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var factory = target.AddComponent<FactoryAutoProduceController>();
        factory.factoryType = ReadType(data, settings, context, FactoryType.Plant);
        if (factory.factoryType == FactoryType.Machine)
        {
            context.Report($"'{data.Name}' is a producer without input, which cannot be a Machine; it is a Plant");
            factory.factoryType = FactoryType.Plant;
        }

        factory.outputObjectTypeToProduce = ReadGoods(data, settings, context, "outputObjectType", MyObjectType.Wheat);
        factory.desiredProductionLength = ReadSeconds(data, settings, context, "productionSeconds", 2f);
        factory.speedAnim = Math.Max(0f, settings.Float("speedAnim", 0f));
        factory.showArrowOnce = settings.Bool("showArrowOnce", false);
        factory.lerpDurationForOutput = Math.Max(0f, settings.Float("outputMoveSeconds", factory.lerpDurationForOutput));
        factory.arrowPrefab = GuideArrow;

        // Until unlock pads open it, a producer authored "unlocked" starts open; a saved record still wins.
        factory.isUnlocked = settings.Bool("unlocked", false);

        var slotCount = Math.Clamp(settings.Int("outputSlots", 6), 1, 24);
        var capacity = settings.Int("capacity", slotCount);
        if (capacity < 1)
        {
            context.Report($"'{data.Name}' has capacity {capacity}; it uses its {slotCount} slots");
            capacity = slotCount;
        }

        factory.currentInputAndOutputLimit = capacity;
        target.AddComponent<Animator>();
        factory.MyAnimator = target.GetComponent<Animator>();

        var style = ReadStyle(data, settings, context, factory.factoryType, factory.outputObjectTypeToProduce);
        var pieces = new List<Transform>();
        var obstacle = style switch
        {
            "Coop" => BuildCoop(target, pieces),
            "Shed" => BuildShed(target, pieces),
            _ => BuildField(target, pieces, factory.outputObjectTypeToProduce),
        };
        factory.navMeshObstacles = obstacle;
        factory.modelTransformList = pieces.ToArray();
        factory.particleTypeList = ReadParticles(data, settings, context, pieces.Count);

        // The product is made out of sight (under the soil, inside the house) and comes out when it is done.
        factory.factoryOutputSlot = Anchor(target, "OutputSlot", style == "Field" ? new Vector3(0f, -0.4f, -0.6f) : new Vector3(0f, 0.5f, 0.6f));
        var outputOffset = new Vector3(0f, 0f, -PadDistance);
        var (rows, columns) = SlotGrid(slotCount);
        factory.matOutputInstance = BuildPad<MatOutputController>(MatKinds.MatOutput, data, target, "Output", context, outputOffset, rows, columns);
        factory.workerSlot = Anchor(target, "WorkerSlot", outputOffset + new Vector3(1.8f, 0f, 0f));
        factory.arrowSlot = Anchor(target, "ArrowSlot", outputOffset + new Vector3(0f, 1.4f, 0f));
    }

    /// <summary>
    /// A producer with one input. Settings: "factoryType" (default Machine), "inputObjectType",
    /// "outputObjectType", "productionSeconds", "speedAnim" (default 1), "capacity" (non-machines; machines
    /// follow their stack level), "factoryUpgradePrice", "factorySpeedUpgradePrice" (price lists),
    /// "factoryName", "icon", "startSounds", "look" (Auto|Machine|Field|Coop|Shed), "particleTypes",
    /// "inputMat" / "outputMat" (inline pad settings), "unlocked" (starts open).
    /// </summary>
    public static void FactoryInput(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var factory = target.AddComponent<FactoryInputProduceController>();
        factory.factoryType = ReadType(data, settings, context, FactoryType.Machine);
        factory.inputObjectType = ReadGoods(data, settings, context, "inputObjectType", MyObjectType.Wheat);
        factory.outputObjectTypeToProduce = ReadGoods(data, settings, context, "outputObjectType", MyObjectType.FlourBag);
        factory.desiredProductionLength = ReadSeconds(data, settings, context, "productionSeconds", 3f);
        factory.speedAnim = Math.Max(0f, settings.Float("speedAnim", 1f));
        factory.factoryUpgradePrice = ReadPrices(data, settings, context, "factoryUpgradePrice");
        factory.factorySpeedUpgradePrice = ReadPrices(data, settings, context, "factorySpeedUpgradePrice");
        factory.factoryName = settings.String("factoryName", data.Name) ?? data.Name;
        factory.factorySpriteIcon = settings.String("icon", KindOf(factory.outputObjectTypeToProduce).icon);
        factory.startProductionSFXClip = ReadSounds(settings);
        factory.isUnlocked = settings.Bool("unlocked", false);
        var capacity = settings.Int("capacity", FactoryInputProduceController.MachineCapacityFor(0));
        if (capacity < 1)
        {
            context.Report($"'{data.Name}' has capacity {capacity}; it takes {FactoryInputProduceController.MachineCapacityFor(0)}");
            capacity = FactoryInputProduceController.MachineCapacityFor(0);
        }

        factory.currentInputAndOutputLimit = capacity;
        var animator = target.AddComponent<Animator>();
        factory.MyAnimator = animator;

        var style = ReadStyle(data, settings, context, factory.factoryType, factory.outputObjectTypeToProduce);
        var pieces = new List<Transform>();
        var obstacles = new List<NavObstacle>();
        switch (style)
        {
            case "Field":
                obstacles.Add(BuildField(target, pieces, factory.outputObjectTypeToProduce));
                break;
            case "Coop":
                obstacles.Add(BuildCoop(target, pieces));
                break;
            case "Shed":
                obstacles.Add(BuildShed(target, pieces));
                break;
            default:
                BuildMachine(target, pieces, obstacles, factory, animator);
                break;
        }

        factory.navMeshObstacles = obstacles.ToArray();
        factory.modelTransformList = pieces.ToArray();
        factory.particleTypeList = ReadParticles(data, settings, context, pieces.Count);
        factory.factoryInputSlot ??= Anchor(target, "InputSlot", new Vector3(-0.6f, 1.9f, 0f));
        factory.factoryOutputSlot ??= Anchor(target, "OutputSlot", new Vector3(0.9f, 0.8f, 0f));

        var inputOffset = new Vector3(-PadDistance, 0f, 0f);
        var outputOffset = new Vector3(PadDistance, 0f, 0f);
        var input = BuildPad<MatInputController>(MatKinds.MatInput, data, target, "Input", context, inputOffset, 2, 4);
        input.factoryUIPrefab = FactoryInputLabel;
        factory.matInputInstance = input;
        factory.matOutputInstance = BuildPad<MatOutputController>(MatKinds.MatOutput, data, target, "Output", context, outputOffset, 2, 4);
        factory.inputWorkerSlot = Anchor(target, "InputWorkerSlot", inputOffset + new Vector3(0f, 0f, -1.8f));
        factory.workerSlot = Anchor(target, "WorkerSlot", outputOffset + new Vector3(0f, 0f, -1.8f));

        var boost = target.World.CreateObject($"{target.Name}_BoostEffect", target.Transform);
        boost.Transform.LocalPosition = new Vector3(0f, 2.8f, 0f);
        var effect = boost.AddComponent<ParticleEffect>();
        effect.EffectKind = "SmallPuff";
        effect.Colour = new Rgba(255, 230, 120, 230);
        effect.Loop = true;
        effect.PlayOnEnable = false;
        effect.DeactivateWhenFinished = false;
        factory.boostedPS = effect;
    }

    // ---- Settings. ----

    private static FactoryType ReadType(SceneObjectData data, SettingsReader settings, SceneBuildContext context, FactoryType fallback)
    {
        var name = settings.String("factoryType");
        if (name == null)
        {
            return fallback;
        }

        if (Enum.TryParse<FactoryType>(name, ignoreCase: false, out var type) && Enum.IsDefined(type) && !char.IsDigit(name[0]))
        {
            return type;
        }

        context.Report($"'{data.Name}' has unknown producer type '{name}'; it is a {fallback}");
        return fallback;
    }

    private static MyObjectType ReadGoods(SceneObjectData data, SettingsReader settings, SceneBuildContext context, string key, MyObjectType fallback)
    {
        var name = settings.String(key);
        if (name == null)
        {
            context.Report($"'{data.Name}' names no '{key}'; it uses {fallback}");
            return fallback;
        }

        if (Enum.TryParse<MyObjectType>(name, ignoreCase: false, out var kind) && kind is >= 0 and < MyObjectType.NumberOfTypes
            && kind != MyObjectType.Coin && !char.IsDigit(name[0]))
        {
            return kind;
        }

        context.Report($"'{data.Name}' names '{name}' as '{key}', which is not goods; it uses {fallback}");
        return fallback;
    }

    private static float ReadSeconds(SceneObjectData data, SettingsReader settings, SceneBuildContext context, string key, float fallback)
    {
        var seconds = settings.Float(key, fallback);
        if (seconds > 0f)
        {
            return seconds;
        }

        context.Report($"'{data.Name}' has '{key}' {seconds}; it needs a positive time and uses {fallback}");
        return fallback;
    }

    private static int[] ReadPrices(SceneObjectData data, SettingsReader settings, SceneBuildContext context, string key)
    {
        var prices = settings.IntList(key);
        for (var i = 0; i < prices.Count; i++)
        {
            if (prices[i] < 0)
            {
                context.Report($"'{data.Name}' has a negative price in '{key}'; the list is dropped (fully upgraded)");
                return Array.Empty<int>();
            }
        }

        return prices.ToArray();
    }

    private static string[] ReadSounds(SettingsReader settings)
    {
        if (!settings.Has("startSounds"))
        {
            return new[] { "machine_start" };
        }

        var sounds = new List<string>();
        foreach (var sound in settings.StringList("startSounds"))
        {
            if (!string.IsNullOrEmpty(sound))
            {
                sounds.Add(sound);
            }
        }

        return sounds.ToArray();
    }

    private static string ReadStyle(SceneObjectData data, SettingsReader settings, SceneBuildContext context, FactoryType type, MyObjectType product)
    {
        var style = settings.String("look", "Auto");
        if (style != "Auto" && Array.IndexOf(LookStyles, style) < 0)
        {
            context.Report($"'{data.Name}' has unknown look '{style}'; it picks one from its type");
            style = "Auto";
        }

        if (style != "Auto")
        {
            return style!;
        }

        return type switch
        {
            FactoryType.Machine => "Machine",
            FactoryType.Animal => product == MyObjectType.Milk ? "Shed" : "Coop",
            _ => "Field",
        };
    }

    /// <summary>One effect per model piece: the authored list, else a big puff for the first piece and small
    /// ones after. An authored empty list gives the single big puff of the whole producer instead.</summary>
    private static Particletype[] ReadParticles(SceneObjectData data, SettingsReader settings, SceneBuildContext context, int pieceCount)
    {
        if (!settings.Has("particleTypes"))
        {
            var defaults = new Particletype[pieceCount];
            for (var i = 0; i < pieceCount; i++)
            {
                defaults[i] = i == 0 ? Particletype.Big : Particletype.Small;
            }

            return defaults;
        }

        var names = settings.StringList("particleTypes");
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

    /// <summary>The product's colour; a pale product (flour, milk) would vanish on the light body, so the
    /// machine then wears its input's colour.</summary>
    private static Rgba StripeColour(MyObjectType product, MyObjectType input)
    {
        var colour = KindOf(product).iconColour;
        var lightness = ((0.299f * colour.R) + (0.587f * colour.G) + (0.114f * colour.B)) / 255f;
        return lightness > 0.8f ? KindOf(input).iconColour : colour;
    }

    private static MyObject KindOf(MyObjectType kind)
    {
        var kinds = ItemCatalog.Shared.Kinds;
        return (int)kind < kinds.Count ? kinds[(int)kind] : new MyObject();
    }

    // ---- Pads and anchors. ----

    /// <summary>Builds a child pad with the pad builder, from defaults merged with the inline settings under
    /// "inputMat" / "outputMat".</summary>
    private static TMat BuildPad<TMat>(ObjectBuilder builder, SceneObjectData data, GameObject target, string role, SceneBuildContext context, Vector3 defaultOffset, int rows, int columns)
        where TMat : Component
    {
        var key = role == "Input" ? "inputMat" : "outputMat";
        var padSettings = new JsonObject { ["slotRows"] = rows, ["slotColumns"] = columns };
        if (data.Settings != null && data.Settings.TryGetPropertyValue(key, out var authored))
        {
            if (authored is JsonObject inline)
            {
                foreach (var entry in inline)
                {
                    padSettings[entry.Key] = entry.Value?.DeepClone();
                }
            }
            else
            {
                context.Report($"setting '{key}' of '{data.Name}' should be an object of pad settings");
            }
        }

        var padName = $"{data.Name}_{role}Mat";
        var pad = target.World.CreateObject(padName, target.Transform);
        var padReader = new SettingsReader(padSettings, context, padName);
        pad.Transform.LocalPosition = padReader.Vector("offset", defaultOffset);
        context.Register(pad);
        builder(new SceneObjectData { Kind = role == "Input" ? "MatInput" : "MatOutput", Name = padName }, pad, padReader, context);
        return pad.GetComponent<TMat>()!;
    }

    private static (int Rows, int Columns) SlotGrid(int slots)
    {
        var rows = slots <= 4 ? 1 : 2;
        return (rows, (slots + rows - 1) / rows);
    }

    private static (GameObject Piece, ShapeLook Look) Piece(GameObject target, string name, List<Transform> pieces, Vector3 localPosition = default)
    {
        var piece = target.World.CreateObject($"{target.Name}_{name}", target.Transform);
        piece.Transform.LocalPosition = localPosition;
        var look = piece.AddComponent<ShapeLook>();
        pieces.Add(piece.Transform);
        return (piece, look);
    }

    private static NavObstacle Blocker(GameObject piece, Vector3 size, Vector3 centre)
    {
        var obstacle = piece.AddComponent<NavObstacle>();
        obstacle.Size = size;
        obstacle.Center = centre;
        return obstacle;
    }

    // ---- Looks. ----

    /// <summary>A soil bed with rows of little plants of the product's kind.</summary>
    private static NavObstacle BuildField(GameObject target, List<Transform> pieces, MyObjectType product)
    {
        var (bed, soil) = Piece(target, "Soil", pieces);
        soil.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.12f, 0f), new Vector3(3.1f, 0.24f, 2.7f), SoilDark));
        soil.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.2f, 0f), new Vector3(2.8f, 0.2f, 2.4f), Soil));
        for (var row = 0; row < 3; row++)
        {
            soil.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.31f, -0.8f + (row * 0.8f)), new Vector3(2.6f, 0.06f, 0.34f), SoilDark));
        }

        var obstacle = Blocker(bed, new Vector3(3.1f, 1f, 2.7f), new Vector3(0f, 0.5f, 0f));
        var produce = KindOf(product).iconColour;
        for (var row = 0; row < 3; row++)
        {
            var (_, plants) = Piece(target, $"Crops{row}", pieces, new Vector3(0f, 0.32f, -0.8f + (row * 0.8f)));
            for (var column = 0; column < 4; column++)
            {
                var x = -1.05f + (column * 0.7f);
                if (product == MyObjectType.Wheat)
                {
                    AddWheat(plants, x, produce);
                }
                else
                {
                    AddBush(plants, x, produce, product == MyObjectType.Tomato);
                }
            }
        }

        return obstacle;
    }

    private static void AddWheat(ShapeLook plants, float x, Rgba golden)
    {
        var stalk = new Rgba((byte)(golden.R * 0.85f), (byte)(golden.G * 0.8f), (byte)(golden.B * 0.6f));
        for (var i = 0; i < 3; i++)
        {
            var dx = x + ((i - 1) * 0.14f);
            var lean = (i - 1) * 8f;
            plants.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(dx, 0.3f, 0f), new Vector3(0.05f, 0.6f, 0.05f), stalk, new Vector3(0f, 0f, lean)));
            plants.Add(new ShapePart(ShapeKind.Capsule, new Vector3(dx - (lean * 0.006f), 0.68f, 0f), new Vector3(0.11f, 0.26f, 0.11f), golden, new Vector3(0f, 0f, lean)));
        }
    }

    private static void AddBush(ShapeLook plants, float x, Rgba fruit, bool withStake)
    {
        if (withStake)
        {
            plants.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(x + 0.16f, 0.35f, 0.08f), new Vector3(0.04f, 0.7f, 0.04f), WoodDark));
        }

        plants.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(x, 0.18f, 0f), new Vector3(0.06f, 0.36f, 0.06f), LeafDark));
        plants.Add(new ShapePart(ShapeKind.Sphere, new Vector3(x, 0.42f, 0f), new Vector3(0.46f, 0.38f, 0.42f), Leaf));
        plants.Add(new ShapePart(ShapeKind.Sphere, new Vector3(x + 0.12f, 0.36f, -0.18f), new Vector3(0.14f, 0.14f, 0.14f), fruit));
        plants.Add(new ShapePart(ShapeKind.Sphere, new Vector3(x - 0.14f, 0.46f, -0.16f), new Vector3(0.13f, 0.13f, 0.13f), fruit));
        plants.Add(new ShapePart(ShapeKind.Sphere, new Vector3(x + 0.02f, 0.56f, -0.14f), new Vector3(0.12f, 0.12f, 0.12f), fruit));
    }

    /// <summary>A straw yard with a little coop (gable roof, door) behind a low fence, and two hens.</summary>
    private static NavObstacle BuildCoop(GameObject target, List<Transform> pieces)
    {
        var (yardObject, yard) = Piece(target, "Yard", pieces);
        yard.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.05f, 0f), new Vector3(3.1f, 0.1f, 2.8f), Straw));
        var obstacle = Blocker(yardObject, new Vector3(3.1f, 1f, 2.8f), new Vector3(0f, 0.5f, 0f));

        var (_, house) = Piece(target, "House", pieces, new Vector3(0f, 0f, 0.55f));
        house.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.75f, 0f), new Vector3(1.8f, 1.2f, 1.4f), BarnRed));
        house.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.55f, -0.71f), new Vector3(0.5f, 0.7f, 0.04f), WoodDark));
        house.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.18f, -0.95f), new Vector3(0.4f, 0.06f, 0.6f), Wood, new Vector3(-20f, 0f, 0f)));
        house.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 1.38f, 0f), new Vector3(1.95f, 0.08f, 1.5f), Trim));

        var (_, roof) = Piece(target, "Roof", pieces, new Vector3(0f, 1.35f, 0.55f));
        roof.Add(new ShapePart(ShapeKind.Box, new Vector3(-0.5f, 0.3f, 0f), new Vector3(1.25f, 0.1f, 1.7f), Roof, new Vector3(0f, 0f, 32f)));
        roof.Add(new ShapePart(ShapeKind.Box, new Vector3(0.5f, 0.3f, 0f), new Vector3(1.25f, 0.1f, 1.7f), Roof, new Vector3(0f, 0f, -32f)));

        var (_, fence) = Piece(target, "Fence", pieces);
        AddFence(fence, 3.0f, 2.7f);

        var (_, hens) = Piece(target, "Hens", pieces);
        AddHen(hens, new Vector3(-0.9f, 0.1f, -0.7f), 20f);
        AddHen(hens, new Vector3(0.8f, 0.1f, -0.5f), -35f);
        return obstacle;
    }

    private static void AddFence(ShapeLook fence, float width, float depth)
    {
        var halfWidth = width * 0.5f;
        var halfDepth = depth * 0.5f;
        for (var i = 0; i <= 6; i++)
        {
            var x = -halfWidth + (i * width / 6f);
            fence.Add(new ShapePart(ShapeKind.Box, new Vector3(x, 0.3f, -halfDepth), new Vector3(0.1f, 0.6f, 0.1f), Wood));
        }

        fence.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.42f, -halfDepth), new Vector3(width, 0.07f, 0.05f), Wood));
        fence.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.22f, -halfDepth), new Vector3(width, 0.07f, 0.05f), Wood));
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * halfWidth;
            fence.Add(new ShapePart(ShapeKind.Box, new Vector3(x, 0.3f, 0f), new Vector3(0.1f, 0.6f, 0.1f), Wood));
            fence.Add(new ShapePart(ShapeKind.Box, new Vector3(x, 0.42f, 0f), new Vector3(0.05f, 0.07f, depth), Wood));
            fence.Add(new ShapePart(ShapeKind.Box, new Vector3(x, 0.22f, 0f), new Vector3(0.05f, 0.07f, depth), Wood));
        }
    }

    private static void AddHen(ShapeLook hens, Vector3 at, float yaw)
    {
        var turn = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        Vector3 Place(Vector3 local) => at + Vector3.Transform(local, turn);
        hens.Add(new ShapePart(ShapeKind.Sphere, Place(new Vector3(0f, 0.25f, 0f)), new Vector3(0.42f, 0.36f, 0.5f), HenWhite, new Vector3(0f, yaw, 0f)));
        hens.Add(new ShapePart(ShapeKind.Sphere, Place(new Vector3(0f, 0.5f, -0.2f)), new Vector3(0.22f, 0.22f, 0.22f), HenWhite));
        hens.Add(new ShapePart(ShapeKind.Box, Place(new Vector3(0f, 0.64f, -0.2f)), new Vector3(0.05f, 0.1f, 0.14f), Comb, new Vector3(0f, yaw, 0f)));
        hens.Add(new ShapePart(ShapeKind.Cone, Place(new Vector3(0f, 0.48f, -0.34f)), new Vector3(0.08f, 0.1f, 0.08f), Beak, new Vector3(-90f, yaw, 0f)));
        hens.Add(new ShapePart(ShapeKind.Box, Place(new Vector3(0f, 0.34f, 0.24f)), new Vector3(0.2f, 0.18f, 0.1f), HenWhite, new Vector3(-30f, yaw, 0f)));
    }

    /// <summary>A red cow shed with white trim and a spotted cow in front of it.</summary>
    private static NavObstacle BuildShed(GameObject target, List<Transform> pieces)
    {
        var (yardObject, yard) = Piece(target, "Yard", pieces);
        yard.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.05f, 0f), new Vector3(3.1f, 0.1f, 2.8f), new Rgba(120, 170, 80)));
        var obstacle = Blocker(yardObject, new Vector3(3.1f, 1f, 2.8f), new Vector3(0f, 0.5f, 0f));

        var (_, shed) = Piece(target, "Shed", pieces, new Vector3(0f, 0f, 0.6f));
        shed.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.85f, 0f), new Vector3(2.4f, 1.5f, 1.4f), BarnRed));
        shed.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.7f, -0.71f), new Vector3(0.9f, 1.1f, 0.04f), Trim));
        shed.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.7f, -0.73f), new Vector3(0.76f, 0.96f, 0.04f), BarnRed));
        shed.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.7f, -0.75f), new Vector3(0.08f, 1.3f, 0.03f), Trim, new Vector3(0f, 0f, 40f)));
        shed.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.7f, -0.75f), new Vector3(0.08f, 1.3f, 0.03f), Trim, new Vector3(0f, 0f, -40f)));

        var (_, roof) = Piece(target, "Roof", pieces, new Vector3(0f, 1.6f, 0.6f));
        roof.Add(new ShapePart(ShapeKind.Box, new Vector3(-0.62f, 0.32f, 0f), new Vector3(1.5f, 0.12f, 1.7f), Roof, new Vector3(0f, 0f, 28f)));
        roof.Add(new ShapePart(ShapeKind.Box, new Vector3(0.62f, 0.32f, 0f), new Vector3(1.5f, 0.12f, 1.7f), Roof, new Vector3(0f, 0f, -28f)));

        var (_, cow) = Piece(target, "Cow", pieces, new Vector3(-0.2f, 0f, -0.75f));
        cow.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.62f, 0f), new Vector3(1.1f, 0.55f, 0.55f), HenWhite));
        cow.Add(new ShapePart(ShapeKind.Box, new Vector3(-0.2f, 0.75f, -0.28f), new Vector3(0.34f, 0.26f, 0.02f), CowSpot));
        cow.Add(new ShapePart(ShapeKind.Box, new Vector3(0.25f, 0.55f, -0.28f), new Vector3(0.22f, 0.2f, 0.02f), CowSpot));
        cow.Add(new ShapePart(ShapeKind.Box, new Vector3(0.7f, 0.78f, 0f), new Vector3(0.36f, 0.34f, 0.36f), HenWhite));
        cow.Add(new ShapePart(ShapeKind.Box, new Vector3(0.88f, 0.7f, 0f), new Vector3(0.08f, 0.2f, 0.3f), new Rgba(240, 170, 170)));
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -0.4f : 0.4f;
            var z = (i & 2) == 0 ? -0.18f : 0.18f;
            cow.Add(new ShapePart(ShapeKind.Box, new Vector3(x, 0.18f, z), new Vector3(0.12f, 0.36f, 0.12f), HenWhite));
        }

        return obstacle;
    }

    /// <summary>A machine: a floor plate, a box body with a stripe in the product's colour, a hopper on the
    /// input side, a chute on the output side, and a fan and a press on top that move while it works.</summary>
    private static void BuildMachine(GameObject target, List<Transform> pieces, List<NavObstacle> obstacles, FactoryInputProduceController factory, Animator animator)
    {
        var stripe = StripeColour(factory.outputObjectTypeToProduce, factory.inputObjectType);

        var (plateObject, plate) = Piece(target, "Plate", pieces);
        plate.CastsShadow = false;
        plate.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.04f, 0f), new Vector3(3.2f, 0.08f, 2.8f), PlateColour));
        factory.factoryMatTransform = plateObject.Transform;

        var (bodyObject, body) = Piece(target, "Body", pieces);
        body.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.2f, 0f), new Vector3(2.3f, 0.3f, 2.0f), MachineDark));
        body.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 1.0f, 0f), new Vector3(2.2f, 1.4f, 1.9f), MachineBody));
        body.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 1.15f, 0f), new Vector3(2.24f, 0.28f, 1.94f), stripe));
        body.Add(new ShapePart(ShapeKind.Box, new Vector3(0.35f, 0.75f, -0.96f), new Vector3(0.7f, 0.4f, 0.04f), MachineDark));
        body.Add(new ShapePart(ShapeKind.Sphere, new Vector3(-0.55f, 0.75f, -0.97f), new Vector3(0.16f, 0.16f, 0.06f), new Rgba(110, 220, 110)));
        obstacles.Add(Blocker(bodyObject, new Vector3(2.4f, 2f, 2.1f), new Vector3(0f, 1f, 0f)));

        var (_, hopper) = Piece(target, "Hopper", pieces, new Vector3(-0.6f, 1.7f, 0f));
        hopper.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.1f, 0f), new Vector3(0.6f, 0.2f, 0.6f), Steel));
        hopper.Add(new ShapePart(ShapeKind.Cone, new Vector3(0f, 0.42f, 0f), new Vector3(1.0f, 0.55f, 1.0f), Steel, new Vector3(180f, 0f, 0f)));
        hopper.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(0.7f, 0.04f, 0.7f), MachineDark));

        var (_, chute) = Piece(target, "Chute", pieces, new Vector3(1.1f, 0f, 0f));
        chute.Add(new ShapePart(ShapeKind.Box, new Vector3(0.35f, 0.55f, 0f), new Vector3(0.9f, 0.08f, 0.7f), Steel, new Vector3(0f, 0f, -28f)));
        chute.Add(new ShapePart(ShapeKind.Box, new Vector3(0.35f, 0.65f, -0.36f), new Vector3(0.9f, 0.2f, 0.04f), stripe, new Vector3(0f, 0f, -28f)));
        chute.Add(new ShapePart(ShapeKind.Box, new Vector3(0.35f, 0.65f, 0.36f), new Vector3(0.9f, 0.2f, 0.04f), stripe, new Vector3(0f, 0f, -28f)));

        var (fanObject, fan) = Piece(target, "Fan", pieces, new Vector3(0.5f, 1.72f, 0.3f));
        fan.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.2f, 0.1f, 0.2f), MachineDark));
        fan.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.12f, 0f), new Vector3(0.9f, 0.04f, 0.16f), stripe));
        fan.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.12f, 0f), new Vector3(0.16f, 0.04f, 0.9f), stripe));

        var (pressObject, press) = Piece(target, "Press", pieces, new Vector3(0.6f, 1.7f, -0.5f));
        press.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.24f, 0.4f, 0.24f), Steel));
        press.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0f, 0.44f, 0f), new Vector3(0.34f, 0.08f, 0.34f), MachineDark));

        var motion = target.AddComponent<FactoryMachineMotion>();
        motion.animator = animator;
        motion.spinningPart = fanObject.Transform;
        motion.pistonPart = pressObject.Transform;

        factory.factoryInputSlot = Anchor(target, "InputSlot", new Vector3(-0.6f, 2.05f, 0f));
        factory.factoryOutputSlot = Anchor(target, "OutputSlot", new Vector3(0.9f, 0.8f, 0f));
    }
}
