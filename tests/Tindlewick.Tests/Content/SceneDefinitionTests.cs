/*
 * Feeds single scene objects with deliberate authoring mistakes through the scene builder and
 * checks the lines it logs. Build wraps an object's JSON in a one-object scene, loads it in a new
 * world with the log redirected into a list, and hands back that list and the built scene. The
 * theory looks for the expected line among them, and the last test checks that the correct
 * settings beside a mistake still take effect. The log sink is static state, so Build puts it back
 * before it returns.
 */
using System.Text.Json;
using Tindlewick.Content;
using Tindlewick.Platform;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Scenes;

namespace Tindlewick.Tests.Content;

/// <summary>Settings are read into each kind's definition strictly: every authoring mistake is named.</summary>
public sealed class SceneDefinitionTests
{
    /// <summary>
    /// Each row is one object's JSON and a fragment of the line it must cause. The rows cover
    /// misspelt keys, wrong types, values out of range, references to objects or looks that do not
    /// exist, and settings that do not apply to the kind. Nested values are named by their path
    /// with indexes from zero: "soon" in [0, "soon"] is reported as 'delays[1]', and a key inside a
    /// pad block as 'pad.objectTypReq'. Changing a message in the builder or a definition means
    /// changing its fragment here.
    /// </summary>
    [Theory]
    [InlineData("""{"kind": "Camera", "name": "Eye", "settings": {"fieldOfVeiw": 45}}""", "setting 'fieldOfVeiw' of 'Eye' is not a setting of its kind")]
    [InlineData("""{"kind": "Light", "name": "Sun", "settings": {"ambient": "bright"}}""", "setting 'ambient' of 'Sun' has a value of the wrong type")]
    [InlineData("""{"kind": "Light", "name": "Sun", "settings": {"sunDirection": [1, 2]}}""", "setting 'sunDirection' of 'Sun' has a value of the wrong type")]
    [InlineData("""{"kind": "Camera", "name": "Eye", "settings": {"background": "blue"}}""", "setting 'background' of 'Eye' has a value of the wrong type")]
    [InlineData("""{"kind": "NavigationArea", "name": "Floor", "settings": {"cellSize": 9}}""", "setting 'cellSize' of 'Floor' is 9")]
    [InlineData("""{"kind": "Prop", "name": "Crate", "settings": {"castsShadow": 1}}""", "setting 'castsShadow' of 'Crate' has a value of the wrong type")]
    [InlineData("""{"kind": "Prop", "name": "Crate", "settings": {"castShadow": false}}""", "setting 'castShadow' of 'Crate' is not a setting of its kind")]
    [InlineData("""{"kind": "MatInput", "name": "Hopper", "settings": {"objectTypReq": 4}}""", "setting 'objectTypReq' of 'Hopper' is not a setting of its kind")]
    [InlineData("""{"kind": "MatActivate", "name": "Gate", "settings": {"delays": [0, "soon"]}}""", "setting 'delays[1]' of 'Gate' has a value of the wrong type")]
    [InlineData("""{"kind": "MatActivate", "name": "Gate", "settings": {"objectTypeReq": 0}}""", "setting 'objectTypeReq' of 'Gate' is 0")]
    [InlineData("""{"kind": "MatActivate", "name": "Gate", "settings": {"upgradeType": "Stack"}}""", "'upgradeImage' and 'upgradeType' of 'Gate' only count on a MatUnlockUpgrade")]
    [InlineData("""{"kind": "MatOutput", "name": "Tray", "settings": {"offset": [1, 0, 0]}}""", "setting 'offset' of 'Tray' only places a pad its producer or desk builds")]
    [InlineData("""{"kind": "FactoryInput", "name": "Mill", "settings": {"inputObjectType": "Wheat", "outputObjectType": "FlourBag", "outputMat": {"padSize": -1}}}""", "its 'padSize'")]
    [InlineData("""{"kind": "FactoryInput", "name": "Mill", "settings": {"inputMat": {"slotRowz": 2}}}""", "setting 'inputMat.slotRowz' of 'Mill' is not a setting of its kind")]
    [InlineData("""{"kind": "ItemPool", "name": "Pool", "settings": {"gameManager": "NoSuchManager"}}""", "'Pool' refers to missing object 'NoSuchManager'")]
    [InlineData("""{"kind": "GameManager", "name": "Root", "settings": {"rvCanvasHolder": "Offers"}}""", "setting 'rvCanvasHolder' of 'Root' is not a setting of its kind")]
    [InlineData("""{"kind": "LooseItem", "name": "Bill", "settings": {"objectType": "Tomatoes"}}""", "setting 'objectType' of 'Bill' has a value of the wrong type")]
    [InlineData("""{"kind": "LooseItem", "name": "Bill", "settings": {"objectType": 11}}""", "setting 'objectType' of 'Bill' has a value of the wrong type")]
    [InlineData("""{"kind": "DevelopmentProducer", "name": "Maker", "settings": {"objectType": "Coin"}}""", "setting 'objectType' of 'Maker' names item kind 'Coin', which is not goods")]
    [InlineData("""{"kind": "CameraRig", "name": "Rig", "settings": {"player": "Nobody", "followDistance": 0}}""", "setting 'followDistance' of 'Rig' is 0")]
    [InlineData("""{"kind": "PlayerHuman", "name": "Player", "settings": {"stackUpgradePrice": [150, "400"]}}""", "setting 'stackUpgradePrice[1]' of 'Player' has a value of the wrong type")]
    [InlineData("""{"kind": "PlayerHuman", "name": "Player", "settings": {"netLook": "NoSuchNet"}}""", "names the look 'NoSuchNet', which the look library does not have")]
    [InlineData("""{"kind": "Crate", "name": "Box"}""", "'Box' has unknown kind 'Crate'")]
    [InlineData("""{"kind": "Shelf", "name": "Shelf1", "settings": {"objectType": "Tomatoe"}}""", "setting 'objectType' of 'Shelf1' has a value of the wrong type")]
    [InlineData("""{"kind": "Shelf", "name": "Shelf1", "settings": {"objectType": "NumberOfTypes"}}""", "'Shelf1' sells unknown item kind 'NumberOfTypes'")]
    [InlineData("""{"kind": "Shelf", "name": "Fridge1", "settings": {"objectType": "Milk", "fridge": "double", "openBy": 180}}""", "setting 'openBy' of 'Fridge1' is 180")]
    [InlineData("""{"kind": "Shelf", "name": "Fridge1", "settings": {"objectType": "Milk", "fridge": "double", "look": "Shelf"}}""", "the look of fridge 'Fridge1' has no piece 'RightDoor'")]
    [InlineData("""{"kind": "CheckoutDesk", "name": "Desk1", "settings": {"cashMat": {"slotRowz": 3}}}""", "setting 'cashMat.slotRowz' of 'Desk1' is not a setting of its kind")]
    [InlineData("""{"kind": "CustomerManager", "name": "Customers", "settings": {"templates": [{"kinds": ["Milk"], "counts": ["two"]}]}}""", "setting 'templates[0].counts[0]' of 'Customers' has a value of the wrong type")]
    [InlineData("""{"kind": "CustomerSpawn", "name": "Door", "settings": {"look": "Arch"}}""", "setting 'look' of 'Door' is not a setting of its kind")]
    [InlineData("""{"kind": "ShelfWorker", "name": "Worker1", "settings": {"factoryDropOffList": ["Mill"]}}""", "setting 'factoryDropOffList' of 'Worker1' is not a setting of its kind")]
    [InlineData("""{"kind": "FarmWorker", "name": "Farmer1", "settings": {"pickupRate": -0.1}}""", "setting 'pickupRate' of 'Farmer1' is -0.1")]
    [InlineData("""{"kind": "Chef", "name": "Chef1", "settings": {"speedUpgradePrice": [300, 600, 1200, 2400]}}""", "setting 'speedUpgradePrice' of 'Chef1' has 4 prices; a worker has 3 levels to buy")]
    [InlineData("""{"kind": "MatWorkerSpeedUpgrade", "name": "AnnaPad", "settings": {"pad": {"objectTypeReq": 30}}}""", "setting 'worker' of 'AnnaPad' is missing")]
    [InlineData("""{"kind": "MatPlayerStackUpgrade", "name": "StackPad", "settings": {"pad": {"objectTypReq": 30}}}""", "setting 'pad.objectTypReq' of 'StackPad' is not a setting of its kind")]
    [InlineData("""{"kind": "MatWorkerStackUpgrade", "name": "AnnaPad", "settings": {"worker": "Anna", "pad": {"objectTypeReq": 0}}}""", "its 'objectTypeReq'")]
    [InlineData("""{"kind": "MatPlayerStackUpgrade", "name": "StackPad", "settings": {"player": "Nobody"}}""", "'StackPad' refers to missing object 'Nobody'")]
    public void An_authoring_mistake_is_reported_with_the_object_and_the_key(string objectJson, string expected)
    {
        // The scene itself does not matter here, only what was logged while it was built.
        var problems = Build(objectJson, out _);

        // One matching line is enough, since an object may hold more than one mistake: the camera
        // rig row has a zero follow distance and also names a player the scene does not contain.
        Assert.Contains(problems, line => line.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_mistake_costs_only_its_own_key_the_rest_of_the_settings_still_count()
    {
        // Three keys with three outcomes: 'fieldOfVeiw' is unknown, 'background' is good, and
        // 'fieldOfView' is spelt right but its 200 is refused.
        var problems = Build("""{"kind": "Camera", "name": "Eye", "settings": {"fieldOfVeiw": 45, "background": "#102030", "fieldOfView": 200}}""", out var scene);

        var camera = scene.Find("Eye")!.GetComponent<CameraView>()!;
        // Hex pairs to bytes: 10 is 16, 20 is 32 and 30 is 48. The good key counts although it
        // stands between two bad ones.
        Assert.Equal(new Rgba(16, 32, 48), camera.Background);
        // Neither the 45 under the misspelt key nor the refused 200 reaches the camera, which
        // keeps 40.
        Assert.Equal(40f, camera.FieldOfViewDegrees);
        // One line for each bad key and none for the good one; any further line logged during the
        // load would fail this too.
        Assert.Equal(2, problems.Count);
    }

    /// <summary>
    /// Returns the lines logged while the object was built, in order, and the scene it was built
    /// into. The object has no neighbours, so a reference to another object is bound to be missing.
    /// </summary>
    private static List<string> Build(string objectJson, out Scene scene)
    {
        // The JSON keys start in lower case and the properties in upper case, hence the
        // case-insensitive option. The doubled dollar sign keeps single braces as plain JSON and
        // makes only the double braces an insertion.
        var data = JsonSerializer.Deserialize<SceneData>(
            $$"""{"name": "DefinitionLab", "buildIndex": 190, "objects": [{{objectJson}}]}""",
            new JsonSerializerOptions { PropertyNameCaseInsensitive = true })!;
        var lines = new List<string>();
        // Set before the world exists, so that nothing logged during registration or loading is
        // missed.
        Log.SetSink(lines.Add);
        try
        {
            var world = new World();
            Scene? built = null;
            // The scene is only handed to this callback, so it is captured here for the caller to
            // inspect.
            world.Scenes.Register(new SceneDefinition(data.BuildIndex, data.Name, target =>
            {
                built = target;
                SceneBuilder.Build(target, data);
            }));
            world.Scenes.LoadScene(data.BuildIndex);
            // Relies on LoadScene having run the callback before it returned; with a load that
            // finished later, the captured scene would still be null here.
            scene = built!;
            return lines;
        }
        finally
        {
            // Runs even when the build throws, or later tests would go on logging into this list.
            Log.ResetSink();
        }
    }
}
