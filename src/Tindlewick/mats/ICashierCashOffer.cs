using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Items;

namespace Tindlewick.Mats;

/// <summary>The cashier worker as seen from its cash pad: the bill it offers the player now, and the request
/// to fly its cash to a carrier.</summary>
public interface ICashierCashOffer
{
    MyObjectController? PlayerWantsTheCash();

    void NewPlayerWantsTheCash(Vector3 pos, PlayerController playerInstance);
}
