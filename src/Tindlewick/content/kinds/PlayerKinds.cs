using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Content.Definitions;
using Tindlewick.Content.Items;
using Tindlewick.Content.Looks;
using Tindlewick.Content.Templates;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Content.Kinds;

/// <summary>Builders for the human player and its cash counter on the head-up display.</summary>
public static class PlayerKinds
{
    public const float DefaultSpeed = 10f;
    public const float DefaultNavRadius = 0.5f;
    public const string CashSlotName = "CashSlot";
    public const string HatSlotName = "HatSlot";
    public const string NetName = "Net";
    public const string DottedIndicatorName = "DottedIndicator";
    public const string CashTextName = "CashText";

    public static readonly Rgba DefaultShirt = new(64, 156, 232);
    public static readonly Rgba DefaultHair = new(70, 46, 30);

    /// <summary>Where a worn hat sits: on the crown of the head.</summary>
    public static readonly Vector3 HatSlotOffset = new(0f, 1.92f, 0f);

    public static readonly int[] DefaultStackUpgradePrice = [150, 400, 900, 2000];

    private const float CounterCornerInset = 24f;

    private static readonly Rgba CounterPanel = new(44, 50, 70);
    public static readonly Rgba BillGreen = new(76, 186, 96);
    public static readonly Rgba BillDarkGreen = new(40, 122, 58);
    private static readonly Rgba CashOutline = new(24, 28, 36);

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<PlayerHumanDefinition>("PlayerHuman", PlayerHuman);
        kinds.Add<CashCounterDefinition>("CashCounter", CashCounter);
    }

    /// <summary>
    /// The human player: a carrier body, a navigation agent and the wallet. Its name is its save key in every
    /// store, so every store names it the same.
    /// </summary>
    public static void PlayerHuman(SceneObjectData data, GameObject target, PlayerHumanDefinition definition, SceneBuildContext context)
    {
        var stackPoint = CarrierLook.Build(target, definition.Shirt, definition.Hair);
        var agent = target.AddComponent<NavAgent>();
        agent.Radius = definition.NavRadius;
        var world = target.World;
        var cashSlot = world.CreateObject(CashSlotName, target.Transform);
        cashSlot.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.2f);
        var hatSlot = world.CreateObject(HatSlotName, target.Transform);
        hatSlot.Transform.LocalPosition = HatSlotOffset;

        var player = new PlayerHumanController
        {
            carryingSlotTransform = stackPoint,
            cashSlotTransform = cashSlot.Transform,
            hatSlotTransform = hatSlot.Transform,
            hatTemplateSource = Meta.HatManager.instance,
            upgradeTextSlotTransform = target.FindInChildren(CarrierLook.UpgradeTextPointName)?.Transform,
            upgradePS = CarrierLook.AddUpgradeEffect(target),
            netTransform = BuildNet(target, definition.NetLook, context).Transform,
            dottedIndicatorObj = BuildGuide(target, definition.GuideLook, context),
            workerName = data.Name,
            maxSlotHeightPerItem = ItemCatalog.ObjectHeight,
            maxSlotBaseHeight = CarrierLook.StackPointOffset.Y + CarrierLook.MaxLabelClearance,
            speed = NonNegative(definition.Speed, "speed", data, context),
            rotateControlBy = definition.RotateControlBy,
            stackUpgradePrice = Prices(definition.StackUpgradePrice, "stackUpgradePrice", data, context),
            granStackUpgradePrice = Prices(definition.GranStackUpgradePrice, "granStackUpgradePrice", data, context),
            cashPickUpSFX = Clips(definition.CashPickUpSFX),
            cashDropOffSFX = Clips(definition.CashDropOffSFX),
            pickingUpSFXList = Clips(definition.PickingUpSFXList),
            droppingOffSFXList = Clips(definition.DroppingOffSFXList),
        };
        target.AddComponent(player);

        if (definition.Counter is { } counterName)
        {
            context.Link(() => player.counterInstance = context.FindComponent<CounterController>(counterName, data.Name));
        }
    }

    /// <summary>
    /// The HUD's cash counter, placed as a child of the Hud: an opaque pill in the top-left corner, clear of the
    /// producers at the back of the store, with a green bill and the wallet's figure in a big bold outlined font;
    /// the counter sizes the pill to its figure. Settings: "top" (canvas units from the top edge).
    /// </summary>
    public static void CashCounter(SceneObjectData data, GameObject target, CashCounterDefinition definition, SceneBuildContext context)
    {
        var counter = new CounterController();
        var size = new Vector2(counter.hugWidthWithoutDigits + counter.hugWidthPerDigit, 84f);
        target.AddComponent<UiRect>().SetFixed(Vector2.Zero, new Vector2(CounterCornerInset, definition.Top), size);
        var rim = UiFactory.StretchedImage(target, "Rim", CashOutline);
        rim.Shape = UiImageShape.RoundedRectangle;
        rim.CornerRadius = size.Y * 0.5f;
        var panel = UiFactory.StretchedImage(target, "Panel", CounterPanel);
        panel.Shape = UiImageShape.RoundedRectangle;
        panel.CornerRadius = (size.Y * 0.5f) - 4f;
        panel.GameObject.GetComponent<UiRect>()!.SetStretch(4f);

        var left = new Vector2(0f, 0.5f);
        UiFactory.Image(target, "Bill", left, new Vector2(20f, 0f), new Vector2(78f, 48f), BillGreen).Shape = UiImageShape.RoundedRectangle;
        UiFactory.Image(target, "BillBand", left, new Vector2(20f, 0f), new Vector2(78f, 10f), BillDarkGreen);
        UiFactory.Image(target, "BillMark", left, new Vector2(45f, 0f), new Vector2(28f, 28f), BillDarkGreen, UiImageShape.Circle);

        var text = UiFactory.Text(target, CashTextName, new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(400f, 80f), "0", 64f, Rgba.White);
        text.Bold = true;
        text.Alignment = UiTextAlignment.Right;
        text.OutlineColour = CashOutline;
        text.OutlineWidth = 4f;

        counter.cashTMP = text;
        target.AddComponent(counter);
    }

    /// <summary>A hand net held at the right side, put away (scale 0) until a thief appears.</summary>
    private static GameObject BuildNet(GameObject target, string lookName, SceneBuildContext context)
    {
        var net = target.World.CreateObject(NetName, target.Transform);
        net.Transform.LocalPosition = new Vector3(0.45f, 1.1f, 0.3f);
        LookBuilder.Library(lookName, net, context.Report);
        return net;
    }

    /// <summary>The dotted guide shown in front of the player while it chases a thief; hidden until then.</summary>
    private static GameObject BuildGuide(GameObject target, string lookName, SceneBuildContext context)
    {
        var guide = target.World.CreateObject(DottedIndicatorName, target.Transform);
        LookBuilder.Library(lookName, guide, context.Report);
        return guide;
    }

    private static float NonNegative(float value, string key, SceneObjectData data, SceneBuildContext context)
    {
        if (value >= 0f)
        {
            return value;
        }

        context.Report($"setting '{key}' of '{data.Name}' is negative ({value}); 0 is used");
        return 0f;
    }

    /// <summary>The player's own copy of the prices (the default list is every player's); a negative price is
    /// reported and made free.</summary>
    private static int[] Prices(IReadOnlyList<int> authored, string key, SceneObjectData data, SceneBuildContext context)
    {
        var prices = authored.ToArray();
        for (var i = 0; i < prices.Length; i++)
        {
            if (prices[i] < 0)
            {
                context.Report($"setting '{key}' of '{data.Name}' has a negative price {prices[i]}; 0 is used");
                prices[i] = 0;
            }
        }

        return prices;
    }

    private static string[] Clips(IReadOnlyList<string?> authored)
    {
        var clips = new List<string>(authored.Count);
        foreach (var clip in authored)
        {
            if (!string.IsNullOrEmpty(clip))
            {
                clips.Add(clip);
            }
        }

        return clips.ToArray();
    }
}
