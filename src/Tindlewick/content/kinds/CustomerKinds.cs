using System.Numerics;
using Tindlewick.Content.Definitions;
using Tindlewick.Content.Looks;
using Tindlewick.Content.Templates;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;
using Tindlewick.Visitors;

namespace Tindlewick.Content.Kinds;

/// <summary>
/// Builders for the shoppers: the customer manager with its demand templates and the customers placed under
/// it, the pool that makes further customers, and the spawn and exit markers. The customer itself is built in
/// code (<see cref="Customer"/>): a figure like the carriers' in colours of its own (its look and the markers'
/// are in the look library), with its goods pad, hand place, thought bubble and animator.
/// </summary>
public static class CustomerKinds
{
    public const int CustomerLayer = 12;
    public const float CustomerColliderRadius = 0.5f;
    public const float CustomerSpeed = 3.5f;
    public const float CustomerNavRadius = 0.35f;
    public const float BubbleHeight = 2.4f;
    public const int DefaultShoppers = 2;
    public const int MostPlacedCustomers = 64;

    /// <summary>Where goods rest in a customer's hands: in front of the chest, as a carrier holds them.</summary>
    public static readonly Vector3 HandOffset = new(0f, 1.05f, 0.55f);

    /// <summary>The library looks of the shopper, whose "shirt", "trousers" and "hair" colours each copy picks,
    /// and of the spawn and exit markers.</summary>
    public const string CustomerLook = "Customer";
    public const string SpawnMarkerLook = "CustomerSpawnMarker";
    public const string ExitMarkerLook = "CustomerExitMarker";
    public const string ShirtColour = "shirt";
    public const string TrousersColour = "trousers";
    public const string HairColour = "hair";

    private static readonly Rgba[] Shirts =
    {
        new(229, 83, 83), new(84, 142, 232), new(96, 186, 112), new(244, 180, 64),
        new(170, 102, 214), new(64, 190, 196), new(240, 128, 176), new(250, 250, 250),
    };

    private static readonly Rgba[] Trousers =
    {
        new(52, 64, 92), new(70, 70, 76), new(110, 84, 60), new(40, 96, 120), new(120, 120, 132),
    };

    private static readonly Rgba[] Hair =
    {
        new(40, 30, 24), new(96, 62, 36), new(214, 178, 92), new(160, 72, 40), new(180, 180, 186),
    };

    // The named colours are built in these first, so the figure can tell which parts to repaint.
    private static readonly Rgba ShirtStandIn = new(1, 2, 3, 4);
    private static readonly Rgba TrousersStandIn = new(5, 6, 7, 8);
    private static readonly Rgba HairStandIn = new(9, 10, 11, 12);

    /// <summary>A shopper. Each copy, and each visit of a reused one, draws its colours and build from the
    /// cosmetic random stream (<see cref="CustomerFigure"/>).</summary>
    public static readonly Prefab Customer = new("Customer", BuildCustomer);

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<CustomerManagerDefinition>("CustomerManager", CustomerManager);
        kinds.Add<CustomerPoolDefinition>("CustomerPool", CustomerPool);
        kinds.Add<NoSettings>("CustomerSpawn", CustomerSpawn);
        kinds.Add<NoSettings>("CustomerExit", CustomerExit);
    }

    /// <summary>The customer manager, its demands and its placed customers (see <see cref="CustomerManagerDefinition"/>).
    /// Without a named pool it takes the first among its children.</summary>
    public static void CustomerManager(SceneObjectData data, GameObject target, CustomerManagerDefinition definition, SceneBuildContext context)
    {
        var manager = target.AddComponent<Visitors.CustomerManager>();
        BuildTemplates(data, target, definition.Templates, context);
        manager.basicDemandUpToIndex = definition.BasicDemandUpToIndex;
        manager.startProceduralFromIndex = definition.StartProceduralFromIndex;
        manager.startCodeProceduralFromIndex = definition.StartCodeProceduralFromIndex;
        manager.maxPercetageOfDemandUnachievable = definition.MaxPercetageOfDemandUnachievable;
        manager.thiefPrefab = ThiefKinds.Thief;
        manager.thiefProbabilty = definition.ThiefProbabilty;
        manager.thiefSpawnTimer = definition.ThiefSpawnTimer;
        manager.carAgentPrefab = CarKinds.Car;
        manager.carSpawnTimer = definition.CarSpawnTimer;

        var placed = definition.MaxCustomers;
        manager.currentNumberOfCustomers = definition.Customers ?? Math.Min(placed, DefaultShoppers);
        for (var i = 0; i < placed; i++)
        {
            var customer = target.World.Instantiate(Customer, target.Transform);
            customer.Name = $"{data.Name}_Customer{i}";
            customer.SetActive(false);

            // Unlock pads name the customers they open.
            context.Register(customer);
        }

        context.Link(() =>
        {
            manager.customerSpawnPointList = FindPoints(definition.SpawnPoints, data.Name, context);
            manager.exitPointList = FindPoints(definition.ExitPoints, data.Name, context);
            manager.thiefExitPointList = FindPoints(definition.ThiefExitPoints, data.Name, context);
            manager.customerSpawnPointCafe1List = FindPoints(definition.CafeSpawnPoints, data.Name, context);
            if (context.FindComponent<Fixtures.StoreTileController>(definition.CafeTile, data.Name) is { } cafeTile)
            {
                manager.isCafeTileUnlocked = () => cafeTile.isUnlocked;
            }
            if (definition.CarPoint is { } carPointName)
            {
                manager.carPoint = context.FindObject(carPointName, data.Name)?.Transform;
            }
            if (definition.ShelfManager is { } shelfManagerName)
            {
                manager.shelfManagerInstance = context.FindComponent<Fixtures.ShelfManager>(shelfManagerName, data.Name);
            }
            else
            {
                context.Report($"'{data.Name}' names no shelf manager; its customers find no shelves");
            }

            if (definition.CustomerPool is { } poolName)
            {
                manager.customerPool = context.FindComponent<CustomerPool>(poolName, data.Name);
            }
        });
    }

    /// <summary>The pool of further customers.</summary>
    public static void CustomerPool(SceneObjectData data, GameObject target, CustomerPoolDefinition definition, SceneBuildContext context)
    {
        var pool = target.AddComponent<Tindlewick.Items.CustomerPool>();
        pool.template = Customer;
        pool.preloadAmount = definition.PreloadAmount;
    }

    /// <summary>Where new customers appear: a marker on the ground, named by the manager's "spawnPoints".</summary>
    public static void CustomerSpawn(SceneObjectData data, GameObject target, NoSettings definition, SceneBuildContext context) =>
        AddMarker(target, SpawnMarkerLook, context);

    /// <summary>Where paid customers walk out: a marker on the ground, named by the manager's "exitPoints".</summary>
    public static void CustomerExit(SceneObjectData data, GameObject target, NoSettings definition, SceneBuildContext context) =>
        AddMarker(target, ExitMarkerLook, context);

    /// <summary>Each demand of kinds and counts in pairs; a pair naming no item kind or wanting none is left out,
    /// the rest of its demand kept.</summary>
    private static void BuildTemplates(SceneObjectData data, GameObject target, IReadOnlyList<CustomerDemandDefinition?> templates, SceneBuildContext context)
    {
        var kinds = new List<MyObjectType>();
        var counts = new List<int>();
        for (var i = 0; i < templates.Count; i++)
        {
            var where = $"{data.Name} template {i}";
            if (templates[i] is not { } template)
            {
                context.Report($"{where} is not an object; it is left out");
                continue;
            }

            kinds.Clear();
            counts.Clear();
            var kindNames = template.Kinds;
            var countValues = template.Counts;
            if (kindNames.Count != countValues.Count)
            {
                context.Report($"{where} has {kindNames.Count} kinds and {countValues.Count} counts; the pairs are cut to the shorter");
            }

            for (var j = 0; j < Math.Min(kindNames.Count, countValues.Count); j++)
            {
                var name = kindNames[j];
                if (name == null || char.IsDigit(name[0]) || !Enum.TryParse<MyObjectType>(name, ignoreCase: false, out var kind)
                    || !Enum.IsDefined(kind) || kind == MyObjectType.NumberOfTypes)
                {
                    context.Report($"{where} names unknown item kind '{name}'; that pair is left out");
                    continue;
                }

                if (countValues[j] < 1)
                {
                    context.Report($"{where} wants {countValues[j]} {name}; that pair is left out");
                    continue;
                }

                kinds.Add(kind);
                counts.Add(countValues[j]);
            }

            if (kinds.Count == 0)
            {
                context.Report($"{where} wants nothing; it is left out");
                continue;
            }

            var templateObject = target.World.CreateObject($"{data.Name}_Demand{i:00}", target.Transform);
            templateObject.AddComponent<CustomerDemand>().CreateNewDemand(kinds, counts);
        }
    }

    private static Transform[] FindPoints(IReadOnlyList<string?> names, string requiredBy, SceneBuildContext context)
    {
        var points = new List<Transform>(names.Count);
        for (var i = 0; i < names.Count; i++)
        {
            var found = context.FindObject(names[i], requiredBy);
            if (found != null)
            {
                points.Add(found.Transform);
            }
        }

        return points.ToArray();
    }

    private static void AddMarker(GameObject target, string lookName, SceneBuildContext context)
    {
        var look = target.GetComponent<ShapeLook>() ?? target.AddComponent<ShapeLook>();
        look.CastsShadow = false;
        LookBuilder.Library(lookName, target, context.Report);
    }

    /// <summary>The shopper's figure on <paramref name="body"/>, with the palettes each visit draws from.</summary>
    public static CustomerFigure AddFigure(GameObject body)
    {
        LookBuilder.Library(CustomerLook, body, static problem => Log.Write($"Looks: {problem}."), static name => name switch
        {
            ShirtColour => ShirtStandIn,
            TrousersColour => TrousersStandIn,
            HairColour => HairStandIn,
            _ => null,
        });
        var figure = body.AddComponent<CustomerFigure>();
        figure.shirts = Shirts;
        figure.trousers = Trousers;
        figure.hair = Hair;
        if (body.GetComponent<ShapeLook>() is { } figureLook)
        {
            figure.Bind(figureLook, ShirtStandIn, TrousersStandIn, HairStandIn);
        }

        return figure;
    }

    private static void BuildCustomer(GameObject target)
    {
        target.Layer = CustomerLayer;
        var world = target.World;
        var agent = target.AddComponent<NavAgent>();
        agent.Speed = CustomerSpeed;
        agent.Radius = CustomerNavRadius;

        // Solid, so shoppers never pair with each other; the triggers that care about them (a fridge's radar)
        // still see them come and go.
        var collider = target.AddComponent<SphereTrigger>();
        collider.Radius = CustomerColliderRadius;
        collider.Center = new Vector3(0f, CustomerColliderRadius, 0f);
        collider.IsTrigger = false;

        // The figure is a child so the desk can turn the body toward the counter while the agent keeps its heading.
        var body = world.CreateObject($"{target.Name}_Body", target.Transform);
        body.Layer = CustomerLayer;
        var figure = AddFigure(body);
        figure.Redraw();
        var animator = target.AddComponent<Animator>();

        var padObject = world.CreateObject($"{target.Name}_MatCustomer", target.Transform);
        padObject.Layer = CustomerLayer;
        var pad = padObject.AddComponent<MatCustomer>();
        pad.boxPrefab = DeskKinds.PackingBox;
        var hand = world.CreateObject($"{target.Name}_HandSlot", padObject.Transform);
        hand.Transform.LocalPosition = HandOffset;
        pad.slotCustomerHandList = new[] { hand.AddComponent<SlotCustomerHandController>() };
        var textSlot = world.CreateObject($"{target.Name}_RequirementTextSlot", padObject.Transform);
        textSlot.Transform.LocalPosition = new Vector3(0f, BubbleHeight, 0f);
        pad.requirementTextSlot = textSlot.Transform;

        var bubble = world.CreateObject($"{target.Name}_Bubble", textSlot.Transform);
        UiFactory.AddWorldCanvas(bubble, LabelTemplates.WorldScale);
        var ui = bubble.AddComponent<Labels.CWCustomerUIController>();
        ui.Build();
        pad._customerUIInstance = ui;

        var boxSlot = world.CreateObject($"{target.Name}_BoxSlot", target.Transform);
        boxSlot.Transform.LocalPosition = new Vector3(0f, 0.9f, 0.5f);
        var cashSlot = world.CreateObject($"{target.Name}_CashSlot", target.Transform);
        cashSlot.Transform.LocalPosition = new Vector3(0f, 1.3f, 0.4f);

        var customer = target.AddComponent<CustomerAgentController>();
        customer.navAgent = agent;
        customer.animator = animator;
        customer.matCustomer = pad;
        customer.stickmanParentTransform = body.Transform;
        customer.figure = figure;
        customer.boxTransformSlot = boxSlot.Transform;
        customer.cashSlotTransform = cashSlot.Transform;
    }
}
