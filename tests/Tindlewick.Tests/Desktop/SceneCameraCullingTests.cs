using System.Numerics;
using Tindlewick.Desktop.Rendering;
using Tindlewick.Platform;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Tests.Desktop;

/// <summary>The renderer skips looks the camera cannot see; skipping one it can see would make it vanish.</summary>
public class SceneCameraCullingTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)]      // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)]       // behind
    [InlineData(0f, 0f, -0.2f, 1.5f, true)]    // behind, but reaching past the near plane
    [InlineData(8f, 0f, 10f, 1f, true)]        // just past the right edge, its sphere still pokes in
    [InlineData(10f, 0f, 10f, 1f, false)]      // well past the right edge
    [InlineData(-10f, 0f, 10f, 1f, false)]     // well past the left edge
    [InlineData(0f, 5.5f, 10f, 1.5f, true)]    // at the top edge
    [InlineData(0f, 7f, 10f, 1f, false)]       // above the picture
    [InlineData(0f, 0f, 1600f, 50f, false)]    // beyond the far plane
    public void A_sphere_is_skipped_only_when_it_lies_wholly_outside_the_view(float x, float y, float z, float radius, bool seen)
    {
        var world = new World();
        var view = world.CreateObject("Camera").AddComponent<CameraView>();
        view.FieldOfViewDegrees = 45f;
        var camera = new SceneCamera();
        camera.Set(view, new Vector2(1280f, 720f));

        Assert.Equal(seen, camera.CanSee(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_looks_bounds_hold_every_part_and_follow_changes_to_its_parts()
    {
        var world = new World();
        var look = world.CreateObject("Shelf").AddComponent<ShapeLook>();
        Assert.Equal(0f, look.LocalBoundsRadius);

        look.Add(new ShapePart(ShapeKind.Box, new Vector3(3f, 0f, 4f), new Vector3(2f, 0f, 0f), Rgba.White));
        Assert.Equal(7f, look.LocalBoundsRadius, 3);

        look.SetParts([new ShapePart(ShapeKind.Sphere, Vector3.Zero, new Vector3(1f, 1f, 1f), Rgba.White)]);
        Assert.Equal(MathF.Sqrt(3f), look.LocalBoundsRadius, 3);
    }
}
