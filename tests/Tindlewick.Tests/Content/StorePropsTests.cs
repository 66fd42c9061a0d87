/*
 * Boots a store through Start, then checks its decoration in two ways: by path queries on the
 * navigation grid and by the text under the door sign. The walk test pays the pads and steps the
 * world before it reads the grid, because the places are judged against the store in that state.
 * Add collects the targets by component type. The scene index and the object name prefix travel
 * together as test data.
 */
using System.Numerics;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Content;

/// <summary>The stores' decoration: the sign names the store, and the props cut no walk to a pad, a queue place
/// or the door, with the whole store open; the unlock pads count too, paid and hidden as they are by then.</summary>
public class StorePropsTests
{
    private const float WalkerRadius = 0.35f;

    /// <summary>
    /// Scene index 6 goes with the prefix S4_, so the prefix does not follow from the index and
    /// both are passed in.
    /// </summary>
    [Theory]
    [InlineData(1, "S1_")]
    [InlineData(2, "S2_")]
    [InlineData(3, "S3_")]
    [InlineData(6, "S4_")]
    public void With_every_pad_paid_the_player_can_still_walk_to_every_pad_queue_place_and_the_door(int store, string prefix)
    {
        using var host = Start(store);
        host.CompleteEveryPad();
        host.Step(2);
        var navigation = host.World.Navigation;
        var grid = navigation.Grid!;
        var start = host.FindObject("Player").Transform.Position;
        var corners = new List<Vector3>();

        var places = new List<(string Name, Vector3 Place)>();
        Add<MatController>(host, places);
        Add<SlotShelfQueueController>(host, places);
        Add<SlotCashierQueueController>(host, places);
        places.Add(("spawn", host.FindObject(prefix + "CustomerSpawn").Transform.Position));
        places.Add(("exit", host.FindObject(prefix + "CustomerExit").Transform.Position));
        // Without this count a search that found nothing would let the loop below pass unchecked.
        // It needs at least 21 places, and as spawn and exit make two, at least 19 must come from
        // the components.
        Assert.True(places.Count > 20, $"store {store} has only {places.Count} places to walk to");

        foreach (var (name, place) in places)
        {
            Assert.True(grid.IsWalkable(place), $"'{name}' at {place} stands on a blocked cell");
            // A walkable cell can still be cut off from the player, so a whole path for the
            // walker's radius is required as well.
            Assert.Equal(Tindlewick.Platform.Navigation.NavPathStatus.Complete, navigation.CalculatePath(start, place, WalkerRadius, corners));
        }
    }

    [Theory]
    [InlineData(1, "S1_", "Tindlewick")]
    [InlineData(2, "S2_", "Mart 2")]
    [InlineData(3, "S3_", "Mart 3")]
    [InlineData(6, "S4_", "Mart 4")]
    public void The_door_sign_carries_the_stores_name(int store, string prefix, string name)
    {
        using var host = Start(store);
        var texts = new List<Tindlewick.Platform.Ui.UiText>();
        host.FindObject(prefix + "DoorSign").GetComponentsInChildren(texts, includeInactive: false);

        Assert.Contains(texts, text => text.Text == name);
        Assert.NotNull(host.FindObject(prefix + "DoorSign").GetComponent<ShapeLook>());
    }

    private static TestHost Start(int store)
    {
        var host = new TestHost();
        host.Boot(sceneOverride: store);
        return host.RunUntilStore(store);
    }

    private static void Add<T>(TestHost host, List<(string, Vector3)> places)
        where T : Component
    {
        var found = new List<T>();
        // Inactive objects are included, so a pad that is hidden once paid still counts as a place
        // to reach.
        host.World.FindObjectsOfType(found, includeInactive: true);
        foreach (var component in found)
        {
            places.Add((component.Name, component.Transform.Position));
        }
    }
}
