namespace Tindlewick.Ui;

/// <summary>
/// The picture names of the pictograms the UI shows besides the item kinds' own icons ("item/&lt;Kind&gt;"):
/// a customer's states, what an unlock pad opens and what an upgrade pad raises. The renderer draws one picture
/// per name.
/// </summary>
public static class IconNames
{
    /// <summary>A customer with everything on its pad, on the way to the checkout desk.</summary>
    public const string GoToDesk = "state/GoToDesk";

    /// <summary>A served customer on the way out.</summary>
    public const string Happy = "state/Happy";

    /// <summary>A thief at work: a masked face.</summary>
    public const string Thief = "state/Thief";

    /// <summary>A thief the net caught: a sad face.</summary>
    public const string Caught = "state/Caught";

    public const string Desk = "target/Desk";
    public const string Shopper = "target/Shopper";
    public const string Worker = "target/Worker";

    /// <summary>The badge beside a kind's icon on a pad that opens a shelf of that kind.</summary>
    public const string Shelf = "target/Shelf";

    /// <summary>The badge beside a kind's icon on a pad that opens a producer of that kind.</summary>
    public const string Producer = "target/Producer";

    /// <summary>A pad that opens a new piece of the store: a tiled floor under a stretch of wall.</summary>
    public const string Floor = "target/Floor";

    /// <summary>A pad that opens the way to the next store: a delivery van.</summary>
    public const string Van = "target/Van";

    /// <summary>A pad that opens phone orders: a handset.</summary>
    public const string Phone = "target/Phone";

    /// <summary>An upgrade pad that raises how much a carrier takes at once: an up arrow over a stack.</summary>
    public const string UpgradeStack = "upgrade/Stack";

    /// <summary>An upgrade pad that raises how fast a worker walks: a winged shoe.</summary>
    public const string UpgradeSpeed = "upgrade/Speed";

    /// <summary>Every pictogram, in the order the atlas lays them out after the item kinds.</summary>
    public static readonly string[] Pictograms = [GoToDesk, Happy, Thief, Caught, Desk, Shopper, Worker, Shelf, Producer, UpgradeStack, UpgradeSpeed, Floor, Van, Phone];
}
