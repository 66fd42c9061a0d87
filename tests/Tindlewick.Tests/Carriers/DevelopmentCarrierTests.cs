/*
 * Builds a DevelopmentCarrier from JSON settings in the empty store and checks its patrol and how
 * it copes with negative settings. Each test gets the carrier and the number of reported problems
 * from Build, then steps the host frame by frame and reads the carrier's state. The positions hold
 * only for that exact number of frames, counted from activation.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Carriers;
using Tindlewick.Content;
using Tindlewick.Content.Items;
using Tindlewick.Tests.Hosting;
using static Tindlewick.Tests.Carriers.CarrierFixture;

namespace Tindlewick.Tests.Carriers;

public class DevelopmentCarrierTests
{
    [Fact]
    public void A_patrolling_carrier_walks_to_its_second_point_at_its_speed_waits_and_comes_back()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var (carrier, problems) = Build(host, """{"speed": 5, "stackLevel": 2, "pointB": [110, 0, 100], "waitSeconds": 0.5}""");
        host.Step();
        Assert.Equal(0, problems);
        Assert.Equal(5, carrier.carryingLimit);
        Assert.Equal((5 * ItemCatalog.ObjectHeight) + CarrierLook.StackPointOffset.Y + CarrierLook.MaxLabelClearance, carrier.maxSlotTransform!.LocalPosition.Y, 4);

        // The first frame walks too: 61 frames at 5 m/s.
        host.StepSeconds(1f);
        // 61 frames of 1/60 s at 5 m/s cover about 5.083 m, so X is about 105.083.
        Assert.Equal(100f + (5f * 61f / 60f), carrier.Transform.Position.X, 3);
        Assert.Equal(Vector3.UnitX, carrier.direction);
        Assert.True(carrier.animator!.GetBool("isWalking"));

        // The 10 m leg takes 120 frames and the wait 30 more. 75 further frames bring the total to
        // 136, inside that wait.
        host.StepSeconds(1.25f);
        Assert.Equal(new Vector3(110f, 0f, 100f), carrier.Transform.Position);
        Assert.Equal(Vector3.Zero, carrier.direction);

        // The way back runs from frame 150 to 270; frame 286 falls in the wait at the start.
        host.StepSeconds(2.5f);
        Assert.Equal(Ground, carrier.Transform.Position);
    }

    [Fact]
    public void Without_a_second_point_it_stands_and_bad_settings_are_reported_with_safe_values()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var (carrier, problems) = Build(host, """{"speed": -3, "stackLevel": -2}""");
        host.StepSeconds(1f);

        Assert.Equal(2, problems);
        Assert.Equal(0f, carrier.speed);
        // The refused -2 ends as a limit of 3, while the refused speed ends as 0.
        Assert.Equal(3, carrier.carryingLimit);
        Assert.Equal(Ground, carrier.Transform.Position);
        Assert.Same(carrier.GameObject.FindInChildren(CarrierLook.StackPointName)!.Transform, carrier.carryingSlotTransform);
    }

    private static (DevelopmentCarrier Carrier, int Problems) Build(TestHost host, string settingsJson)
    {
        var target = host.World.CreateObject("DevCarrier");
        // Kept inactive until Build has applied the settings, so activation finds a configured
        // carrier.
        target.SetActive(false);
        target.Transform.Position = Ground;
        var context = new SceneBuildContext(host.World.Scenes.ActiveScene);
        ObjectKinds.Build("DevelopmentCarrier", new SceneObjectData { Name = target.Name, Settings = JsonNode.Parse(settingsJson)!.AsObject() }, target, context);
        target.SetActive(true);
        return (target.GetComponent<DevelopmentCarrier>()!, context.ProblemCount);
    }
}
