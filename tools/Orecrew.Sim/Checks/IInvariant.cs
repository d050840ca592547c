using Orecrew.Sim.Play;

namespace Orecrew.Sim.Checks;

/// <summary>One rule the game must keep at every frame of a run.</summary>
internal interface IInvariant
{
    string Name { get; }

    /// <summary>Just before a frame runs: notes what the frame's check compares against.</summary>
    void BeforeFrame(SimGame game);

    /// <summary>Just after a frame ran: null when the rule holds, otherwise what broke it.</summary>
    string? AfterFrame(SimGame game);
}
