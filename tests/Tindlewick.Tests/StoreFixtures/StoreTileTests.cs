/*
 * Boots the game into a chosen store through TestHost, opens that store's StoreTileController with
 * ActivateObject and steps simulated time before looking at the result. The checks read the tile's
 * pieces and replaced walls, the navigation grid, the save record, the upgrade menu and the
 * customer spawn points. GameManager.instance and CustomerManager.instance are read after
 * RunUntilStore, since they belong to the running store. Tiles supplies the wall positions for the
 * opening theory, and TileNames reuses its rows for the pad theory. A test creates and disposes
 * its own host, so tile progress comes from the steps in that test.
 */
using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Platform.Objects;
using Tindlewick.Tests.Hosting;
using Tindlewick.Ui;
using Tindlewick.Visitors;
using Xunit;

namespace Tindlewick.Tests.StoreFixtures;

/// <summary>The store tiles of the shipped stores: what opening one shows and changes, and what a restart keeps.</summary>
public class StoreTileTests
{
    /// <summary>Each store's tile, a spot on the old wall it replaces and a spot on its new outer wall.</summary>
    public static TheoryData<MySceneType, string, float, float, float> Tiles => new()
    {
        { MySceneType.StoreScene1, "S1_StoreTile_01", 15.2f, 21.4f, 2f },
        { MySceneType.StoreScene2, "S2_CafeTile_01", 19.2f, 25.4f, -12f },
        { MySceneType.StoreScene3, "S3_StoreTile_01", -19.2f, -25.4f, -2f },
        { MySceneType.StoreScene4, "S4_StoreTile_01", 15.2f, 21.4f, 6f },
    };

    /// <summary>Each store's tile by name, from <see cref="Tiles"/>.</summary>
    public static TheoryData<MySceneType, string> TileNames()
    {
        // Built from the Tiles rows so that a store is listed once. The row values are untyped
        // here, so the casts depend on scene and name staying the first two columns.
        var names = new TheoryData<MySceneType, string>();
        foreach (var row in Tiles)
        {
            names.Add((MySceneType)row[0], (string)row[1]);
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(Tiles))]
    public void Opening_a_tile_pops_its_pieces_in_takes_the_old_wall_away_and_the_grid_follows(MySceneType scene, string tileName, float oldWallX, float newWallX, float z)
    {
        using var host = new TestHost().Boot(sceneOverride: (int)scene).RunUntilStore((int)scene);
        var tile = host.Find<StoreTileController>();
        Assert.Equal(tileName, tile.Name);
        Assert.False(tile.isUnlocked);
        Assert.All(tile.modelTransformList, piece => Assert.False(piece.GameObject.ActiveSelf));
        Assert.All(tile.replacedObjectList, wall => Assert.True(wall.ActiveSelf));
        Assert.NotEmpty(tile.navMeshObstacles);
        // Both spots share the same z. Checking them before and after opening shows that the grid
        // swaps one blocked spot for the other, not just that the models change.
        Assert.False(Walkable(host, oldWallX, z), "the old wall should stand while the tile is locked");
        Assert.True(Walkable(host, newWallX, z), "the new wall should not stand before the tile opens");

        tile.ActivateObject(null, 0f);
        // The wait scales with the tile: one interval per piece, plus half a second for the last
        // one to grow to full size. Ten pieces would get ten intervals and 0.5 seconds.
        host.StepSeconds((tile.modelTransformList.Length * StoreTileController.PieceIntervalSeconds) + 0.5f);

        Assert.True(tile.isUnlocked && tile.masterIsUnlocked);
        Assert.All(tile.modelTransformList, piece =>
        {
            Assert.True(piece.GameObject.ActiveSelf);
            // Being active is not enough, because a piece still popping in has not reached full
            // scale; 0.01 is the tolerance.
            Assert.Equal(1f, piece.LocalScale.X, 0.01f);
        });
        Assert.All(tile.replacedObjectList, wall => Assert.False(wall.ActiveSelf));
        Assert.True(Walkable(host, oldWallX, z), "the opening should be walkable once the tile is open");
        Assert.False(Walkable(host, newWallX, z), "the new outer wall should block once the tile is open");
    }

    [Theory]
    [MemberData(nameof(TileNames))]
    public void The_pad_that_opens_a_tile_shows_a_floor_in_its_ring(MySceneType scene, string tileName)
    {
        using var host = new TestHost().Boot(sceneOverride: (int)scene).RunUntilStore((int)scene);
        var tile = host.FindObject(tileName);
        var pads = new List<Tindlewick.Mats.MatActivateController>();
        // Inactive pads are included, so the tile's pad is found even if the store has not shown
        // it yet.
        host.World.FindObjectsOfType(pads, includeInactive: true);
        // Exactly one pad may list this tile. None or two would fail here, before the label is
        // checked.
        var pad = Assert.Single(pads, candidate => candidate.objectToActivateList.Contains(tile));
        var label = GameManager.instance!.GetCanvasWorldMatActivateUI()!;

        label.ShowTarget(pad.objectToActivateList);

        Assert.Equal(IconNames.Floor, label.targetIcon!.SpriteName);
        Assert.True(label.targetIcon.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(MySceneType.StoreScene1)]
    [InlineData(MySceneType.StoreScene2)]
    public void An_open_tile_is_kept_under_its_plain_name_and_comes_back_open_after_a_restart(MySceneType scene)
    {
        using var host = new TestHost().Boot(sceneOverride: (int)scene).RunUntilStore((int)scene);
        var tile = host.Find<StoreTileController>();
        var name = tile.Name;
        tile.ActivateObject(null, 0f);
        host.StepSeconds(3f);
        // Only the result matters: the new controller is just an object for ReadRecord to work on.
        // Looking up the bare tile name fixes the save key, so changing how keys are formed breaks
        // this line.
        Assert.True(host.App!.SaveFile.ReadRecord(name, new StoreTileController()), "the record should be under the tile's own name");

        host.Relaunch().RunUntilStore((int)scene);

        // The tile must be looked up again, because the earlier variable refers to the object from
        // before the relaunch.
        var reloaded = host.Find<StoreTileController>();
        Assert.True(reloaded.isUnlocked && reloaded.masterIsUnlocked);
        // ActiveInHierarchy also needs the parents to be active, so a piece under a hidden parent
        // would fail.
        Assert.All(reloaded.modelTransformList, piece => Assert.True(piece.GameObject.ActiveInHierarchy));
        Assert.All(reloaded.replacedObjectList, wall => Assert.False(wall.ActiveSelf));
    }

    [Fact]
    public void Only_the_first_tile_ever_opened_opens_the_upgrade_menu_five_seconds_later()
    {
        using var host = new TestHost().RunUntilStore();
        var tile = host.Find<StoreTileController>();
        tile.ActivateObject(null, 0f);
        // The two steps bracket the delay: 0.1 seconds before it the menu is closed, and 0.2
        // seconds later, 0.1 past it, the menu is open.
        host.StepSeconds(StoreTileController.UpgradeMenuDelaySeconds - 0.1f);
        Assert.False(UpgradeMenuOpen());

        host.StepSeconds(0.2f);
        Assert.True(UpgradeMenuOpen());
        Assert.True(host.App!.Preferences.GetBool(CanvasManager.HasSeenUpgradeMenuKey, false));
        // The menu has to be closed again, otherwise the last check could not tell a second
        // opening from the first one.
        host.World.Input.PressBack();
        host.Step(2);
        Assert.False(UpgradeMenuOpen());

        // A second tile in the same run, with the seen preference already set. It gets one frame
        // before it is activated.
        var later = host.World.CreateObject("S1_LaterTile").AddComponent<StoreTileController>();
        host.Step();
        later.ActivateObject(null, 0f);
        // Waits a full second beyond the delay, so a menu that opened slightly late would still be
        // noticed.
        host.StepSeconds(StoreTileController.UpgradeMenuDelaySeconds + 1f);
        Assert.False(UpgradeMenuOpen());
    }

    [Fact]
    public void Once_the_cafe_is_open_about_half_the_new_customers_come_in_by_its_door()
    {
        using var host = new TestHost().Boot(sceneOverride: (int)MySceneType.StoreScene2).RunUntilStore((int)MySceneType.StoreScene2);
        var manager = CustomerManager.instance!;
        Assert.NotEmpty(manager.customerSpawnPointCafe1List);
        Assert.Equal(0, AtTheCafe(manager, 200));

        var cafe = host.Find<StoreTileController>();
        cafe.ActivateObject(null, 0f);

        // An even split of 400 draws gives 200, with a standard deviation of 10. The range allows
        // 60 either way, so chance alone will hardly ever fail it.
        Assert.InRange(AtTheCafe(manager, 400), 140, 260);

        // A shopper from the cafe's street walks in through it, not round to the front door.
        host.StepSeconds(3f);
        var corners = new List<Vector3>();
        host.World.Navigation.CalculatePath(manager.customerSpawnPointCafe1List[0].Position, new Vector3(10f, 0f, -8f), 0.4f, corners);
        // Adds up the legs from the spawn point through the corners. An empty path leaves this at
        // 0, which the lower bound of 15 rejects, while a detour would exceed 25.
        var walked = 0f;
        var from = manager.customerSpawnPointCafe1List[0].Position;
        foreach (var corner in corners)
        {
            walked += Vector3.Distance(from, corner);
            from = corner;
        }

        Assert.InRange(walked, 15f, 25f);

        // Its side door opens for whoever comes in by it.
        var door = cafe.GameObject.GetComponentInChildren<DoorSlidingController>() ?? throw new Xunit.Sdk.XunitException("The cafe has no door.");
        // Puts the player two units to the side of the door on X, then waits just over the opening
        // time so that the door has finished moving.
        GameManager.instance!.playerHumanInstance!.navMeshAgent!.Warp(door.Transform.Position + new Vector3(-2f, 0f, 0f));
        host.StepSeconds(DoorSlidingController.OpenSeconds + 0.1f);
        Assert.True(door.isDoorFullyOpen);
        Assert.Equal(DoorSlidingController.OpenScaleX, door.leftDoor!.LocalScale.X, 0.01f);
    }

    /// <summary>
    /// Draws spawn points and counts those within 0.01 of a cafe point. GetSpawnPoint returns only
    /// a position, so the match has to be made by distance.
    /// </summary>
    private static int AtTheCafe(CustomerManager manager, int draws)
    {
        var cafe = 0;
        for (var i = 0; i < draws; i++)
        {
            var spawn = manager.GetSpawnPoint();
            if (manager.customerSpawnPointCafe1List.Any(point => Vector3.Distance(point.Position, spawn) < 0.01f))
            {
                cafe++;
            }
        }

        return cafe;
    }

    /// <summary>
    /// A missing link in the chain, a destroyed menu and a menu under an inactive parent all count
    /// as closed.
    /// </summary>
    private static bool UpgradeMenuOpen() =>
        GameManager.instance?.canvasManagerInstance?.upgradeMenuInstance is { IsDestroyed: false } menu && menu.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Samples the grid at floor height. The store must be loaded, because the grid is taken to
    /// exist.
    /// </summary>
    private static bool Walkable(TestHost host, float x, float z) => host.World.Navigation.Grid!.IsWalkable(new Vector3(x, 0f, z));
}
