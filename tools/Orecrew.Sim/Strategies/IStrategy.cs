using Orecrew.Sim.Play;

namespace Orecrew.Sim.Strategies;

/// <summary>A bot player: once before each frame it may press, drag or hold keys on the game.</summary>
internal interface IStrategy
{
    void Act(SimGame game);

    /// <summary>Whether presses of this frame may hand out rewards that fill bags beyond capacity (cheats, chests).</summary>
    bool MayReward => false;
}
