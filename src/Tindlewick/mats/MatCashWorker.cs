using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Items;

namespace Tindlewick.Mats;

/// <summary>The pad beside the cashier worker: it offers the player the cash the worker carries and passes the
/// player's request on to the worker, who flies the bills over.</summary>
public sealed class MatCashWorker : MatOutputController
{
    public ICashierCashOffer? workerCashierInstance;

    protected override void Start() => isCashOnly = true;

    /// <summary>The worker keeps its own list; the flight tells it when a bill leaves.</summary>
    public override void RemoveLastObject()
    {
    }

    public override void GetCash(Vector3 pos, PlayerController playerInstance) => workerCashierInstance?.NewPlayerWantsTheCash(pos, playerInstance);

    public override MyObjectController? GetObject()
    {
        cashTempObj = workerCashierInstance?.PlayerWantsTheCash();
        return cashTempObj;
    }
}
