using System.Reflection;

namespace Orecrew;

/// <summary>
/// What the game was asked to do on its command line: play (in the usual data folder or one given with
/// <c>--data-dir</c>), print its help or version, or nothing at all because an option was not understood.
/// </summary>
/// <param name="Action">what to do</param>
/// <param name="DataFolder">the folder given with <c>--data-dir</c> as it was written, or null for the usual one</param>
/// <param name="Problem">one line saying what was not understood, when <paramref name="Action"/> is <see cref="CommandLineAction.Refuse"/></param>
internal sealed record CommandLine(CommandLineAction Action, string? DataFolder = null, string? Problem = null)
{
    /// <summary>Exit code for a command line the game did not understand (as for a missing display).</summary>
    internal const int UsageExitCode = 2;

    private const string DataDirOption = "--data-dir";

    internal static string Usage => $"""
        Orecrew {Version}: a mining game for a crew of miners.

        Usage: Orecrew [options]

        Options:
          --data-dir PATH   keep the save, the settings, the log and the analytics in PATH
                            (created when missing; a portable install passes a folder beside the game)
          --version         print the version and exit
          -h, --help        print this help and exit

        Without --data-dir the data folder is $XDG_DATA_HOME/orecrew (~/.local/share/orecrew) on Linux,
        the local application-data folder + orecrew elsewhere.
        """;

    /// <summary>The version the build stamped on the game (from <c>git describe</c> when it was built from a checkout).</summary>
    internal static string Version =>
        typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(CommandLine).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    /// <summary>Reads the arguments; help and version win over everything else on the line, as is usual.</summary>
    internal static CommandLine Parse(IReadOnlyList<string> args)
    {
        string? folder = null;
        var wantsHelp = false;
        var wantsVersion = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "-h" or "--help":
                    wantsHelp = true;
                    break;
                case "--version":
                    wantsVersion = true;
                    break;
                case DataDirOption:
                    if (i + 1 >= args.Count)
                    {
                        return Refused($"{DataDirOption} needs a folder after it");
                    }
                    folder = args[++i];
                    break;
                default:
                    if (arg.StartsWith(DataDirOption + "=", StringComparison.Ordinal))
                    {
                        folder = arg[(DataDirOption.Length + 1)..];
                        break;
                    }
                    return Refused(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }
        if (wantsHelp)
        {
            return new CommandLine(CommandLineAction.Help);
        }
        if (wantsVersion)
        {
            return new CommandLine(CommandLineAction.Version);
        }
        if (folder is null)
        {
            return new CommandLine(CommandLineAction.Play);
        }
        return string.IsNullOrWhiteSpace(folder)
            ? Refused($"{DataDirOption} was given an empty folder")
            : new CommandLine(CommandLineAction.Play, folder);
    }

    /// <summary>
    /// Prints what a non-playing command line asks for and returns the exit code, or null when the game
    /// should go on and play.
    /// </summary>
    internal int? Answer(TextWriter stdout, TextWriter stderr)
    {
        switch (Action)
        {
            case CommandLineAction.Help:
                stdout.WriteLine(Usage);
                return 0;
            case CommandLineAction.Version:
                stdout.WriteLine($"Orecrew {Version}");
                return 0;
            case CommandLineAction.Refuse:
                stderr.WriteLine($"Orecrew: {Problem}.");
                stderr.WriteLine();
                stderr.WriteLine(Usage);
                return UsageExitCode;
            default:
                return null;
        }
    }

    private static CommandLine Refused(string problem) => new(CommandLineAction.Refuse, Problem: problem);
}
