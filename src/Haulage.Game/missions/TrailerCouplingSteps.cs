using Haulage.Game.Level;

namespace Haulage.Game.Missions;

/// <summary>The steps both trailer missions take at black, once the standing trailer has been swapped for the truck's own.</summary>
internal static class TrailerCouplingSteps
{
    /// <summary>Shows the truck's own trailer.</summary>
    public static void ShowTruckTrailer()
    {
        var truck = GameController.sharedInstance!.vehicleController;
        truck.GetComponent<TruckTrailer>()!.trailer.SetActive(true);
    }

    /// <summary>Wakes the truck and asks its coupling to take the trailer that now stands within reach.</summary>
    public static void RequestCoupling()
    {
        var truck = GameController.sharedInstance!.vehicleController;
        truck.Active = true;
        truck.InputStates.TrailerAttachRequest = true;
        truck.TrailerCoupling!.Initialize(truck);
    }
}
