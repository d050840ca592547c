using System.Diagnostics;
using Orecrew.Engine.Raylib;

namespace Orecrew.Desktop.Tests;

public sealed class StartupTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void A_display_is_found_from_either_display_variable(string? x11, string? wayland, bool expectDisplay)
    {
        var problem = DisplayCheck.Problem(name => name switch
        {
            "DISPLAY" => x11,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        });

        Assert.Equal(expectDisplay, problem is null);
        if (problem is not null)
        {
            Assert.Contains("DISPLAY", problem);
            Assert.DoesNotContain('\n', problem);
        }
    }

    [Theory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":987", "cannot reach the X display ':987'")] // set, but no server answers there
    public async Task The_game_without_a_display_exits_with_code_2_and_one_line_saying_why(string? display, string expected)
    {
        var exe = typeof(Orecrew.Program).Assembly.Location;
        var dataHome = Directory.CreateTempSubdirectory("orecrew-data-").FullName;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [exe])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }
        start.Environment["XDG_DATA_HOME"] = dataHome;
        try
        {
            using var game = Process.Start(start)!;
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            var stderr = await game.StandardError.ReadToEndAsync(timeout.Token);
            await game.WaitForExitAsync(timeout.Token);

            Assert.Equal(2, game.ExitCode);
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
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
