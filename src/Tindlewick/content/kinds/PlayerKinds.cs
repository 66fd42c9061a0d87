using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Content.Items;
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

    public static readonly int[] DefaultStackUpgradePrice = [150, 400, 900, 2000];

    private static readonly Rgba NetRim = new(120, 84, 50);
    private static readonly Rgba NetMesh = new(236, 236, 228);
    private static readonly Rgba GuideDot = new(255, 214, 80);
    private static readonly Rgba CounterPanel = new(30, 34, 48, 200);
    public static readonly Rgba BillGreen = new(76, 186, 96);
    public static readonly Rgba BillDarkGreen = new(40, 122, 58);
    private static readonly Rgba CashOutline = new(24, 28, 36);

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Legacy("PlayerHuman", PlayerHuman);
        kinds.Legacy("CashCounter", CashCounter);
    }

    /// <summary>
    /// The human player: a carrier body, a navigation agent and the wallet. Its name is its save key in every
    /// store, so every store names it the same. Settings: "speed" (m/s, default 10), "rotateControlBy" (degrees
    /// turned onto the joystick; default 0, the store camera's yaw), "stackUpgradePrice" and
    /// "granStackUpgradePrice" (prices per stack level), "navRadius" (m, default 0.5), "shirt" and "hair"
    /// colours, "counter" (the name of the HUD's CashCounter), and the clip lists "cashPickUpSFX",
    /// "cashDropOffSFX", "pickingUpSFXList", "droppingOffSFXList".
    /// </summary>
    public static void PlayerHuman(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var stackPoint = CarrierLook.Build(target, settings.Colour("shirt", DefaultShirt), settings.Colour("hair", DefaultHair));
        var agent = target.AddComponent<NavAgent>();
        var radius = settings.Float("navRadius", DefaultNavRadius);
        if (radius <= 0f || radius > NavAgent.MaxRadius)
        {
            context.Report($"'{data.Name}' has a navigation radius {radius} outside (0, {NavAgent.MaxRadius}]; {DefaultNavRadius} is used");
            radius = DefaultNavRadius;
        }

        agent.Radius = radius;
        var world = target.World;
        var cashSlot = world.CreateObject(CashSlotName, target.Transform);
        cashSlot.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.2f);
        var hatSlot = world.CreateObject(HatSlotName, target.Transform);
        hatSlot.Transform.LocalPosition = new Vector3(0f, 1.92f, 0f);

        var player = new PlayerHumanController
        {
            carryingSlotTransform = stackPoint,
            cashSlotTransform = cashSlot.Transform,
            hatSlotTransform = hatSlot.Transform,
            upgradeTextSlotTransform = target.FindInChildren(CarrierLook.UpgradeTextPointName)?.Transform,
            netTransform = BuildNet(target).Transform,
            dottedIndicatorObj = BuildGuide(target),
            workerName = data.Name,
            maxSlotHeightPerItem = ItemCatalog.ObjectHeight,
            maxSlotBaseHeight = CarrierLook.StackPointOffset.Y + CarrierLook.MaxLabelClearance,
            speed = NonNegative(settings.Float("speed", DefaultSpeed), "speed", data, context),
            rotateControlBy = settings.Float("rotateControlBy", 0f),
            stackUpgradePrice = Prices(settings, "stackUpgradePrice", DefaultStackUpgradePrice, data, context),
            granStackUpgradePrice = Prices(settings, "granStackUpgradePrice", DefaultStackUpgradePrice, data, context),
            cashPickUpSFX = Clips(settings, "cashPickUpSFX", "cashPickUp"),
            cashDropOffSFX = Clips(settings, "cashDropOffSFX", "cashDropOff"),
            pickingUpSFXList = Clips(settings, "pickingUpSFXList", "pickUp"),
            droppingOffSFXList = Clips(settings, "droppingOffSFXList", "dropOff"),
        };
        target.AddComponent(player);

        var counterName = settings.String("counter");
        if (counterName != null)
        {
            context.Link(() => player.counterInstance = context.FindComponent<CounterController>(counterName, data.Name));
        }
    }

    /// <summary>
    /// The HUD's cash counter, placed as a child of the Hud: a rounded panel at the top centre with a green
    /// bill and the wallet's figure in a big bold outlined font. Settings: "top" (canvas units from the top
    /// edge, default 24).
    /// </summary>
    public static void CashCounter(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var topCentre = new Vector2(0.5f, 0f);
        var size = new Vector2(300f, 92f);
        target.AddComponent<UiRect>().SetFixed(topCentre, new Vector2(0f, settings.Float("top", 24f)), size);
        UiFactory.Image(target, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, size, CounterPanel, UiImageShape.RoundedRectangle);

        var left = new Vector2(0f, 0.5f);
        UiFactory.Image(target, "Bill", left, new Vector2(18f, 0f), new Vector2(78f, 48f), BillGreen).Shape = UiImageShape.RoundedRectangle;
        UiFactory.Image(target, "BillBand", left, new Vector2(18f, 0f), new Vector2(78f, 10f), BillDarkGreen);
        UiFactory.Image(target, "BillMark", left, new Vector2(43f, 0f), new Vector2(28f, 28f), BillDarkGreen, UiImageShape.Circle);

        var text = UiFactory.Text(target, CashTextName, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(180f, 80f), "0", 64f, Rgba.White);
        text.Bold = true;
        text.Alignment = UiTextAlignment.Right;
        text.OutlineColour = CashOutline;
        text.OutlineWidth = 4f;

        var counter = new CounterController { cashTMP = text };
        target.AddComponent(counter);
    }

    /// <summary>A hand net held at the right side, put away (scale 0) until a thief appears.</summary>
    private static GameObject BuildNet(GameObject target)
    {
        var net = target.World.CreateObject(NetName, target.Transform);
        net.Transform.LocalPosition = new Vector3(0.45f, 1.1f, 0.3f);
        var look = net.AddComponent<ShapeLook>();
        look.SetParts(
        [
            new ShapePart(ShapeKind.Cylinder, new Vector3(0f, 0.3f, 0.2f), new Vector3(0.06f, 0.9f, 0.06f), NetRim, new Vector3(60f, 0f, 0f)),
            new ShapePart(ShapeKind.Cylinder, new Vector3(0f, 0.75f, 0.85f), new Vector3(0.7f, 0.05f, 0.7f), NetRim),
            new ShapePart(ShapeKind.Cone, new Vector3(0f, 0.5f, 0.85f), new Vector3(0.62f, 0.45f, 0.62f), NetMesh, new Vector3(180f, 0f, 0f)),
        ]);
        return net;
    }

    /// <summary>The dotted guide shown in front of the player while it chases a thief; hidden until then.</summary>
    private static GameObject BuildGuide(GameObject target)
    {
        var guide = target.World.CreateObject(DottedIndicatorName, target.Transform);
        var parts = new ShapePart[5];
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i] = new ShapePart(ShapeKind.Cylinder, new Vector3(0f, 0.03f, 1.2f + (i * 0.7f)), new Vector3(0.22f, 0.02f, 0.22f), GuideDot);
        }

        guide.AddComponent<ShapeLook>().SetParts(parts);
        return guide;
    }

    private static float NonNegative(float value, string what, SceneObjectData data, SceneBuildContext context)
    {
        if (value >= 0f)
        {
            return value;
        }

        context.Report($"'{data.Name}' has a negative {what} {value}; 0 is used");
        return 0f;
    }

    private static int[] Prices(SettingsReader settings, string key, int[] defaults, SceneObjectData data, SceneBuildContext context)
    {
        if (!settings.Has(key))
        {
            return (int[])defaults.Clone();
        }

        var prices = settings.IntList(key);
        for (var i = 0; i < prices.Count; i++)
        {
            if (prices[i] < 0)
            {
                context.Report($"'{data.Name}' has a negative price {prices[i]} in {key}; 0 is used");
                prices[i] = 0;
            }
        }

        return prices.ToArray();
    }

    private static string[] Clips(SettingsReader settings, string key, string defaultClip)
    {
        if (!settings.Has(key))
        {
            return [defaultClip];
        }

        var clips = new List<string>();
        foreach (var clip in settings.StringList(key))
        {
            if (!string.IsNullOrEmpty(clip))
            {
                clips.Add(clip);
            }
        }

        return clips.ToArray();
    }
}
