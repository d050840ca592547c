using Orecrew.Sim.Play;
using Velkaro.Core.Worker;

namespace Orecrew.Sim.Strategies;

/// <summary>When and how the greedy player calls the courier drone instead of walking the crew home.</summary>
internal sealed class DroneCall
{
    /// <summary>Game seconds the crew waits for a drone it called before it walks home after all.</summary>
    public const double WaitSeconds = 40;

    /// <summary>The drone's tour costs at most this share of what the bags are worth when the greedy player calls it.</summary>
    private const double Share = 0.25;

    /// <summary>Cells from the base beyond which the walk home is worth sparing.</summary>
    private const int FarFromBase = 12;

    private double _calledAt = double.NegativeInfinity;

    /// <summary>The drone pays when the crew is far from the base, the drone is idle and its price is small beside the bags' worth.</summary>
    public bool Pays(SimGame game, Pilot pilot, List<WorkerWeight> bags)
    {
        var drone = game.World.FindObjectOfType<Core.Drone.DroneController>();
        var ui = ComponentsManager.DroneUI;
        var home = game.World.FindObjectOfType<PlayerBase>();
        if (drone is null || ui is null || home is null || drone.Target is not null || drone.CarriedMoney > 0 || game.Seconds - _calledAt < WaitSeconds)
        {
            return false;
        }
        var price = ui.GetPrice();
        var worth = bags.Sum(b => (long)b.GetResourceForDrone);
        var grid = pilot.Grid;
        var distance = grid.NearestOpen(grid.CellOf(home.Transform.Position)) is { } b ? grid.Distances(pilot.CrewCell())[b.Y * grid.Width + b.X] : -1;
        // Walled in by blocks with full bags (no walk home at all), the drone is the way out at any price.
        return price <= game.Money && (distance < 0 || (distance > FarFromBase && price <= worth * Share));
    }

    /// <summary>Game seconds since the last call.</summary>
    public double SinceCall(SimGame game) => game.Seconds - _calledAt;

    /// <summary>Opens the drone window, calls the drone and closes the window; the crew waits where it is.</summary>
    public void Call(UiScript ui, SimGame game, Action<string>? trace)
    {
        _calledAt = game.Seconds;
        var window = ComponentsManager.DroneUI!.windowWrapper;
        ui.Press("DroneButton").Wait(5)
            .Press(g => g.ButtonIn(window, "Call")).Wait(5)
            .Press(g => g.ButtonIn(window, "Close")).Wait(20);
        trace?.Invoke(FormattableString.Invariant($"{game.Seconds,9:F1} s  calls the drone for {ComponentsManager.DroneUI!.GetPrice()}"));
    }
}
