/*
 * Plays store 1 from start to finish with joystick input alone, as an end-to-end check of carrying
 * and production. The test clears away the staff and the starting money, walks the player to the
 * field until the stack is full, drops part of it at the machine and waits for the sauce. WalkTo
 * does the steering through the host, and StoreChecks tests the rules of the stack, pads and
 * machine inside the polling conditions, so a rule broken on the way fails at its own frame and
 * not only at the end.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Production;
using Tindlewick.Tests.Hosting;
using Xunit.Sdk;

namespace Tindlewick.Tests.Integration;

/// <summary>Store 1 played with the joystick: tomatoes from the field into the sauce machine, and sauce out.</summary>
public class FirstPlayableStoreTests
{
    /// <summary>
    /// Ground distance to the target at which WalkTo lets go of the joystick.
    /// </summary>
    private const float ArrivalDistance = 0.4f;

    [Fact]
    public void The_player_walks_tomatoes_from_the_field_into_the_machine_and_sauce_comes_out()
    {
        using var host = new TestHost().RunUntilStore();

        // The pads hire the store's staff; left without producers to fetch from, they leave the machine to the player.
        var staff = new List<Tindlewick.Workers.PlayerWorkerAgentController>();
        // Inactive workers are included because staff not yet hired must lose their sources too.
        // This has to come before the pads are completed.
        host.World.FindObjectsOfType(staff, includeInactive: true);
        staff.ForEach(worker => worker.factorySourceList = []);
        host.CompleteEveryPad();
        // With the bills gone the wallet stays at zero, which StoreChecks demands at each check
        // and the last assertion confirms.
        host.RemoveStartingBills();
        var player = GameManager.instance!.playerHumanInstance!;
        var field = (FactoryAutoProduceController)host.FindObject("TomatoField1").GetComponent<FactoryController>()!;
        var machine = (FactoryInputProduceController)host.FindObject("TomatoSauceMachine1").GetComponent<FactoryController>()!;
        var fieldPad = field.matOutputInstance!;
        var machineInput = machine.matInputInstance!;
        var machineOutput = machine.matOutputInstance!;
        var checks = new StoreChecks(host, player, fieldPad, machineInput, machineOutput, machine);

        // Up the middle aisle between the shelves first, as a player would.
        WalkTo(host, player, new Vector3(0f, 0f, 1f), checks);
        WalkTo(host, player, fieldPad.Transform.Position, checks);
        host.RunUntil(() => { checks.Assert(); return player.carryingCount == player.carryingLimit; }, 60 * 120, "the stack to fill up from the field");
        // Stays on the full pad three more seconds to show that the stack does not grow past its
        // limit.
        host.StepSeconds(3f);
        checks.Assert();
        Assert.Equal(player.carryingLimit, player.carryingCount);
        Assert.All(player.carryingObjectList, item => Assert.Equal(MyObjectType.Tomato, item.myObjectType));

        var carriedBefore = player.carryingCount;
        WalkTo(host, player, machineInput.Transform.Position, checks);
        // Tomatoes handed over are counted in three places: on the pad, in production and already
        // turned into sauce. The wait ends at four of them, or once the stack has lost more than
        // four, for example from 20 down to 15.
        host.RunUntil(() => { checks.Assert(); return machineInput.currentProgress + machine.currentOutputAmount + (machine.isInProduction ? 1 : 0) >= 4 || player.carryingCount < carriedBefore - 4; }, 60 * 10, "the machine to take its fill");
        // Walks off the pad so that it is not topped up while the machine works.
        WalkTo(host, player, new Vector3(0f, 0f, -8f), checks);

        var capacity = FactoryInputProduceController.MachineCapacityFor(machine.currentFactoryLevel);
        // A full output is the stable end state to wait for, since the output may not pass its
        // limit.
        host.RunUntil(() => { checks.Assert(); return machineOutput.myObjectList.Count == capacity; }, 60 * 30, "the machine to turn the tomatoes into sauce");
        checks.Assert();

        // Every tomato that left the stack is on the machine's pad, in the machine, or sauce on its output.
        var dropped = carriedBefore - player.carryingCount;
        // At least a full output's worth must have been dropped to make that much sauce. The rest
        // can only wait on the pad or in the machine, at most another capacity.
        Assert.InRange(dropped, capacity, capacity * 2);
        Assert.Equal(dropped, machineInput.currentProgress + machine.currentOutputAmount + (machine.isInProduction ? 1 : 0));
        Assert.All(machineOutput.myObjectList, item => Assert.Equal(MyObjectType.TomatoSauce, item.myObjectType));
        // The count equals what lies on the output, so no finished sauce is still on its way
        // there.
        Assert.Equal(capacity, machine.currentOutputAmount);
        Assert.Equal(0, player.cashAmount);
    }

    /// <summary>Steers with the joystick only, the way a person would: full tilt toward the target, release on arrival.</summary>
    private static void WalkTo(TestHost host, PlayerHumanController player, Vector3 target, StoreChecks checks)
    {
        // The condition does the work: each poll runs the checks, then steers anew from the
        // player's current position. It gives up after 60 * 20 frames.
        host.RunUntil(() =>
        {
            checks.Assert();
            var offset = target - player.Transform.Position;
            // Height is ignored, so a target above or below the player can still be reached.
            offset.Y = 0f;
            // Tested before normalizing, because a zero offset has no direction and would yield
            // NaN for the joystick.
            if (offset.Length() < ArrivalDistance)
            {
                host.ReleaseJoystick();
                return true;
            }

            var direction = Vector3.Normalize(offset);
            host.SetJoystick(direction.X, direction.Z);
            return false;
        }, 60 * 20, $"the player to walk to {target}");
        // Two frames let the released joystick take effect before the caller goes on.
        host.Step(2);
    }

    /// <summary>What must hold at every frame of the run.</summary>
    private sealed class StoreChecks(
        TestHost host,
        PlayerHumanController player,
        MatOutputController fieldPad,
        MatController machineInput,
        MatOutputController machineOutput,
        FactoryInputProduceController machine)
    {
        /// <summary>
        /// Within this class the name Assert means this method and hides xUnit's class, so the
        /// rules go through Check.
        /// </summary>
        public void Assert()
        {
            Check(player.carryingCount == player.carryingObjectList.Count, "the stack count matches the stack");
            Check(player.carryingCount <= player.carryingLimit, "the stack stays within its limit");
            Check(player.cashAmount == 0, "nothing touched the wallet");
            Check(fieldPad.myObjectList.Count <= fieldPad.GetNumberOfOutputSlots(), "the field's pad holds no more than its places");
            // An item is counted when it is sent to the pad and settled once it has arrived, so
            // the settled number may lag but not lead.
            Check(machineInput.CurrentProgressForAnim <= machineInput.currentProgress, "settled never runs ahead of counted");
            Check(machineInput.currentProgress <= machineInput.objectTypeReq, "the machine's pad never overfills");
            Check(machineOutput.myObjectList.Count <= machineOutput.outputLimit, "the machine's output stays within its limit");
            // The machine counts a piece before it is in the output's list, so it may be one
            // ahead: 3 counted with 2 listed is valid, 4 with 2 is not.
            Check(machine.currentOutputAmount == machineOutput.myObjectList.Count || machine.currentOutputAmount == machineOutput.myObjectList.Count + 1,
                "the machine counts what is on its output, or on its way there");
            foreach (var item in player.carryingObjectList)
            {
                Check(item.myObjectType == MyObjectType.Tomato && item.GameObject.ActiveInHierarchy, "the player carries live tomatoes only");
            }
        }

        private void Check(bool holds, string what)
        {
            if (!holds)
            {
                // The frame number tells when in the long run the rule was first seen broken.
                throw new XunitException($"Frame {host.World.Time.FrameCount}: expected {what}.");
            }
        }
    }
}
