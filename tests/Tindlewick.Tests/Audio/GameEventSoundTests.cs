/*
 * Each case runs one game event against a running store and compares the recorded sounds and
 * vibrations with what that event should cause. The table pairs an event name with a delegate that
 * performs the event and returns its expected output; the theory looks the delegate up by name,
 * lets the game run on and compares. Two separate tests cover the harvester's truck, which needs a
 * production store, and staff working for a minute. Events reach the game through
 * GameManager.instance, so a host must have its store running before any delegate is called.
 */
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Meta;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Services;
using Tindlewick.Production;
using Tindlewick.SafeBox;
using Tindlewick.Tests.Hosting;
using Tindlewick.Tests.Platform.Audio;
using Tindlewick.Tests.Production;
using Tindlewick.Workers;

namespace Tindlewick.Tests.Audio;

/// <summary>
/// Which sound and which vibration each event makes, driven through the first store's own objects (and a
/// small store's harvester) and heard through a recording output: the clip, its level and where it is placed
/// (flat, at the player or where it happened).
/// </summary>
public sealed class GameEventSoundTests
{
    /// <summary>
    /// Each delegate acts first and then builds its expectation, so positions are read right after
    /// the event and before the host steps again. An empty array is a claim too: the event must
    /// make no sound, or no vibration.
    /// </summary>
    private static readonly Dictionary<string, Func<TestHost, (string[] Effects, HapticPattern[] Haptics)>> Events = new()
    {
        ["an unlock pad is paid"] = host =>
        {
            // Setting the progress to the full price and marking the slot full stands in for
            // delivering the cash, so AfterReceiveInput sees a paid pad.
            var pad = host.FindObject("UnlockTomatoField1").GetComponent<MatActivateController>()!;
            pad.currentProgress = pad.objectTypeReq;
            pad.IsInputSlotFull = true;
            pad.AfterReceiveInput();
            return (["effect unlock 1"], [HapticPattern.Success]);
        },
        ["a worker is hired"] = host =>
        {
            host.FindObject("ShelfWorker1").GetComponent<PlayerWorkerAgentController>()!.ActivateObject(null, 0f);
            return ([$"effect worker_unlock 1 {AtPlayer()}"], []);
        },
        ["the player carries more"] = host =>
        {
            GameManager.instance!.playerHumanInstance!.UpgradeCarryingLimit();
            return (["effect worker_upgrade 1"], []);
        },
        ["a producer is upgraded"] = host =>
        {
            host.FindObject("TomatoField1").GetComponent<FactoryController>()!.UpgradeFactory();
            return ([$"effect factory_upgrade 1 {AtPlayer()}"], []);
        },
        ["the safe box is upgraded"] = host =>
        {
            host.FindObject("SafeBox1").GetComponent<SafeBoxController>()!.UpgradeSafe();
            return ([$"effect factory_upgrade 1 {AtPlayer()}"], []);
        },
        ["a van is bought and driven off"] = host =>
        {
            // Both sounds are expected at the pad, not at the player, with the honk before the
            // car.
            var pad = host.FindObject("S1_VanPad").GetComponent<MatNextStore>()!;
            pad.ActivateObject(null, 0f);
            pad.FillUpCompleted();
            var at = RecordingAudioOutput.At(pad.Transform.Position);
            return ([$"effect car_honk 1 {at}", $"effect car 1 {at}"], []);
        },
        ["the map opens"] = _ =>
        {
            GameManager.instance!.canvasManagerInstance!.OnPressLocationMenu();
            return (["effect tap 1", $"effect car_honk 1 {AtPlayer()}"], []);
        },
        ["the manage menu opens"] = _ =>
        {
            GameManager.instance!.canvasManagerInstance!.OnPressManageMenuButton();
            return (["effect tap 1", $"effect car_honk 1 {AtPlayer()}"], []);
        },
        ["travel starts from the open map"] = host =>
        {
            // Opening the map accounts for the first two effects and the travel button for the
            // last two. The frame stepped in between separates the two presses.
            var hud = GameManager.instance!.canvasManagerInstance!;
            hud.OnPressLocationMenu();
            host.Step();
            hud.mapMenuInstance!.OnPressMart2Button();
            return (["effect tap 1", $"effect car_honk 1 {AtPlayer()}", "effect tap 1", $"effect car 1 {AtPlayer()}"], []);
        },
        ["a customer starts paying"] = host =>
        {
            var desk = host.FindObject("CheckoutDesk1").GetComponent<CashierController>()!;
            desk.StartPayment();
            return ([$"effect cash_register 1 {RecordingAudioOutput.At(desk.Transform.Position)}"], []);
        },
        ["restart is pressed"] = _ =>
        {
            GameManager.RestartGameOnly(0);
            return ([], [HapticPattern.Light]);
        },
    };

    /// <summary>
    /// Only the names go to xUnit, because strings can be serialized and so each event is listed as
    /// its own case, which delegates would not allow.
    /// </summary>
    public static TheoryData<string> EventNames => new(Events.Keys);

    [Theory]
    [MemberData(nameof(EventNames))]
    public void Each_event_plays_its_sound_where_it_belongs_and_vibrates_only_where_it_should(string name)
    {
        // Thirty frames pass before both recordings are cleared, so sounds and vibrations from
        // starting the store don't count towards the event.
        var audio = new RecordingAudioOutput { ClipSeconds = 0.5f };
        using var host = new TestHost { Audio = audio }.RunUntilStore();
        host.Step(30);
        audio.Calls.Clear();
        host.Haptics.Played.Clear();

        // The two seconds afterwards catch sounds that come late, as well as extra ones that
        // should not come at all.
        var (effects, haptics) = Events[name](host);
        host.StepSeconds(2f);

        // The comparison covers order and number, so a repeated or swapped effect fails. The
        // prefix filter leaves out other kinds of audio call.
        Assert.Equal(effects, audio.Calls.Where(call => call.StartsWith("effect ", StringComparison.Ordinal)));
        Assert.Equal(haptics, host.Haptics.Played);
    }

    [Fact]
    public void A_fed_harvester_s_truck_sets_off_with_the_driving_away_sound_at_the_producer()
    {
        var audio = new RecordingAudioOutput { ClipSeconds = 0.5f };
        using var store = new ProductionTestStore(new TestHost { Audio = audio }.RunUntilEmptyStore());
        GameApp.Current.SaveFile.WriteRecord("TestFries", new InputRecord { tag = "FactoryHarvesterController", isUnlocked = true });
        var harvester = store.FedHarvester();
        store.Host.Step(2);
        var pad = harvester.matHarvester!;
        audio.Calls.Clear();

        // Dropping exactly the required number of potatoes fills the pad, and the pad turning
        // inactive is taken as the sign that the truck has left.
        store.Drop(pad, MyObjectType.Potato, pad.objectTypeReq);
        store.Host.RunUntil(() => !pad.GameObject.ActiveSelf, 120, "the truck to leave");
        store.Host.Step();

        // The space after "car" keeps car_honk out of the filter.
        Assert.Equal([$"effect car 1 {RecordingAudioOutput.At(harvester.Transform.Position)}"], audio.Calls.Where(call => call.StartsWith("effect car ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Hired_staff_at_work_never_vibrate()
    {
        // Vibrations are cleared after the pads are completed, since paying a pad vibrates by
        // itself.
        using var host = new TestHost().RunUntilStore();
        host.CompleteEveryPad();
        var staff = new List<PlayerWorkerAgentController>();
        host.World.FindObjectsOfType(staff);
        host.Haptics.Played.Clear();

        // This sums workers over frames, not deliveries: one worker holding goods for ten frames
        // adds ten.
        var carried = 0;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            host.Step();
            carried += staff.Count(worker => worker.carryingCount > 0);
        }

        // Without this check, idle staff would pass the test without having done any work.
        Assert.True(carried > 0, "the staff carried nothing");
        Assert.Empty(host.Haptics.Played);
    }

    private static string AtPlayer() => RecordingAudioOutput.At(GameManager.instance!.playerHumanInstance!.Transform.Position);
}
