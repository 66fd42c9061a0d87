/*
 * Checks that a radar trigger tells its desk when the human player enters and leaves, and that it
 * ignores other carriers. Each test places a detector with a 3 m sphere and a recording desk,
 * moves something into range and steps frames so that the triggers are evaluated.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;
using Xunit;

namespace Tindlewick.Tests.Player;

public sealed class PlayerRadarDetectorTests
{
    [Fact]
    public void The_desk_hears_when_the_human_player_comes_near_and_goes()
    {
        using var store = new PlayerTestStore();
        var desk = new RecordingRadarDesk();
        var radarCentre = PlayerTestStore.Ground + new Vector3(10f, 0f, 0f);
        Radar(store, radarCentre, desk);
        store.Host.Step();

        store.Place(radarCentre);
        // Warping only moves the player; the trigger notices in a following frame.
        store.Host.Step(2);
        Assert.True(desk.isPlayerAroundTheSphereCollider);

        // Away lies about 15.6 m from the radar's centre, well outside its 3 m radius.
        store.Place(PlayerTestStore.Away);
        store.Host.Step(2);
        Assert.False(desk.isPlayerAroundTheSphereCollider);
    }

    [Fact]
    public void A_worker_on_the_player_layer_is_not_the_player()
    {
        using var store = new PlayerTestStore();
        var desk = new RecordingRadarDesk();
        var radarCentre = PlayerTestStore.Ground + new Vector3(10f, 0f, 0f);
        Radar(store, radarCentre, desk);
        var worker = store.World.CreateObject("Worker");
        worker.Transform.Position = radarCentre;
        DevelopmentCarrier.AddTo(worker, Rgba.White, Rgba.Black);

        store.Host.Step(3);

        // Counts assignments instead of reading the flag, since a wrong true followed by false
        // would look the same as no call.
        Assert.Equal(0, desk.changes);
    }

    private static void Radar(PlayerTestStore store, Vector3 position, IPlayerRadarListener desk)
    {
        var radar = store.World.CreateObject("Radar");
        radar.Transform.Position = position;
        radar.AddComponent(new SphereTrigger { Radius = 3f });
        radar.AddComponent(new PlayerRadarDetector { cashierInstance = desk });
    }

    private sealed class RecordingRadarDesk : IPlayerRadarListener
    {
        private bool around;
        public int changes;

        public bool isPlayerAroundTheSphereCollider
        {
            get => around;
            set
            {
                // Counts each assignment, even one that repeats the current value.
                around = value;
                changes++;
            }
        }
    }
}
