using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Content.Templates;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;
using Tindlewick.Visitors;

namespace Tindlewick.Content.Kinds;

/// <summary>
/// Builders for the shoppers: the customer manager with its demand templates and the customers placed under
/// it, the pool that makes further customers, and the spawn and exit markers. The customer itself is built in
/// code (<see cref="Customer"/>): a figure like the carriers' in colours of its own, with its goods pad, hand
/// place, thought bubble and animator.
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

    private static readonly Rgba Skin = new(236, 190, 152);
    private static readonly Rgba Shoes = new(44, 40, 38);
    private static readonly Rgba MarkerSpawn = new(120, 200, 140);
    private static readonly Rgba MarkerExit = new(220, 120, 110);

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

    /// <summary>A shopper. Each copy draws its colours from the cosmetic random stream, so the crowd varies
    /// without touching the simulation's draws.</summary>
    public static readonly Prefab Customer = new("Customer", BuildCustomer);

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Legacy("CustomerManager", CustomerManager);
        kinds.Legacy("CustomerPool", CustomerPool);
        kinds.Legacy("CustomerSpawn", CustomerSpawn);
        kinds.Legacy("CustomerExit", CustomerExit);
    }

    /// <summary>
    /// The customer manager. Settings: "templates" (the demands in scene order, each {"kinds": [names],
    /// "counts": [n]}), "maxCustomers" (customers placed under the manager, unlocked in order; default 2),
    /// "customers" (how many of them shop from the start, a saved record wins; default all placed, at most 2
    /// unless set), "spawnPoints" / "exitPoints" / "thiefExitPoints" (object names), "shelfManager" (the
    /// ShelfManager's name), "customerPool" (a CustomerPool's name; default the first among the children),
    /// "basicDemandUpToIndex", "startProceduralFromIndex", "startCodeProceduralFromIndex" (default 57),
    /// "maxPercetageOfDemandUnachievable" (default 0.7).
    /// </summary>
    public static void CustomerManager(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var manager = target.AddComponent<Visitors.CustomerManager>();
        BuildTemplates(data, target, context);
        manager.basicDemandUpToIndex = Math.Max(0, settings.Int("basicDemandUpToIndex", 0));
        manager.startProceduralFromIndex = Math.Max(0, settings.Int("startProceduralFromIndex", 0));
        manager.startCodeProceduralFromIndex = settings.Int("startCodeProceduralFromIndex", Visitors.CustomerManager.DefaultStartCodeProceduralFromIndex);
        var share = settings.Float("maxPercetageOfDemandUnachievable", Visitors.CustomerManager.DefaultMaxShareUnachievable);
        if (share is > 0f and <= 1f)
        {
            manager.maxPercetageOfDemandUnachievable = share;
        }
        else
        {
            context.Report($"'{data.Name}' allows an unachievable share of {share}; it uses {Visitors.CustomerManager.DefaultMaxShareUnachievable}");
        }

        var placed = settings.Int("maxCustomers", DefaultShoppers);
        if (placed < 0 || placed > MostPlacedCustomers)
        {
            context.Report($"'{data.Name}' places {placed} customers; it places {DefaultShoppers}");
            placed = DefaultShoppers;
        }

        var shopping = settings.Int("customers", Math.Min(placed, DefaultShoppers));
        if (shopping < 0)
        {
            context.Report($"'{data.Name}' starts with {shopping} customers; it starts with none");
            shopping = 0;
        }

        manager.currentNumberOfCustomers = shopping;
        for (var i = 0; i < placed; i++)
        {
            var customer = target.World.Instantiate(Customer, target.Transform);
            customer.Name = $"{data.Name}_Customer{i}";
            customer.SetActive(false);

            // Unlock pads name the customers they open.
            context.Register(customer);
        }

        var spawnNames = settings.StringList("spawnPoints");
        var exitNames = settings.StringList("exitPoints");
        var thiefExitNames = settings.StringList("thiefExitPoints");
        var shelfManagerName = settings.String("shelfManager");
        var poolName = settings.String("customerPool");
        context.Link(() =>
        {
            manager.customerSpawnPointList = FindPoints(spawnNames, data.Name, context);
            manager.exitPointList = FindPoints(exitNames, data.Name, context);
            manager.thiefExitPointList = FindPoints(thiefExitNames, data.Name, context);
            if (shelfManagerName != null)
            {
                manager.shelfManagerInstance = context.FindComponent<Fixtures.ShelfManager>(shelfManagerName, data.Name);
            }
            else
            {
                context.Report($"'{data.Name}' names no shelf manager; its customers find no shelves");
            }

            if (poolName != null)
            {
                manager.customerPool = context.FindComponent<CustomerPool>(poolName, data.Name);
            }
        });
    }

    /// <summary>The pool of further customers. Settings: "preloadAmount" (default 0: a preloaded copy would
    /// choose a demand before any shopper needs it).</summary>
    public static void CustomerPool(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var pool = target.AddComponent<Tindlewick.Items.CustomerPool>();
        pool.template = Customer;
        var preload = settings.Int("preloadAmount", 0);
        if (preload < 0)
        {
            context.Report($"'{data.Name}' asks to preload {preload} customers; it preloads none");
            preload = 0;
        }

        pool.preloadAmount = preload;
    }

    /// <summary>Where new customers appear: a marker on the ground, named by the manager's "spawnPoints".</summary>
    public static void CustomerSpawn(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context) =>
        AddMarker(target, MarkerSpawn);

    /// <summary>Where paid customers walk out: a marker on the ground, named by the manager's "exitPoints".</summary>
    public static void CustomerExit(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context) =>
        AddMarker(target, MarkerExit);

    private static void BuildTemplates(SceneObjectData data, GameObject target, SceneBuildContext context)
    {
        if (data.Settings == null || !data.Settings.TryGetPropertyValue("templates", out var node) || node == null)
        {
            return;
        }

        if (node is not JsonArray templates)
        {
            context.Report($"setting 'templates' of '{data.Name}' should be a list of {{\"kinds\", \"counts\"}}");
            return;
        }

        var kinds = new List<MyObjectType>();
        var counts = new List<int>();
        for (var i = 0; i < templates.Count; i++)
        {
            var where = $"{data.Name} template {i}";
            if (templates[i] is not JsonObject entry)
            {
                context.Report($"{where} is not an object; it is left out");
                continue;
            }

            var reader = new SettingsReader(entry, context, where);
            kinds.Clear();
            counts.Clear();
            var kindNames = reader.StringList("kinds");
            var countValues = reader.IntList("counts");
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

    private static Transform[] FindPoints(List<string?> names, string requiredBy, SceneBuildContext context)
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

    private static void AddMarker(GameObject target, Rgba colour)
    {
        var look = target.GetComponent<ShapeLook>() ?? target.AddComponent<ShapeLook>();
        look.CastsShadow = false;
        look.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.9f, 0.02f, 0.9f), colour.WithAlpha(150)));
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
        var look = body.AddComponent<ShapeLook>();
        look.SetParts(BodyParts(PickColours()));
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
        var ui = bubble.AddComponent<CustomerUI>();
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
        customer.boxTransformSlot = boxSlot.Transform;
        customer.cashSlotTransform = cashSlot.Transform;
    }

    private static (Rgba shirt, Rgba trousers, Rgba hair) PickColours()
    {
        if (!GameApp.IsBooted)
        {
            return (Shirts[0], Trousers[0], Hair[0]);
        }

        var random = GameApp.Current.Services.CosmeticRandom;
        return (Shirts[random.Range(0, Shirts.Length)], Trousers[random.Range(0, Trousers.Length)], Hair[random.Range(0, Hair.Length)]);
    }

    /// <summary>The carriers' figure (legs, body, arms forward, head) facing +Z, in the customer's colours.</summary>
    private static ShapePart[] BodyParts((Rgba shirt, Rgba trousers, Rgba hair) colours) =>
    [
        new(ShapeKind.Box, new Vector3(-0.14f, 0.05f, 0.04f), new Vector3(0.2f, 0.1f, 0.3f), Shoes),
        new(ShapeKind.Box, new Vector3(0.14f, 0.05f, 0.04f), new Vector3(0.2f, 0.1f, 0.3f), Shoes),
        new(ShapeKind.Box, new Vector3(-0.14f, 0.45f, 0f), new Vector3(0.2f, 0.7f, 0.22f), colours.trousers),
        new(ShapeKind.Box, new Vector3(0.14f, 0.45f, 0f), new Vector3(0.2f, 0.7f, 0.22f), colours.trousers),
        new(ShapeKind.Box, new Vector3(0f, 1.12f, 0f), new Vector3(0.56f, 0.68f, 0.34f), colours.shirt),
        new(ShapeKind.Box, new Vector3(-0.34f, 1.2f, 0.22f), new Vector3(0.13f, 0.13f, 0.5f), colours.shirt),
        new(ShapeKind.Box, new Vector3(0.34f, 1.2f, 0.22f), new Vector3(0.13f, 0.13f, 0.5f), colours.shirt),
        new(ShapeKind.Sphere, new Vector3(-0.34f, 1.2f, 0.5f), new Vector3(0.14f), Skin),
        new(ShapeKind.Sphere, new Vector3(0.34f, 1.2f, 0.5f), new Vector3(0.14f), Skin),
        new(ShapeKind.Sphere, new Vector3(0f, 1.68f, 0f), new Vector3(0.42f), Skin),
        new(ShapeKind.Box, new Vector3(0f, 1.86f, -0.03f), new Vector3(0.4f, 0.1f, 0.38f), colours.hair),
    ];
}
