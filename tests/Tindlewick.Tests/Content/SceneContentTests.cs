using Tindlewick.Carriers;
using Tindlewick.Content;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Mats;
using Tindlewick.Platform;
using Tindlewick.Platform.Scenes;
using Tindlewick.Production;

namespace Tindlewick.Tests.Content;

public class SceneContentTests
{
    public static TheoryData<string> ShippedScenes()
    {
        var data = new TheoryData<string>();
        foreach (var scene in AllScenes())
        {
            data.Add(scene.Name);
        }

        return data;
    }

    private static IEnumerable<SceneData> AllScenes() => SceneCatalog.LoadAll().Concat(SceneCatalog.LoadDevelopmentScenes());

    [Fact]
    public void Development_scenes_sit_above_every_store_index()
    {
        var development = SceneCatalog.LoadDevelopmentScenes();

        Assert.Contains(development, scene => scene.Name == "HandOverLab");
        Assert.All(development, scene => Assert.True(SceneCatalog.IsDevelopmentScene(scene.BuildIndex)));
    }

    [Fact]
    public void The_loading_scene_and_store_one_are_shipped_under_their_frozen_names()
    {
        var names = SceneCatalog.LoadAll().Select(scene => scene.Name).ToList();

        Assert.Contains(nameof(MySceneType.LoadingScene), names);
        Assert.Contains(nameof(MySceneType.StoreScene1), names);
    }

    [Theory]
    [MemberData(nameof(ShippedScenes))]
    public void Every_scene_builds_with_unique_names_known_kinds_and_resolved_references(string sceneName)
    {
        var data = AllScenes().Single(scene => scene.Name == sceneName);
        var lines = new List<string>();
        Tindlewick.Platform.Diagnostics.Log.SetSink(lines.Add);
        try
        {
            var world = new World();
            SceneBuildContext? context = null;
            world.Scenes.Register(new SceneDefinition(data.BuildIndex, data.Name, scene => context = SceneBuilder.Build(scene, data)));
            world.Scenes.LoadSceneAsync(data.BuildIndex);
            for (var i = 0; i < 10; i++)
            {
                world.Step();
            }

            Assert.NotNull(context);
            Assert.True(context!.ProblemCount == 0, string.Join(Environment.NewLine, lines));
        }
        finally
        {
            Tindlewick.Platform.Diagnostics.Log.ResetSink();
        }
    }

    [Fact]
    public void Every_locked_thing_of_a_store_is_opened_by_a_pad_the_first_pad_leads_to()
    {
        foreach (var scene in SceneCatalog.LoadAll().Where(scene => scene.BuildIndex > 0))
        {
            var objects = Flatten(scene.Objects).ToList();
            var pads = objects.Where(o => o.Kind.StartsWith("Mat", StringComparison.Ordinal) && o.Kind.Contains("Activate", StringComparison.Ordinal)
                || o.Kind == "MatUnlockUpgrade" || CarrierUpgradePadKinds.Contains(o.Kind)).ToList();
            if (pads.Count == 0)
            {
                continue;
            }

            // Walk the chain from the pads open at the start; a pad that waits for others still counts as
            // reached when one opens it, as it shows once they are paid.
            var targetsOf = pads.ToDictionary(pad => pad.Name, pad => Names(PadSettings(pad), "objectToActivate"));
            var reached = new HashSet<string>(pads.Where(pad => Bool(PadSettings(pad), "unlocked")).Select(pad => pad.Name));
            Assert.True(reached.Count > 0, $"{scene.Name}: no pad is open at the start");
            var queue = new Queue<string>(reached);
            while (queue.Count > 0)
            {
                foreach (var target in targetsOf.GetValueOrDefault(queue.Dequeue(), []))
                {
                    if (reached.Add(target) && targetsOf.ContainsKey(target))
                    {
                        queue.Enqueue(target);
                    }
                }
            }

            var mustOpen = objects.Where(o => o.Kind is "FactoryAuto" or "FactoryInput" or "Shelf" or "CheckoutDesk" or "ShelfWorker" or "FarmWorker" or "Chef"
                    && !Bool(o.Settings, "unlocked"))
                .Select(o => o.Name)
                .Concat(pads.Select(pad => pad.Name))
                .Concat(objects.Where(o => o.Kind == "CustomerManager").SelectMany(LockedCustomers));
            foreach (var name in mustOpen)
            {
                Assert.True(reached.Contains(name), $"{scene.Name}: '{name}' is locked and no pad on the chain opens it");
            }
        }
    }

    private static readonly HashSet<string> CarrierUpgradePadKinds = ["MatPlayerStackUpgrade", "MatWorkerSpeedUpgrade", "MatWorkerStackUpgrade"];

    /// <summary>A carrier upgrade pad authors its unlock pad under "pad".</summary>
    private static System.Text.Json.Nodes.JsonObject? PadSettings(SceneObjectData pad) =>
        CarrierUpgradePadKinds.Contains(pad.Kind) ? pad.Settings?["pad"] as System.Text.Json.Nodes.JsonObject : pad.Settings;

    private static IEnumerable<SceneObjectData> Flatten(IEnumerable<SceneObjectData> objects) =>
        objects.SelectMany(o => new[] { o }.Concat(Flatten(o.Children ?? [])));

    private static bool Bool(System.Text.Json.Nodes.JsonObject? settings, string key) =>
        settings?[key] is System.Text.Json.Nodes.JsonValue value && value.TryGetValue(out bool flag) && flag;

    private static List<string> Names(System.Text.Json.Nodes.JsonObject? settings, string key) =>
        settings?[key] is System.Text.Json.Nodes.JsonArray list
            ? list.Select(node => node?.GetValue<string>()).Where(name => name != null).Select(name => name!).ToList()
            : [];

    /// <summary>The manager's placed customers beyond those shopping from the start.</summary>
    private static IEnumerable<string> LockedCustomers(SceneObjectData manager)
    {
        var placed = manager.Settings?["maxCustomers"]?.GetValue<int>() ?? 0;
        var shopping = manager.Settings?["customers"]?.GetValue<int>() ?? 0;
        return Enumerable.Range(shopping, Math.Max(0, placed - shopping)).Select(i => $"{manager.Name}_Customer{i}");
    }

    [Fact]
    public void Every_store_scene_has_a_store_block_of_its_own_index_and_no_other_scene_has_one()
    {
        foreach (var scene in SceneCatalog.LoadAll())
        {
            if (scene.BuildIndex == (int)MySceneType.LoadingScene)
            {
                Assert.Null(scene.Store);
                continue;
            }

            Assert.True(scene.Store != null, $"{scene.Name} has no store block");
            Assert.Equal(scene.BuildIndex, scene.Store!.Index);
        }

        Assert.All(SceneCatalog.LoadDevelopmentScenes(), scene => Assert.Null(scene.Store));
    }

    /// <summary>
    /// A store's completion total is every progress step a player can make there, counted as the player's
    /// progress counts them: each unlock or upgrade-unlock pad once (the registry's next level); each carrier
    /// upgrade pad twice (the upgrade, then the next level); each machine level of the upgrade menu once, stack
    /// and speed, whether it is paid or watched for. A carrier's levels are sold by its upgrade pads, one pad per
    /// level, so they are counted there; a level bought in the menu instead leaves that chain's last pad showing
    /// MAX, one step short, which is why every carrier's chains must cover exactly its levels.
    /// </summary>
    [Fact]
    public void A_stores_completion_total_is_the_progress_steps_it_authors()
    {
        foreach (var scene in SceneCatalog.LoadAll().Where(scene => scene.Store != null))
        {
            var world = BuildScene(scene);
            var pads = new List<MatActivateController>();
            world.FindObjectsOfType(pads, includeInactive: true);
            // The delivery-car variant's extra pad is no step of the store's completion in any variant.
            pads.RemoveAll(pad => pad.progressType == ProgressType.DeliveryCarVariant);
            var steps = pads.Count + pads.Count(pad => pad is MatPlayerStackUpgradeController or MatWorkerUpgradeController);

            var machines = new List<FactoryController>();
            world.FindObjectsOfType(machines, includeInactive: true);
            foreach (var machine in machines.Where(machine => machine.factoryType == FactoryType.Machine))
            {
                steps += Levels(() => machine.GetFactoryStackUpgradePrice(), () => machine.currentFactoryLevel++);
                steps += Levels(() => machine.GetFactorySpeedUpgradePrice(), () => machine.currentFactorySpeedLevel++);
            }

            var carriers = new List<PlayerController>();
            world.FindObjectsOfType(carriers, includeInactive: true);
            foreach (var carrier in carriers)
            {
                var stackPads = pads.Count(pad => pad is MatPlayerStackUpgradeController { playerToUpgrade: var player } && player == carrier
                    || pad is MatWorkerStackUpgradeController { workerToUpgrade: var worker } && worker?.Carrier == carrier);
                var speedPads = pads.Count(pad => pad is MatWorkerSpeedUpgradeController { workerToUpgrade: var worker } && worker?.Carrier == carrier);
                var stackLevels = Levels(() => carrier.GetWorkerStackUpgradePrice(), () => carrier.currentStackLevel++);
                var speedLevels = carrier is PlayerHumanController ? 0 : Levels(() => carrier.GetWorkerSpeedUpgradePrice(), () => carrier.currentSpeedLevel++);
                Assert.True(stackPads == stackLevels, $"{scene.Name}: '{carrier.Name}' has {stackLevels} stack levels to buy but {stackPads} stack upgrade pads");
                Assert.True(speedPads == speedLevels, $"{scene.Name}: '{carrier.Name}' has {speedLevels} speed levels to buy but {speedPads} speed upgrade pads");
            }

            Assert.True(steps == scene.Store!.CompletionTotal, $"{scene.Name} authors {steps} progress steps but its store block's completionTotal is {scene.Store.CompletionTotal}");
        }
    }

    /// <summary>
    /// Records kept under an object's plain name are one record in every store: a starting bill or a store tile
    /// named alike in two stores would be picked up or opened in one and gone or open in the other, while the
    /// player, whose record is the wallet, must be named alike in all of them.
    /// </summary>
    [Fact]
    public void No_two_stores_share_a_record_they_must_not_and_every_store_shares_the_players()
    {
        var stores = SceneCatalog.LoadAll().Where(scene => scene.Store != null).ToList();
        Assert.True(stores.Count > 1, "the cross-store check needs at least two stores");
        var ownerOf = new Dictionary<string, string>();
        foreach (var scene in stores)
        {
            var world = BuildScene(scene);
            var registries = new List<ProgressManager>();
            world.FindObjectsOfType(registries, includeInactive: true);
            var bills = Assert.Single(registries).initialCashList;
            Assert.NotEmpty(bills);
            foreach (var bill in bills)
            {
                Assert.True(ownerOf.TryAdd(bill.Name, scene.Name), $"starting bill '{bill.Name}' of {scene.Name} shares its record with {ownerOf.GetValueOrDefault(bill.Name)}");
            }

            var players = new List<PlayerHumanController>();
            world.FindObjectsOfType(players, includeInactive: true);
            Assert.Equal("Player", Assert.Single(players).Name);

            // A tile opened in one store would stand open, unbought, in another tile of its name.
            var tiles = new List<StoreTileController>();
            world.FindObjectsOfType(tiles, includeInactive: true);
            foreach (var tile in tiles)
            {
                Assert.True(ownerOf.TryAdd(tile.Name, scene.Name), $"store tile '{tile.Name}' of {scene.Name} shares its record with {ownerOf.GetValueOrDefault(tile.Name)}");
            }
        }
    }

    /// <summary>
    /// The player's stack level is part of the one player record, so it arrives from Mart 1 already bought: a
    /// later store that sold it again could never be completed by a player who came by van.
    /// </summary>
    [Fact]
    public void Only_the_first_store_sells_the_players_stack_levels()
    {
        foreach (var scene in SceneCatalog.LoadAll().Where(scene => scene.Store != null && scene.BuildIndex != (int)MySceneType.StoreScene1))
        {
            var pads = Flatten(scene.Objects).Where(o => o.Kind == "MatPlayerStackUpgrade").Select(o => o.Name).ToList();
            Assert.True(pads.Count == 0, $"{scene.Name} sells the player's stack again: {string.Join(", ", pads)}");
        }
    }

    /// <summary>
    /// An event store's upgrade menu shows carriers only, with no producer tab: a machine level priced there could
    /// never be bought, and the store could never be completed.
    /// </summary>
    [Fact]
    public void An_event_store_prices_no_machine_levels()
    {
        var events = SceneCatalog.LoadAll().Where(scene => scene.Store is { Kind: StoreKind.Event }).ToList();
        Assert.NotEmpty(events);
        foreach (var scene in events)
        {
            var machines = new List<FactoryController>();
            BuildScene(scene).FindObjectsOfType(machines, includeInactive: true);
            var priced = machines.Where(machine => machine.factoryType == FactoryType.Machine)
                .Where(machine => machine.GetFactoryStackUpgradePrice() < PlayerController.PriceBeyondLastLevel
                                  || machine.GetFactorySpeedUpgradePrice() < PlayerController.PriceBeyondLastLevel)
                .Select(machine => machine.Name).ToList();
            Assert.True(priced.Count == 0, $"{scene.Name} prices machine levels its menu cannot sell: {string.Join(", ", priced)}");
        }
    }

    /// <summary>How many levels a price list sells before its price says there is none left.</summary>
    private static int Levels(Func<int> price, Action raise)
    {
        var levels = 0;
        while (price() < PlayerController.PriceBeyondLastLevel)
        {
            raise();
            levels++;
        }

        return levels;
    }

    private static World BuildScene(SceneData data)
    {
        var world = new World();
        world.Scenes.Register(new SceneDefinition(data.BuildIndex, data.Name, scene => SceneBuilder.Build(scene, data)));
        world.Scenes.LoadScene(data.BuildIndex);
        world.Step();
        return world;
    }

    [Theory]
    [InlineData("""{"type": "StoreScene1", "colour": "red"}""", "colour")]
    [InlineData("""{"type": "StoreScene1", "completionTotal": "16"}""", "completionTotal")]
    [InlineData("""{"type": 1}""", "type")]
    [InlineData("""{"type": "StoreScene9"}""", "type")]
    [InlineData("""{"type": "LoadingScene"}""", "type")]
    [InlineData("""{"type": "StoreScene1", "kind": "None"}""", "kind")]
    [InlineData("""{"type": "StoreScene1", "completion": "mart5Completion", "completionTotal": 3}""", "completion")]
    [InlineData("""{"type": "StoreScene1", "completion": "mart1Completion", "completionTotal": -1}""", "completionTotal")]
    [InlineData("""{"type": "StoreScene1", "completion": "mart1Completion"}""", "completionTotal")]
    [InlineData("""{"type": "StoreScene1", "completionTotal": 16}""", "completionTotal")]
    [InlineData("""{"type": "StoreScene1", "maxIdleIncome": 2000000}""", "maxIdleIncome")]
    [InlineData("""{"type": "StoreScene1", "van": true}""", "van")]
    [InlineData("""{"kind": "Regular"}""", "type")]
    public void A_store_block_that_is_not_exactly_right_is_an_error_naming_the_scene_and_the_key(string block, string key)
    {
        var lines = new List<string>();
        Tindlewick.Platform.Diagnostics.Log.SetSink(lines.Add);
        try
        {
            var json = $$"""{"name": "StoreScene1", "buildIndex": 1, "store": {{block}}, "objects": []}""";
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(json));

            Assert.Null(SceneCatalog.Read(stream, "scenes/StoreScene1.json"));
            var line = Assert.Single(lines);
            Assert.Contains("scenes/StoreScene1.json", line, StringComparison.Ordinal);
            Assert.Contains(key, line, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            Tindlewick.Platform.Diagnostics.Log.ResetSink();
        }
    }

    [Fact]
    public void A_store_block_reads_its_defaults_for_the_keys_it_leaves_out()
    {
        using var stream = new MemoryStream("""{"name": "ValScene", "buildIndex": 4, "store": {"type": "ValScene", "kind": "Event"}}"""u8.ToArray());

        var store = SceneCatalog.Read(stream, "test")!.Store;

        Assert.Equal(new StoreDefinition { Type = MySceneType.ValScene, Kind = StoreKind.Event }, store);
        Assert.Equal((MartCompletion.None, 0, 0, VanFlag.None), (store!.Completion, store.CompletionTotal, store.MaxIdleIncome, store.Van));
    }

    [Fact]
    public void Every_store_has_a_root_manager_first_a_camera_and_a_light()
    {
        foreach (var scene in SceneCatalog.LoadAll().Where(scene => scene.BuildIndex > 0))
        {
            Assert.Equal("GameManager", scene.Objects[0].Kind);
            Assert.Contains(scene.Objects, o => o.Kind == "Camera");
            Assert.Contains(scene.Objects, o => o.Kind == "Light");
        }
    }
}
