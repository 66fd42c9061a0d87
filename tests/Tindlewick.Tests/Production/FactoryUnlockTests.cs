/*
 * Follows a producer from locked to unlocked and on into work: what is hidden, how the pieces and
 * pads appear, what workers are told and how the machine moves. The tests create a mill in a
 * ProductionTestStore, unlock it either through ActivateObject, to watch the timed pop-in, or
 * through the store's Unlock helper, when a working mill is just the starting point. They then
 * step the host and look at scales, active flags and particle effects. Effects gathers the store's
 * particle effects for the unlock tests, and RecordingHelper stands in for a worker and notes what
 * it is asked for.
 */
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Items;
using Tindlewick.Platform.Effects;
using Tindlewick.Production;

namespace Tindlewick.Tests.Production;

/// <summary>Locked producers, the pop-in at unlock, the pads' plate, the worker flags and the machine's motion.</summary>
public sealed class FactoryUnlockTests
{
    [Fact]
    public void A_locked_producer_shows_neither_pieces_nor_pads()
    {
        using var store = new ProductionTestStore();
        var mill = store.Machine();
        store.Host.Step();

        // A check over an empty list would pass without testing anything, so the list is first
        // shown to hold pieces.
        Assert.NotEmpty(mill.modelTransformList);
        Assert.All(mill.modelTransformList, piece => Assert.False(piece.GameObject.ActiveSelf));
        Assert.False(mill.matInputInstance!.GameObject.ActiveSelf);
        Assert.False(mill.matOutputInstance!.GameObject.ActiveSelf);
        Assert.False(mill.masterIsUnlocked);
    }

    [Fact]
    public void Unlocking_pops_the_pieces_in_one_after_another_with_their_effects_then_shows_the_pads()
    {
        using var store = new ProductionTestStore();
        var mill = store.Machine();
        store.Host.Step();
        var pieces = mill.modelTransformList;

        mill.ActivateObject(null, 0f);
        Assert.True(mill.isUnlocked && mill.masterIsUnlocked);
        // Unlocking sets the flags at once, while the pieces start from zero scale and need
        // stepped time to grow.
        Assert.All(pieces, piece => Assert.Equal(Vector3.Zero, piece.LocalScale));

        // Pieces follow one another 0.3 s apart. After 0.6 s the first is full size, while the
        // fourth, at index 3, has not begun.
        store.Host.StepSeconds(0.3f + 0.3f);
        Assert.True(pieces[0].LocalScale.X > 0.99f, "the first piece is in");
        Assert.Equal(Vector3.Zero, pieces[3].LocalScale);
        // The boost effect is left out because it has nothing to do with the unlock. The count is
        // a lower bound, since how many bursts overlap depends on how long they play.
        var playing = Effects(store).Count(effect => effect.IsPlaying && effect != mill.boostedPS);
        Assert.True(playing >= 2, $"each piece bursts as it starts growing, {playing} playing");
        Assert.False(mill.matOutputInstance!.GameObject.ActiveSelf);

        // The pads appear after 0.3 s per piece. The 0.6 s already stepped is taken off and 0.05 s
        // added as slack: with five pieces that is 1.5 - 0.6 + 0.05 = 0.95 s.
        store.Host.StepSeconds((pieces.Length * 0.3f) - 0.6f + 0.05f);
        Assert.True(mill.matOutputInstance.GameObject.ActiveSelf);
        Assert.True(mill.matInputInstance!.GameObject.ActiveSelf);
        store.Host.StepSeconds(0.3f);
        Assert.All(pieces, piece => Assert.Equal(1f, piece.LocalScale.X, 3));
    }

    [Fact]
    public void With_an_empty_effect_list_the_unlock_plays_one_big_puff_at_the_producer()
    {
        using var store = new ProductionTestStore();
        // The empty particleTypes list selects the single puff. The mill stands away from the
        // origin, so a puff left at the default position would be noticed.
        var mill = store.Machine(settings: """{"inputObjectType": "Tomato", "outputObjectType": "TomatoSauce", "particleTypes": []}""", position: new Vector3(7f, 0f, 3f));
        store.Host.Step();

        mill.ActivateObject(null, 0f);
        store.Host.StepSeconds(1f);

        // PlayCount is used and not IsPlaying, so a puff that has already finished within the
        // second still counts.
        var puffs = Effects(store).Where(effect => effect.EffectKind == "BigPuff" && effect.PlayCount > 0).ToList();
        Assert.Single(puffs);
        Assert.Equal(new Vector3(7f, 0f, 3f), puffs[0].Transform.Position);
    }

    [Fact]
    public void Stepping_on_the_input_pad_swells_the_floor_plate_and_stepping_away_shrinks_it()
    {
        using var store = new ProductionTestStore();
        var mill = store.Machine();
        store.Unlock(mill);
        var plate = mill.factoryMatTransform!;

        // The plate takes up to 0.15 s to reach 1.15 times its size and the same to return, so
        // each check comes right after that time.
        mill.matInputInstance!.SteppedOn();
        store.Host.StepSeconds(0.15f);
        Assert.Equal(1.15f, plate.LocalScale.X, 3);

        mill.matInputInstance.SteppedAway();
        store.Host.StepSeconds(0.15f);
        Assert.Equal(1f, plate.LocalScale.X, 3);
    }

    [Fact]
    public void Worker_flags_and_queries_follow_what_waits_and_what_is_made()
    {
        using var store = new ProductionTestStore();
        var mill = store.Machine();
        store.Unlock(mill);
        Assert.True(mill.pickUpWorkerShouldSkip, "nothing to pick up and nothing being made");
        Assert.False(mill.dropOffWorkerShouldSkip);
        // GetInputCapacity gives the filled share of the pad: 0 / 4 = 0 here, and 4 / 4 = 1 once
        // four wheat are dropped.
        Assert.Equal(0f, mill.GetInputCapacity());
        Assert.Equal(new[] { MyObjectType.Wheat }, mill.GetAllFactoryInputObjectType());
        Assert.True(mill.AcceptObject(MyObjectType.Wheat) && !mill.AcceptObject(MyObjectType.Tomato));

        store.Drop(mill.matInputInstance!, MyObjectType.Wheat, 4);
        Assert.Equal(1f, mill.GetInputCapacity());
        store.Host.RunUntil(() => mill.isInProduction, 60, "the machine to start");
        Assert.False(mill.pickUpWorkerShouldSkip, "a product is on its way");
        Assert.True(mill.IsCurrentlyInProduction());

        // Both conditions are needed to know that the mill has come to rest: four products fill
        // the output, and they have used up the four wheat, so the pad is empty again.
        store.Host.RunUntil(() => mill.currentOutputAmount == 4 && !mill.isInProduction, 60 * 20, "the output to fill");
        Assert.False(mill.dropOffWorkerShouldSkip, "the input pad has room again");
        // With the output full no cycle can start, so these four stay on the pad and fill it. The
        // half second gives them time to land and the flag time to follow.
        store.Drop(mill.matInputInstance!, MyObjectType.Wheat, 4);
        store.Host.StepSeconds(0.5f);
        Assert.True(mill.dropOffWorkerShouldSkip, "output full and input pad full");
    }

    [Fact]
    public void A_worker_asked_for_help_is_told_the_input_kind_only_while_it_is_active()
    {
        using var store = new ProductionTestStore();
        var mill = store.Machine();
        var helperObject = store.World.CreateObject("Helper");
        var helper = helperObject.AddComponent<RecordingHelper>();
        mill.assignedWorker = helper;

        mill.NeedWorkersHelp();
        // The second request is made with the helper inactive. A single entry in the list shows
        // that the first call got through and this one did not.
        helperObject.SetActive(false);
        mill.NeedWorkersHelp();

        Assert.Equal(new[] { MyObjectType.Wheat }, helper.asked);
    }

    [Fact]
    public void The_machine_moves_while_it_produces_and_comes_to_rest_after()
    {
        using var store = new ProductionTestStore();
        var mill = store.Machine();
        store.Unlock(mill);
        var motion = mill.GameObject.GetComponent<FactoryMachineMotion>()!;
        var fan = motion.spinningPart!;
        var restAngle = fan.LocalEulerAngles.Y;

        // One wheat is enough for one cycle, so the mill stops by itself afterwards and the return
        // to rest can be checked.
        store.Drop(mill.matInputInstance!, MyObjectType.Wheat, 1);
        store.Host.RunUntil(() => mill.isInProduction, 60, "the machine to start");
        store.Host.StepSeconds(1f);
        Assert.True(motion.IsRunning);
        Assert.NotEqual(restAngle, fan.LocalEulerAngles.Y);

        store.Host.RunUntil(() => mill.currentOutputAmount == 1 && !mill.isInProduction, 60 * 5, "the cycle to end");
        // The motion fades out after the cycle ends, and this second lets Activity reach exactly
        // zero.
        store.Host.StepSeconds(1f);
        Assert.False(motion.IsRunning);
        Assert.Equal(0f, motion.Activity);
    }

    /// <summary>
    /// Takes a new snapshot of the effects on every call. Inactive objects are included, so an
    /// effect whose object has been switched off is still counted.
    /// </summary>
    private static List<ParticleEffect> Effects(ProductionTestStore store)
    {
        var effects = new List<ParticleEffect>();
        store.World.FindObjectsOfType(effects, includeInactive: true);
        return effects;
    }

    /// <summary>
    /// Being a component ties the helper to a game object, whose active state the test can switch
    /// off.
    /// </summary>
    private sealed class RecordingHelper : Tindlewick.Platform.Objects.Component, IFactoryHelperWorker
    {
        public readonly List<MyObjectType> asked = new();

        public void Help(MyObjectType objectType) => asked.Add(objectType);
    }
}
