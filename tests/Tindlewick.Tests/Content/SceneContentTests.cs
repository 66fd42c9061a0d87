using Tindlewick.Content;
using Tindlewick.Core;
using Tindlewick.Platform;
using Tindlewick.Platform.Scenes;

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
