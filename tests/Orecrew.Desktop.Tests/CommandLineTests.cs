/*
 * Exercises the command line at three depths: parsing alone, the built game answering an option
 * and exiting, and a whole session played with a data folder of its own. The parsing rows run in
 * this process through CommandLine.Parse, while the other two tests launch the built game through
 * GameProcess and judge it by its exit code, its output and the files it leaves. Both launching
 * tests work in a fresh temporary folder that their finally block deletes.
 */
using Orecrew.Engine.Frame;
using Orecrew.Engine.Storage;

namespace Orecrew.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>Where the tutorial's first stone block lies in a new 1280 × 720 window.</summary>
    private static readonly (int X, int Y) FirstTutorialBlock = (640, 225);

    /// <summary>
    /// The third column depends on the second: for Refuse it is the problem text, otherwise the
    /// data folder, with null meaning that none may be set. The rows also fix precedence: an
    /// unknown option beats --help, --help beats --version even when it comes later, and the last
    /// --data-dir wins, so /a then /b gives /b.
    /// </summary>
    public static TheoryData<string[], string, string?> Lines => new()
    {
        { [], nameof(CommandLineAction.Play), null },
        { ["--help"], nameof(CommandLineAction.Help), null },
        { ["-h"], nameof(CommandLineAction.Help), null },
        { ["--data-dir", "/srv/orecrew", "--version"], nameof(CommandLineAction.Version), null },
        { ["--version", "--help"], nameof(CommandLineAction.Help), null },
        { ["--data-dir", "/srv/orecrew"], nameof(CommandLineAction.Play), "/srv/orecrew" },
        { ["--data-dir=/srv/orecrew/"], nameof(CommandLineAction.Play), "/srv/orecrew/" },
        { ["--data-dir", "/a", "--data-dir", "/b"], nameof(CommandLineAction.Play), "/b" },
        // A folder named like an option is still the folder: the option takes the next argument whatever it is.
        { ["--data-dir", "--help"], nameof(CommandLineAction.Play), "--help" },
        { ["--data-dir"], nameof(CommandLineAction.Refuse), "--data-dir needs a folder after it" },
        { ["--data-dir", " "], nameof(CommandLineAction.Refuse), "--data-dir was given an empty folder" },
        { ["--data-dir="], nameof(CommandLineAction.Refuse), "--data-dir was given an empty folder" },
        { ["--fullscreen"], nameof(CommandLineAction.Refuse), "unknown option '--fullscreen'" },
        { ["--help", "--bogus"], nameof(CommandLineAction.Refuse), "unknown option '--bogus'" },
        { ["save.db"], nameof(CommandLineAction.Refuse), "unexpected argument 'save.db'" },
        { ["--DATA-DIR", "/srv"], nameof(CommandLineAction.Refuse), "unknown option '--DATA-DIR'" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_command_line_reads_as_one_action(string[] args, string action, string? folderOrProblem)
    {
        var line = CommandLine.Parse(args);

        // The rows name the action as a string through nameof, so the parsed enum value is turned
        // into its name before comparing.
        Assert.Equal(action, line.Action.ToString());
        if (action == nameof(CommandLineAction.Refuse))
        {
            Assert.Equal(folderOrProblem, line.Problem);
        }
        else if (folderOrProblem is not null)
        {
            Assert.Equal(folderOrProblem, line.DataFolder);
        }
        else
        {
            // A null folder is checked, not ignored: for --data-dir /srv/orecrew --version the
            // line must read as Version with DataFolder null, although a folder was given.
            Assert.Null(line.DataFolder);
        }
    }

    /// <summary>Options that answer without playing: what they print, where, and the exit code.</summary>
    public static TheoryData<string[], int, string, string> Answers => new()
    {
        { ["--help"], 0, "stdout", "--data-dir PATH" },
        { ["--version"], 0, "stdout", "Orecrew 0." },
        { ["--frobnicate"], 2, "stderr", "Orecrew: unknown option '--frobnicate'." },
        { ["--data-dir"], 2, "stderr", "Orecrew: --data-dir needs a folder after it." },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_game_answers_its_options_without_a_window_or_a_data_folder(string[] args, int exitCode, string stream, string expected)
    {
        // Stands in for the player's usual data folder and exists before the launch, so anything
        // the game writes there shows up in the emptiness check at the end.
        var dataHome = Directory.CreateTempSubdirectory("orecrew-options-").FullName;
        try
        {
            using var game = GameProcess.Start(GameProcess.Built(dataHome, args));
            // The exit has to come first, because the exit code and the complete output are only
            // settled once the process has ended.
            Assert.True(game.WaitForExit(30), "the game did not answer");

            Assert.Equal(exitCode, game.ExitCode);
            // Picks the stream that should speak and the one that must stay empty: for --help that
            // is stdout and stderr, for --frobnicate the other way round.
            var (said, silent) = stream == "stdout" ? (game.Stdout, game.Stderr) : (game.Stderr, game.Stdout);
            Assert.Contains(expected, said);
            Assert.Equal("", silent);
            // The list pattern matches an argument array of exactly this one element. Empty
            // entries are dropped from the split, so a trailing newline does not count as a second
            // line.
            if (args is ["--version"])
            {
                Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            }
            if (exitCode != 0)
            {
                // A mistyped option shows the help, so the player sees what was meant.
                Assert.Contains("Usage: Orecrew [options]", said);
            }
            // Answering an option must leave no trace, not even an empty log or settings file.
            Assert.Empty(Directory.EnumerateFileSystemEntries(dataHome));
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }

    [DesktopFact]
    public void A_data_folder_on_the_command_line_holds_the_save_the_settings_the_log_and_the_analytics()
    {
        using var x = new XServer(privateDisplay: true);
        var root = Directory.CreateTempSubdirectory("orecrew-portable-").FullName;
        // Only the path is made here, never the folder, so the check at the end can tell whether
        // the game created it.
        var dataHome = Path.Combine(root, "home");
        // The game gets the bare word "data" and starts in root/game, so a relative folder has to
        // resolve to this path.
        var portable = Path.Combine(root, "game", "data");
        var log = Path.Combine(portable, DataFolder.LogFileName);
        var analytics = Path.Combine(portable, "analytics.jsonl");
        try
        {
            var start = GameProcess.Built(dataHome, "--data-dir", "data");
            // Relative to the folder the game is started from, as a portable install's launcher does.
            Directory.CreateDirectory(Path.Combine(root, "game"));
            start.WorkingDirectory = Path.Combine(root, "game");
            start.Environment["DISPLAY"] = x.Display;
            using var game = GameProcess.Start(start);
            // The press must wait for this log line, which marks the first frame; it also shows
            // that the log already goes to the given folder.
            Assert.True(game.WaitUntil(() => GameProcess.FileSays(log, "baking at its first frame"), 40),
                $"the game did not get going in the given folder: {game.Stderr}");
            // The tutorial's first block, pressed as a player would: the next step is an analytics event.
            GameProcess.PressInWindow(x.Display, FirstTutorialBlock);
            Assert.True(game.WaitUntil(() => GameProcess.FileSays(analytics, "\"event\":\"Tutorial\""), 20),
                "the analytics journal did not get the tutorial's next step");
            // The stores are read only after the game has stopped on SIGTERM with exit code 0, so
            // they hold what a normal shutdown leaves behind.
            GameProcess.Terminate(game.Id);
            Assert.True(game.WaitForExit(30), "the game did not stop after SIGTERM");

            Assert.Equal(0, game.ExitCode);
            // The option was relative, yet the log is expected to name the full path.
            Assert.True(GameProcess.FileSays(log, $"data in '{portable}'"), "the log names the folder given");
            // The using blocks close both stores before the finally block deletes the folder they
            // lie in. The game is disposed earlier than that deletion too, being declared inside
            // the try.
            using (var saved = new SqlitePreferences(Path.Combine(portable, DataFolder.PreferencesFileName), new DebugLog(console: null, echo: false)))
            {
                Assert.True(saved.HasKey("_playerMoney"));
            }
            using (var settings = new SqlitePreferences(Path.Combine(portable, DataFolder.SettingsFileName), new DebugLog(console: null, echo: false)))
            {
                Assert.True(settings.HasKey("windowWidth"), "the window's size is kept in the settings beside the save");
            }
            Assert.False(Directory.Exists(dataHome), "nothing goes to the usual data folder");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
