using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Desktop.Rendering;
using Tindlewick.Fixtures;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Production;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Camera;

/// <summary>
/// Store 1's camera as the window draws it: the working area (pads, shelves, desk, producers) spans the screen
/// at any window shape, and the player stands a little below the middle. The projection is the renderer's own.
/// </summary>
public class StoreFramingTests
{
    // Half the footprint of the widest fixture, so an object whose centre is on screen is also whole on screen.
    private const float FixtureHalfWidth = 1.6f;

    public static TheoryData<int, int> WindowShapes => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 1024, 768 },
        { 720, 1280 },
        { 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void The_working_area_spans_the_screen_without_spilling_past_its_sides(int width, int height)
    {
        using var host = new TestHost().RunUntilStore();
        var screen = new Vector2(width, height);
        var camera = FrameThePlayerAt(host, new Vector3(0.5f, 0f, 0f), screen);

        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var place in WorkingAreaPlaces(host))
        {
            Assert.True(camera.TryProject(place, out var point, out var pixelsPerMetre), $"{place} is behind the camera");
            left = MathF.Min(left, point.X - (FixtureHalfWidth * pixelsPerMetre));
            right = MathF.Max(right, point.X + (FixtureHalfWidth * pixelsPerMetre));
        }

        // Every fixture from the left wall's to the right wall's is on screen, and together they use most of it.
        Assert.InRange(left, 0f, width);
        Assert.InRange(right, 0f, width);
        Assert.True((right - left) / width > 0.7f, $"the working area spans {left:0}..{right:0} of {width} pixels");
    }

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void The_player_stands_a_little_below_the_middle_of_the_screen(int width, int height)
    {
        using var host = new TestHost().RunUntilStore();
        var screen = new Vector2(width, height);
        var player = new Vector3(-4f, 0f, -6f);
        var camera = FrameThePlayerAt(host, player, screen);

        Assert.True(camera.TryProject(player, out var point, out _));
        Assert.Equal(width * 0.5f, point.X, 1f);
        Assert.InRange(point.Y / height, 0.53f, 0.68f);
    }

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void Upright_things_at_the_screens_sides_barely_lean(int width, int height)
    {
        using var host = new TestHost().RunUntilStore();
        var screen = new Vector2(width, height);
        var player = new Vector3(0f, 0f, -6f);
        var camera = FrameThePlayerAt(host, player, screen);
        var rig = host.Find<CameraController>();
        var sideways = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, rig.yawDegrees * MathF.PI / 180f));

        // A two-metre post at the point of the floor that lands nearest the screen's side.
        var foot = player;
        while (camera.TryProject(foot + sideways, out var next, out _) && next.X < width * 0.97f)
        {
            foot += sideways * 0.25f;
        }

        Assert.True(camera.TryProject(foot, out var bottom, out _));
        Assert.True(camera.TryProject(foot + new Vector3(0f, 2f, 0f), out var top, out _));
        var leanDegrees = MathF.Atan2(MathF.Abs(top.X - bottom.X), bottom.Y - top.Y) * 180f / MathF.PI;
        Assert.True(leanDegrees < 12f, $"a post at the side leans {leanDegrees:0.0} degrees");
    }

    private static SceneCamera FrameThePlayerAt(TestHost host, Vector3 position, Vector2 screen)
    {
        host.World.Input.ScreenSize = screen;
        var player = GameManager.instance!.playerHumanInstance!;
        player.Transform.Position = position;
        host.Step(2);
        var view = host.Find<CameraController>().GetMainCam()!;
        var camera = new SceneCamera();
        camera.Set(view, screen);
        return camera;
    }

    /// <summary>Every pad, shelf, desk and producer of the store, open or not yet.</summary>
    private static List<Vector3> WorkingAreaPlaces(TestHost host)
    {
        var places = new List<Vector3>();
        Add<MatActivateController>(host, places);
        Add<ShelfController>(host, places);
        Add<CashierController>(host, places);
        Add<FactoryController>(host, places);
        Assert.True(places.Count > 20, $"store 1 has only {places.Count} fixtures");
        return places;
    }

    private static void Add<T>(TestHost host, List<Vector3> places)
        where T : Component
    {
        var found = new List<T>();
        host.World.FindObjectsOfType(found, includeInactive: true);
        foreach (var component in found)
        {
            places.Add(component.Transform.Position);
        }
    }
}
