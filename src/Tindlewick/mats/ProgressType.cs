namespace Tindlewick.Mats;

/// <summary>How an unlock pad takes part in the store's progress.</summary>
public enum ProgressType
{
    /// <summary>An ordinary pad: shown with its price, counted for the cheapest open offer.</summary>
    NormalMatActivate = 0,

    /// <summary>Payable without a label, and never counted for the cheapest open offer.</summary>
    Completed = 1,

    /// <summary>Stands for the coffee refund: it only lives on for a player who already had the refund.</summary>
    Refund = 2,

    /// <summary>Opens phone orders: it exists only in the delivery-car variant, and there it is an extra the
    /// store's completion does not count, so both variants complete the store with the same steps.</summary>
    DeliveryCarVariant = 3,
}
