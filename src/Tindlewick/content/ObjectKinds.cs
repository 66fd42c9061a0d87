using Tindlewick.Content.Kinds;

namespace Tindlewick.Content;

/// <summary>Every object kind a scene file may name, and its builder.</summary>
public static class ObjectKinds
{
    private static readonly Dictionary<string, ObjectBuilder> Builders = new(StringComparer.Ordinal)
    {
        ["Prop"] = StageKinds.Prop,
        ["Camera"] = StageKinds.Camera,
        ["Light"] = StageKinds.Light,
        ["Obstacle"] = StageKinds.Obstacle,
        ["NavigationArea"] = StageKinds.NavigationArea,
        ["GameSingleton"] = FrameKinds.GameSingleton,
        ["MyQuillon"] = FrameKinds.MyQuillon,
        ["VideoManager"] = FrameKinds.VideoManager,
        ["SoundManager"] = FrameKinds.SoundManager,
        ["LoadingScreen"] = FrameKinds.LoadingScreen,
        ["GameManager"] = FrameKinds.GameManager,
        ["Hud"] = FrameKinds.Hud,
        ["LabelHolder"] = FrameKinds.LabelHolder,
        ["MyObjectManager"] = ItemKinds.MyObjectManager,
        ["ItemPool"] = ItemKinds.ItemPool,
        ["LooseItem"] = ItemKinds.LooseItem,
        ["MatInput"] = MatKinds.MatInput,
        ["MatOutput"] = MatKinds.MatOutput,
        ["MatCashOutput"] = MatKinds.MatCashOutput,
        ["MatCashWorker"] = MatKinds.MatCashWorker,
        ["MatTrash"] = MatKinds.MatTrash,
        ["MatFillUp"] = MatKinds.MatFillUp,
        ["DevelopmentCarrier"] = CarrierKinds.DevelopmentCarrier,
        ["CameraRig"] = CameraKinds.CameraRig,
        ["PlayerHuman"] = PlayerKinds.PlayerHuman,
        ["CashCounter"] = PlayerKinds.CashCounter,
        ["FactoryAuto"] = ProductionKinds.FactoryAuto,
        ["FactoryInput"] = ProductionKinds.FactoryInput,
        ["CheckoutDesk"] = DeskKinds.CheckoutDesk,
        ["ShelfManager"] = ShelfKinds.ShelfManager,
        ["Shelf"] = ShelfKinds.Shelf,
        ["CustomerManager"] = CustomerKinds.CustomerManager,
        ["CustomerPool"] = CustomerKinds.CustomerPool,
        ["CustomerSpawn"] = CustomerKinds.CustomerSpawn,
        ["CustomerExit"] = CustomerKinds.CustomerExit,
        ["DevelopmentProducer"] = DevelopmentKinds.DevelopmentProducer,
        ["DevelopmentConsumer"] = DevelopmentKinds.DevelopmentConsumer,
        ["DevelopmentCashSource"] = DevelopmentKinds.DevelopmentCashSource,
        ["ProgressManager"] = ProgressKinds.ProgressManager,
        ["MatActivate"] = PadKinds.MatActivate,
        ["MatSpecialConditionActivate"] = PadKinds.MatSpecialConditionActivate,
        ["MatUnlockUpgrade"] = PadKinds.MatUnlockUpgrade,
        ["MatActivateUpgrade"] = PadKinds.MatActivateUpgrade,
    };

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    public static bool TryGet(string kind, out ObjectBuilder builder) => Builders.TryGetValue(kind, out builder!);
}
