using System.Diagnostics;
using Orecrew.Sim.Checks;
using Orecrew.Sim.Output;
using Orecrew.Sim.Play;
using Orecrew.Sim.Strategies;

namespace Orecrew.Sim;

/// <summary>
/// One run: the real game played by a bot for a stretch of game time, every frame between the invariant
/// checks, the player's state recorded every few game seconds. A broken invariant ends the run early
/// with what was recorded until then.
/// </summary>
internal sealed class SimRun : IDisposable
{
    /// <summary>Frames between two looks at the state for stalls and tier times (one game second).</summary>
    private const int ObserveEveryFrames = 50;

    private readonly SimOptions _options;
    private readonly IStrategy _strategy;

    public SimRun(SimOptions options, IStrategy? strategy = null, Action<IPreferences>? prepare = null)
    {
        _options = options;
        Game = new SimGame(options.Seed, prepare);
        Checker = new InvariantChecker(Game);
        Record = new RunRecord(Checker.Ledger);
        _strategy = strategy ?? StrategyCatalog.Create(options.Strategy, options.Seed);
        if (options.Trace)
        {
            Action<string> trace = line => Console.Error.WriteLine(line);
            switch (_strategy)
            {
                case GreedyStrategy greedy:
                    greedy.Trace = trace;
                    break;
                case IdleStrategy idle:
                    idle.Trace = trace;
                    break;
            }
        }
    }

    public SimGame Game { get; }
    public InvariantChecker Checker { get; }
    public RunRecord Record { get; }

    /// <summary>The broken invariant that ended the run, if one did.</summary>
    public InvariantBrokenException? Failure { get; private set; }

    /// <summary>Game seconds per wall second over the run.</summary>
    public double TimesRealTime { get; private set; }

    public RunSample? Last { get; private set; }

    /// <summary>Game seconds per wall second over the stretches played with each crew size (workers in the mine).</summary>
    public IReadOnlyDictionary<int, double> TimesRealTimeByCrew =>
        _wallByCrew.Where(kv => kv.Value > 0).ToDictionary(kv => kv.Key, kv => _gameByCrew[kv.Key] / kv.Value);

    private readonly SortedDictionary<int, double> _wallByCrew = [];
    private readonly SortedDictionary<int, double> _gameByCrew = [];

    /// <summary>Plays the whole run; <paramref name="progress"/> hears (game seconds, times real time) every <paramref name="progressSeconds"/> of wall time.</summary>
    public void Run(Action<double, double>? progress = null, double progressSeconds = 5)
    {
        var frames = (long)Math.Ceiling(_options.GameSeconds / SimGame.FrameSeconds);
        var sampleEvery = Math.Max(1, (long)Math.Round(_options.SampleSeconds / SimGame.FrameSeconds));
        var clock = Stopwatch.StartNew();
        var lastReport = 0.0;
        var lastWall = 0.0;
        var lastGame = 0.0;
        Last = Record.Observe(Game, Checker.Ledger, keepRow: true);
        try
        {
            while (Game.Frame < frames)
            {
                _strategy.Act(Game);
                Checker.Bags.RewardFrame = _strategy.MayReward;
                Checker.Step();
                var frame = Game.Frame;
                if (frame % ObserveEveryFrames == 0 || frame % sampleEvery == 0)
                {
                    var crewBefore = Last?.Crew ?? 0;
                    Last = Record.Observe(Game, Checker.Ledger, keepRow: frame % sampleEvery == 0);
                    var wall = clock.Elapsed.TotalSeconds;
                    if (Game.InMine && Last.Crew == crewBefore)
                    {
                        _wallByCrew[Last.Crew] = _wallByCrew.GetValueOrDefault(Last.Crew) + (wall - lastWall);
                        _gameByCrew[Last.Crew] = _gameByCrew.GetValueOrDefault(Last.Crew) + (Game.Seconds - lastGame);
                    }
                    lastWall = wall;
                    lastGame = Game.Seconds;
                }
                if (progress is not null && clock.Elapsed.TotalSeconds - lastReport >= progressSeconds)
                {
                    lastReport = clock.Elapsed.TotalSeconds;
                    progress(Game.Seconds, Game.Seconds / lastReport);
                }
            }
        }
        catch (InvariantBrokenException broken)
        {
            Failure = broken;
            Last = Record.Observe(Game, Checker.Ledger, keepRow: true);
        }
        Record.Finish(Game.Seconds);
        TimesRealTime = Game.Seconds / Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
    }

    public void Dispose() => Game.Dispose();
}
