/*
 * Assembles each harvester from one scene entry: the factory component with its settings, the
 * depot look, a truck as a child object, pads, worker anchors and effects. Both builders settle
 * the goods first, because icon and colours are derived from them, then build the parts and store
 * references to them on the factory. They share Truck, OutputPad and DefaultParticles, and lean on
 * ProductionKinds and MatKinds for goods, prices and mats. The parts are made on the spot, so
 * nothing here goes through context.Link.
 */
using System.Numerics;
using Tindlewick.Content.Definitions;
using Tindlewick.Content.Looks;
using Tindlewick.Content.Templates;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Production;
using static Tindlewick.Content.Kinds.ObjectAnchors;

namespace Tindlewick.Content.Kinds;

/// <summary>
/// Builders for the harvesters. A harvester is a depot on a road that runs off along its own -Z: its truck
/// parks at the depot and drives down the road to the field and back, so a scene turns the harvester to point
/// the road out of the store. "FactoryHarvester" takes its goods on a pad on the -X side and puts its load on
/// an output pad on the +X side; "FactoryAutoHarvester" has a crop field beside the road, an output pad on the
/// +X side and a load bed on its truck.
/// </summary>
public static class HarvesterKinds
{
    /// <summary>
    /// Both builders use these two looks, so a change to either name alters the fed and the
    /// automatic harvester alike.
    /// </summary>
    public const string DepotLook = "HarvesterDepot";
    public const string TruckLook = "HarvesterTruck";

    /// <summary>Where the truck parks, in the harvester's space: at the depot's road end.</summary>
    public static readonly Vector3 TruckParking = new(0f, 0f, -0.4f);

    /// <summary>The load bed's place on the truck and its grid, 3 across and 4 along.</summary>
    public static readonly Vector3 TruckBedOffset = new(0f, 0.75f, 0.55f);

    /// <summary>
    /// Also the least divisor for the slot spacing in FactoryAutoHarvester, so a bed with few rows
    /// is not spread wider than its columns allow.
    /// </summary>
    public const int TruckBedColumns = 3;
    public const float TruckBedLength = 2f;

    /// <summary>The fed harvester's pads hold its largest load.</summary>
    public const float HarvesterPadSize = 3f;

    /// <summary>The harvester pad's label: the input pad's label with a bar that fills as the pad does.</summary>
    public static readonly Prefab HarvesterLabel = new("HarvesterLabel", target =>
    {
        // Positions are offsets from the centre. The bar of 168 by 10 lies on a back of 176 by 16
        // at the same point, which leaves a rim of 4 at each end and 3 above and below.
        var centre = new Vector2(0.5f, 0.5f);
        target.AddComponent<UiRect>().SetFixed(centre, Vector2.Zero, new Vector2(190f, 92f));
        UiFactory.Image(target, "Panel", centre, Vector2.Zero, new Vector2(190f, 70f), LabelTemplates.LabelPanel, UiImageShape.RoundedRectangle);
        UiFactory.Image(target, "FillBack", centre, new Vector2(0f, -42f), new Vector2(176f, 16f), LabelTemplates.LabelPanel, UiImageShape.RoundedRectangle);
        var fill = UiFactory.Image(target, "Fill", centre, new Vector2(0f, -42f), new Vector2(168f, 10f), MatKinds.InputColour);
        // Horizontal filling is what lets FillAmount show progress along the bar; it starts empty.
        // The same image is handed to HarvesterUI below, so the two must stay paired.
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;
        var label = target.AddComponent<HarvesterUI>();
        label.requirementHolderObj = LabelTemplates.InputRow;
        label.requirementFillImage = fill;
    });

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<FactoryHarvesterDefinition>("FactoryHarvester", FactoryHarvester);
        kinds.Add<FactoryAutoHarvesterDefinition>("FactoryAutoHarvester", FactoryAutoHarvester);
    }

    /// <summary>
    /// Builds the fed harvester. Its two pads get the same default grid, sized for the top machine
    /// level, and the scene's own offsets, sizes and slot counts take precedence over the defaults
    /// worked out here.
    /// </summary>
    public static void FactoryHarvester(SceneObjectData data, GameObject target, FactoryHarvesterDefinition definition, SceneBuildContext context)
    {
        var factory = target.AddComponent<FactoryHarvesterController>();
        factory.factoryType = definition.FactoryType;
        factory.inputObjectType = ProductionKinds.Goods(data, definition.InputObjectType, "inputObjectType", MyObjectType.Potato, context);
        factory.outputObjectTypeToProduce = ProductionKinds.Goods(data, definition.OutputObjectType, "outputObjectType", MyObjectType.PotatoFries, context);
        factory.factoryUpgradePrice = ProductionKinds.Prices(data, definition.FactoryUpgradePrice, "factoryUpgradePrice", context);
        factory.factorySpeedUpgradePrice = ProductionKinds.Prices(data, definition.FactorySpeedUpgradePrice, "factorySpeedUpgradePrice", context);
        factory.factoryName = definition.FactoryName ?? data.Name;
        // The fallback icon is looked up from the settled output kind, so this has to come after
        // outputObjectTypeToProduce is set.
        factory.factorySpriteIcon = definition.Icon ?? ProductionKinds.KindOf(factory.outputObjectTypeToProduce).icon;
        factory.isUnlocked = definition.Unlocked;
        factory.currentInputAndOutputLimit = definition.Capacity;
        factory.MyAnimator = target.AddComponent<Animator>();

        var look = LookBuilder.Library(DepotLook, target, context.Report, ProductionKinds.Colours(factory.outputObjectTypeToProduce, factory.inputObjectType));
        // A look without a blocker gives an empty array, so the factory never gets null here.
        factory.navMeshObstacles = look.Blocker == null ? [] : [look.Blocker];
        var truck = Truck(data, target, context);
        factory.truckTransform = truck.Transform;
        // The depot's pieces come first and the truck last. The particle list below is matched to
        // this one by length, so a piece added here gets its own entry.
        factory.modelTransformList = [.. look.Pieces, truck.Transform];
        factory.particleTypeList = DefaultParticles(factory.modelTransformList.Length);

        // The capacity of the last level sets the grid, so the table needs at least one entry.
        // Three rows are fixed and the division drops any remainder: 24 slots give 3 by 8, but 25
        // would give 3 by 8 too.
        var slots = FactoryHarvesterController.MachineCapacityByLevel[^1];
        var (rows, columns) = (3, slots / 3);
        var padPlace = new Vector3(-ProductionKinds.PadDistance - 0.5f, 0f, 1f);
        var pad = ProductionKinds.PadObject(data, target, "Input", definition.InputMat.Offset ?? padPlace, context);
        // The offset has already placed the pad object, so the copy passed on carries none. A pad
        // size equal to the default counts as not set and becomes 3, even if the scene wrote that
        // value itself.
        var padDefinition = definition.InputMat with
        {
            Offset = null,
            PadSize = definition.InputMat.PadSize == MatKinds.DefaultPadSize ? HarvesterPadSize : definition.InputMat.PadSize,
            SlotRows = definition.InputMat.SlotRows ?? rows,
            SlotColumns = definition.InputMat.SlotColumns ?? columns,
        };
        // The mat builder takes a scene entry, so it gets a small one carrying the pad's name
        // instead of the harvester's.
        MatKinds.HarvesterMat(new SceneObjectData { Kind = "MatInput", Name = pad.Name }, pad, padDefinition, context);
        // Relies on HarvesterMat having put a MatHarvester on the pad; without one the next line
        // would throw.
        var mat = pad.GetComponent<MatHarvester>()!;
        mat.factoryUIPrefab = HarvesterLabel;
        factory.matHarvester = mat;

        var outputPlace = new Vector3(ProductionKinds.PadDistance + 0.5f, 0f, 1f);
        factory.matOutputInstance = OutputPad(data, target, definition.OutputMat, outputPlace, rows, columns, context);
        // Both anchors start from the place the pad really has, so a scene that moves a pad moves
        // its worker too. The added 1.9 along +Z puts them on the side away from the road.
        factory.inputWorkerSlot = Anchor(target, "InputWorkerSlot", (definition.InputMat.Offset ?? padPlace) + new Vector3(0f, 0f, 1.9f));
        factory.workerSlot = Anchor(target, "WorkerSlot", (definition.OutputMat.Offset ?? outputPlace) + new Vector3(0f, 0f, 1.9f));
        factory.boostedPS = ProductionKinds.BoostEffect(target);
    }

    /// <summary>
    /// Builds the harvester that needs no input: it has no input pad, and a field and a truck bed
    /// take its place. Capacity and LoadSize are separate limits, the second one for the truck.
    /// </summary>
    public static void FactoryAutoHarvester(SceneObjectData data, GameObject target, FactoryAutoHarvesterDefinition definition, SceneBuildContext context)
    {
        var factory = target.AddComponent<FactoryAutoHarvester>();
        factory.factoryType = definition.FactoryType;
        factory.outputObjectTypeToProduce = ProductionKinds.Goods(data, definition.OutputObjectType, "outputObjectType", MyObjectType.Corn, context);
        factory.desiredProductionLength = definition.ProductionSeconds;
        factory.factoryUpgradePrice = ProductionKinds.Prices(data, definition.FactoryUpgradePrice, "factoryUpgradePrice", context);
        factory.factorySpeedUpgradePrice = ProductionKinds.Prices(data, definition.FactorySpeedUpgradePrice, "factorySpeedUpgradePrice", context);
        factory.factoryName = definition.FactoryName ?? data.Name;
        factory.factorySpriteIcon = definition.Icon ?? ProductionKinds.KindOf(factory.outputObjectTypeToProduce).icon;
        factory.isUnlocked = definition.Unlocked;
        factory.currentInputAndOutputLimit = definition.Capacity;
        factory.currentTruckOutputLimit = definition.LoadSize;
        factory.MyAnimator = target.AddComponent<Animator>();

        var product = factory.outputObjectTypeToProduce;
        // With no input kind, the product fills both colour roles.
        var colours = ProductionKinds.Colours(product, product);
        var look = LookBuilder.Library(DepotLook, target, context.Report, colours);
        factory.navMeshObstacles = look.Blocker == null ? [] : [look.Blocker];
        var field = target.World.CreateObject($"{target.Name}_Field", target.Transform);
        field.Transform.LocalPosition = new Vector3(-3.6f, 0f, -3.2f);
        // Corn has a field look of its own; any other product grows in the bush field.
        LookBuilder.Library(product == MyObjectType.Corn ? "CornField" : "BushField", field, context.Report, colours);
        var truck = Truck(data, target, context);
        factory.truckTransform = truck.Transform;
        // Truck adds this animator, so the lookup depends on that helper continuing to do so.
        factory.truckAnimator = truck.GetComponent<Animator>();
        factory.modelTransformList = [.. look.Pieces, field.Transform, truck.Transform];
        factory.particleTypeList = DefaultParticles(factory.modelTransformList.Length);

        // Being a child of the truck, the bed and its slots travel with it.
        var bed = target.World.CreateObject($"{target.Name}_TruckBed", truck.Transform);
        bed.Transform.LocalPosition = TruckBedOffset;
        // Rounds up, so that a part-filled row still counts: 10 slots give (10 + 2) / 3 = 4 rows,
        // 12 also give 4, and 13 give 5.
        var bedRows = (definition.TruckSlots + TruckBedColumns - 1) / TruckBedColumns;
        // Spacing divides the bed length by the larger side of the grid: 4 rows give 2 / 4 = 0.5,
        // and 2 rows are divided by the 3 columns instead. Taking the larger side also keeps the
        // divisor above zero when there are no rows.
        MatKinds.AddSlots<SlotOutputController>(bed, bedRows, TruckBedColumns, TruckBedLength / Math.Max(bedRows, TruckBedColumns), TruckBedLength);
        factory.matTruckOutputInstance = bed.AddComponent<MatTruckOuput>();

        var outputPlace = new Vector3(ProductionKinds.PadDistance, 0f, 1f);
        var (rows, columns) = ProductionKinds.SlotGrid(definition.OutputSlots);
        factory.matOutputInstance = OutputPad(data, target, definition.OutputMat, outputPlace, rows, columns, context);
        factory.workerSlot = Anchor(target, "WorkerSlot", (definition.OutputMat.Offset ?? outputPlace) + new Vector3(0f, 0f, 1.4f));
        factory.boostedPS = ProductionKinds.BoostEffect(target);
    }

    /// <summary>The truck: its own object, so it moves on its own, with an animator for its drive triggers.</summary>
    private static GameObject Truck(SceneObjectData data, GameObject target, SceneBuildContext context)
    {
        var truck = target.World.CreateObject($"{data.Name}_Truck", target.Transform);
        // The place is local to the harvester, so it turns along with the depot.
        truck.Transform.LocalPosition = TruckParking;
        LookBuilder.Library(TruckLook, truck, context.Report);
        truck.AddComponent<Animator>();
        return truck;
    }

    /// <summary>
    /// Places the pad at the definition's offset or else at the given place, then hands MatOutput a
    /// copy with the gaps filled in, and returns the controller that builder added.
    /// </summary>
    private static MatOutputController OutputPad(SceneObjectData data, GameObject target, MatOutputDefinition definition, Vector3 place, int rows, int columns, SceneBuildContext context)
    {
        var output = ProductionKinds.PadObject(data, target, "Output", definition.Offset ?? place, context);
        // The pad grows to 3 only if its size is the default and the grid passed in has more than
        // 8 slots: 3 by 3 grows, 2 by 4 does not.
        var padDefinition = definition with
        {
            Offset = null,
            PadSize = definition.PadSize == MatKinds.DefaultPadSize && rows * columns > 8 ? HarvesterPadSize : definition.PadSize,
            SlotRows = definition.SlotRows ?? rows,
            SlotColumns = definition.SlotColumns ?? columns,
        };
        MatKinds.MatOutput(new SceneObjectData { Kind = "MatOutput", Name = output.Name }, output, padDefinition, context);
        return output.GetComponent<MatOutputController>()!;
    }

    /// <summary>
    /// Gives the first piece the big effect and the rest small ones; zero pieces give an empty
    /// array.
    /// </summary>
    private static Particletype[] DefaultParticles(int pieces)
    {
        var particles = new Particletype[pieces];
        for (var i = 0; i < pieces; i++)
        {
            particles[i] = i == 0 ? Particletype.Big : Particletype.Small;
        }

        return particles;
    }
}
