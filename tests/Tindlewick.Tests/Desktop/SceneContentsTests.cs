using Tindlewick.Content.Kinds;
using Tindlewick.Content.Looks;
using Tindlewick.Desktop.Rendering;
using Tindlewick.Platform;
using Tindlewick.Platform.Scenes;

namespace Tindlewick.Tests.Desktop;

public sealed class SceneContentsTests
{
    /// <summary>The spawn, exit and queue marks are built from the look library; a shipped store draws none of
    /// them, a development scene or the development switch draws them all, and the rest is drawn everywhere.</summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)]
    [InlineData(105, false, true)]
    public void DevelopmentMarkers_ShowOnlyInDevelopmentScenesOrWhenForced(int buildIndex, bool forced, bool markersShown)
    {
        var world = new World();
        world.Scenes.Register(new SceneDefinition(buildIndex, "Scene", scene =>
        {
            foreach (var look in new[] { CustomerKinds.SpawnMarkerLook, CustomerKinds.ExitMarkerLook, ShelfKinds.QueuePlaceLook, DeskKinds.QueuePlaceLook, "CheckoutCounter" })
            {
                LookBuilder.Library(look, scene.CreateObject(look), report: null);
            }
        }));
        world.Scenes.LoadScene(buildIndex);
        var contents = new SceneContents();

        contents.Collect(world, forced);

        var drawn = contents.Looks.Select(look => look.GameObject.Name).ToList();
        Assert.Contains("CheckoutCounter", drawn);
        Assert.Equal(markersShown ? 5 : 1, drawn.Count);
    }
}
