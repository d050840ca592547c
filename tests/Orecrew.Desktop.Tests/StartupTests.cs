/*
 * Checks how startup reacts to the display variables, at two levels. One theory calls
 * DisplayCheck.Problem directly with a lookup function in place of the environment. The other
 * starts the built game as a child process and judges it by its exit code, its output and its log
 * file. The rows of BadDisplays feed the second theory, and a row beginning with "{x}" makes it
 * start an X server first, whose display name is then put into the child's environment.
 */
using System.Diagnostics;
using Orecrew.Engine.Raylib;

namespace Orecrew.Desktop.Tests;

public sealed class StartupTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":0", null, true)]
    // The window library here speaks X11 only: Wayland alone cannot give it a window.
    [InlineData(null, "wayland-0", false)]
    public void A_display_is_found_from_either_display_variable(string? x11, string? wayland, bool expectDisplay)
    {
        var problem = DisplayCheck.Problem(name => name switch
        {
            "DISPLAY" => x11,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        });

        // A null problem means that a display was found, so the expected flag is compared with the
        // absence of a message.
        Assert.Equal(expectDisplay, problem is null);
        if (problem is not null)
        {
            Assert.Contains("DISPLAY", problem);
            // The message has to fit on one line, as the process test below accepts a single line
            // of output.
            Assert.DoesNotContain('\n', problem);
        }
    }

    /// <summary>
    /// DISPLAY forms under which no window can open. "{x}" is a private X server of the test's own, which has
    /// one screen and, in the "refused" case, admits only clients holding its cookie (the game holds none).
    /// </summary>
    public static TheoryData<string?, string?, string> BadDisplays => new()
    {
        { null, null, "DISPLAY is not set" },
        { null, "wayland-9", "only WAYLAND_DISPLAY ('wayland-9') is set" },
        { ":987", null, "cannot reach the X display ':987'" },
        { "garbage", null, "cannot open a window on the X display 'garbage'" },
        { ":", null, "cannot open a window on the X display ':'" },
        { ":abc", null, "cannot open a window on the X display ':abc'" },
        { "{x}.7", null, "cannot open a window on the X display" },
        { "{x} refused", null, "cannot open a window on the X display" },
    };

    [Theory]
    [MemberData(nameof(BadDisplays))]
    public async Task The_game_where_no_window_can_open_exits_with_code_2_and_one_line_saying_why(string? display, string? wayland, string expected)
    {
        var exe = typeof(Orecrew.Program).Assembly.Location;
        var dataHome = Directory.CreateTempSubdirectory("orecrew-data-").FullName;
        var authFile = Path.Combine(dataHome, "Xauthority");
        // Rows without "{x}" leave this null, which a using declaration accepts, so no server is
        // started for them.
        using var server = display?.StartsWith("{x}", StringComparison.Ordinal) == true
            ? new XServer(privateDisplay: true, authFile: display.EndsWith("refused", StringComparison.Ordinal) ? authFile : null)
            : null;
        // The dotnet command line sets DOTNET_HOST_PATH to its own executable; using it runs the
        // game on the same host as the tests. Without it, dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [exe])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The child inherits the test process's environment, so both variables go first. Otherwise
        // a row with null would still see the display of the machine running the tests.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null)
        {
            // With a server at ":5", "{x}.7" becomes ":5.7", which asks for screen 7 of a server
            // that has only one. The word " refused" only marks the row and is cut off again.
            start.Environment["DISPLAY"] = server is null ? display : display.Replace("{x}", server.Display, StringComparison.Ordinal).Replace(" refused", "", StringComparison.Ordinal);
        }
        if (wayland is not null)
        {
            start.Environment["WAYLAND_DISPLAY"] = wayland;
        }
        // Nothing creates this file, so the game finds no cookie to show to a server that demands
        // one.
        start.Environment["XAUTHORITY"] = Path.Combine(dataHome, "no-cookies");
        start.Environment["XDG_DATA_HOME"] = dataHome;
        try
        {
            using var game = Process.Start(start)!;
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            // Reading of stdout starts before stderr is awaited, so a full pipe on either stream
            // cannot block the child and hang the test.
            var stdout = game.StandardOutput.ReadToEndAsync(timeout.Token);
            var stderr = await game.StandardError.ReadToEndAsync(timeout.Token);
            await game.WaitForExitAsync(timeout.Token);

            // Both streams are joined, so the one line may come on either, but nothing else may be
            // printed on the other.
            var lines = (await stdout + stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(game.ExitCode == 2, $"exit {game.ExitCode}: {string.Join('\n', lines)}");
            Assert.Single(lines);
            Assert.Contains(expected, lines[0]);
            Assert.True(File.Exists(Path.Combine(dataHome, "orecrew", "orecrew.log")), "the log file goes into the data folder");
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }
}
