/*
 * Turns a bot's name into a fresh strategy instance through one switch, beside the list of names
 * it accepts.
 */
namespace Orecrew.Sim.Strategies;

/// <summary>The bots by their command-line names.</summary>
internal static class StrategyCatalog
{
    /// <summary>
    /// Each name needs a matching arm in Create, which doesn't read this list.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = ["greedy", "idle", "monkey"];

    /// <summary>
    /// Matching is case-sensitive; "greedy" ignores the seed, and an unknown name throws.
    /// </summary>
    public static IStrategy Create(string name, int seed) => name switch
    {
        "greedy" => new GreedyStrategy(),
        "idle" => new IdleStrategy(seed),
        "monkey" => new MonkeyStrategy(seed),
        _ => throw new ArgumentException($"no strategy named '{name}'", nameof(name)),
    };
}
