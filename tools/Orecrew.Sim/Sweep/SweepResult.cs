namespace Orecrew.Sim.Sweep;

/// <summary>What a sweep left: the report's text and files, each seed's outcome, how many seeds broke an invariant (or left nothing), and its wall time.</summary>
internal sealed record SweepResult(string Report, string ReportPath, string PlotPath, int Broken, TimeSpan Wall, IReadOnlyList<Output.RunOutcome> Outcomes);
