/*
 * Boots a TestHost, waits for the SDK to hand out the variant and plays an inline JSON scene,
 * giving the car tests a running store. NewCar, Hand, LoadEverything and OpenMenu then take an
 * order through its stages, and Restart closes and reopens the game on the same data. The
 * properties look up the current instances on every read, so they stay right after a restart,
 * while a car, pad or menu kept from before does not.
 */
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Services.Headless;
using Tindlewick.Tests.Hosting;
using Tindlewick.Ui;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Cars;

/// <summary>
/// The empty store with a tomato field and a chicken coop to order from, a parking spot behind the player and
/// phone orders let in, played in the delivery-car variant unless told otherwise. The car timer is off unless
/// a test sets it.
/// </summary>
internal sealed class CarTestStore : IDisposable
{
    public const string CarPointObject = """{"kind": "CarPoint", "name": "CarSpot", "position": [6, 0, -20]}""";

    /// <summary>
    /// The default of 86,400 seconds is a whole day, far longer than a test runs, so cars come only
    /// through SpawnNewCar.
    /// </summary>
    public CarTestStore(int variant = (int)AbSafeBoxManage.DirectToCarBoot, bool withCarPoint = true, float spawnSeconds = 86_400f, bool autoplay = false)
    {
        Host = new TestHost { Autoplay = autoplay };
        // Must be set before Boot, so that the value is there when the SDK hands out the variants.
        Host.Sdk.RemoteValues["SafeBoxManage"] = variant;
        Host.Boot();
        Host.RunUntil(() => Host.Sdk.IsReady, 120, "the publisher SDK to hand out the variants");
        Host.Step();
        Play(withCarPoint, spawnSeconds);
    }

    public TestHost Host { get; }

    public CustomerManager Manager => CustomerManager.instance!;

    public PlayerHumanController Player => GameManager.instance!.playerHumanInstance!;

    public CanvasManager Hud => GameManager.instance!.canvasManagerInstance!;

    /// <summary>
    /// The cast lets a test read and move the time itself; it needs the host's clock to be a
    /// ManualClock.
    /// </summary>
    public ManualClock Clock => (ManualClock)Host.Services.Clock;

    public Tindlewick.Platform.Storage.PreferencesStore Preferences => GameApp.Current.Preferences;

    public static string Scene(bool withCarPoint, float spawnSeconds)
    {
        // Carries its own trailing comma so the settings stay valid JSON with or without it. The
        // CarSpot object is in the scene either way; only the manager's reference to it goes
        // missing.
        var carPoint = withCarPoint ? "\"carPoint\": \"CarSpot\", " : string.Empty;
        // No customers are allowed in, so they cannot take goods or get in the way. The timer is
        // written in the invariant culture, because a decimal comma would break the JSON.
        return EmptyStore.With(
            """{"kind": "ShelfManager", "name": "ShelfManager", "children": [{"kind": "Shelf", "name": "ShelfTomato", "position": [-5, 0, 2], "settings": {"objectType": "Tomato", "unlocked": true}}, {"kind": "Shelf", "name": "ShelfEgg", "position": [5, 0, 2], "settings": {"objectType": "Egg", "unlocked": true}}]}""",
            """{"kind": "ProgressManager", "name": "ProgressManager", "settings": {"shelfManager": "ShelfManager"}, "children": [{"kind": "FactoryAuto", "name": "Field", "position": [-10, 0, 8], "settings": {"factoryType": "Plant", "outputObjectType": "Tomato", "unlocked": true}}, {"kind": "FactoryAuto", "name": "Coop", "position": [10, 0, 8], "settings": {"factoryType": "Animal", "outputObjectType": "Egg", "unlocked": true}}]}""",
            CarPointObject,
            """{"kind": "ActivatePhoneOrder", "name": "PhoneOrders", "settings": {"unlocked": true}}""",
            $$$"""{"kind": "CustomerManager", "name": "CustomerManager", "position": [20, 0, -24], "settings": {"maxCustomers": 0, "customers": 0, {{{carPoint}}}"carSpawnTimer": {{{spawnSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}, "shelfManager": "ShelfManager"}}""");
    }

    public void Play(bool withCarPoint = true, float spawnSeconds = 86_400f)
    {
        Host.RunUntilInlineStore(Scene(withCarPoint, spawnSeconds));
        // Fails at once with the log when the scene had problems, before a test can stumble over a
        // half-built store.
        Assert.True(Host.InlineStoreProblems == 0, string.Join(" | ", Host.LogLines));
    }

    /// <summary>Closes the game and starts it again on the same data, still in the delivery-car variant.</summary>
    public void Restart(bool crash = false)
    {
        if (crash)
        {
            Host.RelaunchAfterCrash();
        }
        else
        {
            Host.Relaunch();
        }

        Host.RunUntil(() => Host.Sdk.IsReady, 120, "the publisher SDK to hand out the variants");
        Host.Step();
        // Applied again before the scene is played, whatever variant the store was first built
        // with.
        MyQuillon.AbSafeBoxManageType = AbSafeBoxManage.DirectToCarBoot;
        // Uses the defaults, so a restarted store has a car point and the day-long timer even if
        // the constructor was given something else.
        Play();
    }

    public CarAgentController NewCar()
    {
        // A refused car ends the test here with the log lines, which is clearer than a null
        // reference later.
        var car = Manager.SpawnNewCar() ?? throw new InvalidOperationException("No car came: " + string.Join(" | ", Host.LogLines));
        // Returns only a parked car, because the boot takes nothing while it moves.
        Host.RunUntil(() => !car.isCarMoving, 60 * 4, "the car to park");
        return car;
    }

    /// <summary>Hands every ordered item to the boot and waits until each has landed.</summary>
    public void LoadEverything(MatCar pad)
    {
        for (var i = 0; i < pad._objectReqDict.Count; i++)
        {
            var kind = pad.KindAt(i);
            // Each handover lowers RemainingFor at once, so the loop ends before anything has
            // landed; the wait below covers the landing.
            while (pad.RemainingFor(kind) > 0)
            {
                Hand(pad, kind);
            }
        }

        Host.RunUntil(pad.IsEveryKindLoaded, 120, "every ordered item to land in the boot");
    }

    public MyObjectController Hand(MatCar pad, MyObjectType kind)
    {
        var item = GameManager.instance!.GetPooledObject(kind)!;
        // The item is made active and placed one metre above the pad before it is received, so its
        // flight starts from a known point.
        item.GameObject.SetActive(true);
        item.Transform.Position = pad.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f);
        // Stops a test that hands over an unordered kind, one item too many, or anything while the
        // car moves.
        Assert.True(pad.CheckSlot(kind));
        // Returns while the item is still on its way; step frames before reading LandedAt.
        pad.ReceiveInput(item, false);
        return item;
    }

    /// <summary>
    /// Opens the menu through the HUD, so no player has to stand on the pad.
    /// </summary>
    public PhoneOrderMenuController OpenMenu(MatCar pad) =>
        Hud.ShowPhoneOrderMenu(pad) ?? throw new InvalidOperationException("The order menu did not open.");

    public void Dispose() => Host.Dispose();
}
