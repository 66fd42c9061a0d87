using System.Numerics;
using Tindlewick.Content.Definitions;
using Tindlewick.Content.Looks;
using Tindlewick.Content.Templates;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Effects;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;
using Tindlewick.Visitors;

namespace Tindlewick.Content.Kinds;

/// <summary>
/// Builders for thieves: the thief itself (built in code, <see cref="Thief"/>: a shopper's figure in random
/// colours that puts on a dark beanie and mask at the desk), its speech bubble, what unlocks thieves in a store,
/// and the player's side of the chase, the net trigger and the pointer at its feet.
/// </summary>
public static class ThiefKinds
{
    public const int ThiefLayer = CatchThiefController.ThiefLayer;
    public const float ThiefColliderRadius = 0.5f;
    public const float ThiefNavRadius = 0.35f;
    public const float NetRadius = 1.2f;
    public const float NetReach = 1.5f;
    public const string ThiefHatLook = "ThiefHat";
    public const string PointerLook = "ThiefPointer";

    /// <summary>Where the hat sits on the figure: over the crown, low enough for the mask to cover the eyes.</summary>
    public static readonly Vector3 HatOffset = new(0f, 1.8f, 0f);

    /// <summary>Where stolen bills stack: in the hands, in front of the chest.</summary>
    public static readonly Vector3 CashOffset = new(0f, 1.05f, 0.55f);

    public static readonly Prefab ThiefHat = new("ThiefHat", target =>
        LookBuilder.Library(ThiefHatLook, target, static problem => Log.Write($"Looks: {problem}.")));

    public static readonly Prefab Bubble = new("ThiefBubble", target =>
    {
        UiFactory.AddWorldCanvas(target, LabelTemplates.WorldScale);
        target.AddComponent<CWCommUIController>().Build();
    });

    /// <summary>A thief; each copy draws its colours and build from the cosmetic random stream.</summary>
    public static readonly Prefab Thief = new("Thief", BuildThief);

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<ActivateThiefDefinition>("ActivateThief", ActivateThief);
        kinds.Add<ThiefChaseDefinition>("CatchThief", CatchThief);
        kinds.Add<ThiefChaseDefinition>("ThiefRadar", ThiefRadar);
    }

    /// <summary>Opened by an unlock pad (or "unlocked" from the start): thieves may come to this store from then on.
    /// Shows nothing.</summary>
    public static void ActivateThief(SceneObjectData data, GameObject target, ActivateThiefDefinition definition, SceneBuildContext context) =>
        target.AddComponent<Visitors.ActivateThief>().isUnlocked = definition.Unlocked;

    /// <summary>The player's net: a trigger that follows a point <see cref="NetReach"/> in front of the player.</summary>
    public static void CatchThief(SceneObjectData data, GameObject target, ThiefChaseDefinition definition, SceneBuildContext context)
    {
        var net = target.AddComponent<SphereTrigger>();
        net.Radius = NetRadius;
        net.Center = new Vector3(0f, 0.8f, 0f);
        var catcher = target.AddComponent<CatchThiefController>();
        context.Link(() =>
        {
            var player = context.FindComponent<Carriers.PlayerHumanController>(definition.Player, data.Name);
            if (player == null)
            {
                return;
            }

            catcher.playerInstance = player;
            var point = target.World.CreateObject($"{data.Name}_FollowPoint", player.Transform);
            point.Transform.LocalPosition = new Vector3(0f, 0f, NetReach);
            catcher.followTransform = point.Transform;
        });
    }

    /// <summary>The pointer at the player's feet toward a running thief; hidden until one runs.</summary>
    public static void ThiefRadar(SceneObjectData data, GameObject target, ThiefChaseDefinition definition, SceneBuildContext context)
    {
        var pointer = target.World.CreateObject($"{data.Name}_Pointer", target.Transform);
        pointer.AddComponent<ShapeLook>().CastsShadow = false;
        LookBuilder.Library(PointerLook, pointer, context.Report);
        pointer.SetActive(false);
        var radar = target.AddComponent<ThiefRadarController>();
        radar.pointerObj = pointer;
        context.Link(() => radar.followTransform = context.FindComponent<Carriers.PlayerHumanController>(definition.Player, data.Name)?.Transform);
    }

    private static void BuildThief(GameObject target)
    {
        target.Layer = ThiefLayer;
        var world = target.World;
        var agent = target.AddComponent<NavAgent>();
        agent.Radius = ThiefNavRadius;

        // Solid like a shopper's, so the net's trigger meets it and nothing pairs with it by mistake.
        var collider = target.AddComponent<SphereTrigger>();
        collider.Radius = ThiefColliderRadius;
        collider.Center = new Vector3(0f, ThiefColliderRadius, 0f);
        collider.IsTrigger = false;

        var body = world.CreateObject($"{target.Name}_Body", target.Transform);
        body.Layer = ThiefLayer;
        var figure = CustomerKinds.AddFigure(body);
        var hatSlot = world.CreateObject($"{target.Name}_HatSlot", body.Transform);
        hatSlot.Transform.LocalPosition = HatOffset;
        var looks = target.AddComponent<MeshAndHatRandomController>();
        looks.figure = figure;
        looks.hatSlotTransform = hatSlot.Transform;
        looks.thiefHat = ThiefHat;

        var animator = target.AddComponent<Animator>();
        var cashSlot = world.CreateObject($"{target.Name}_CashSlot", target.Transform);
        cashSlot.Transform.LocalPosition = CashOffset;
        var uiSlot = world.CreateObject($"{target.Name}_UISlot", target.Transform);
        uiSlot.Transform.LocalPosition = new Vector3(0f, CustomerKinds.BubbleHeight + 0.4f, 0f);

        var thief = target.AddComponent<ThiefCashAgentController>();
        thief.navMeshAgent = agent;
        thief.animator = animator;
        thief.thiefCollider = collider;
        thief.meshAndHat = looks;
        thief.cashSlotTransform = cashSlot.Transform;
        thief.billHeight = 0.07f;
        thief.uiSlot = uiSlot.Transform;
        thief.cwPrefab = Bubble;
        thief.psRunaway = Effect(target, "Runaway", "ThiefAlert", 1.2f, new Rgba(255, 70, 60));
        thief.psCaught = Effect(target, "Caught", "HugeUnlock", 1.2f, new Rgba(255, 220, 90));
    }

    private static ParticleEffect Effect(GameObject target, string name, string kind, float seconds, Rgba colour)
    {
        var holder = target.World.CreateObject($"{target.Name}_{name}", target.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var effect = holder.AddComponent<ParticleEffect>();
        effect.EffectKind = kind;
        effect.DurationSeconds = seconds;
        effect.Colour = colour;
        effect.PlayOnEnable = false;
        effect.DeactivateWhenFinished = false;
        return effect;
    }
}
