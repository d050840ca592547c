namespace Orecrew;

/// <summary>What a command line asks the game to do.</summary>
internal enum CommandLineAction
{
    Play,
    Help,
    Version,

    /// <summary>An option was not understood: the help goes to stderr and the game exits with code 2.</summary>
    Refuse,
}
