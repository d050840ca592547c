/*
 * Builds the Linux archive with the release script, unpacks it and runs the game from the unpacked
 * folder. Publish finds the checkout, runs the script and returns the zip; the test then checks
 * the files, starts the game once without a display and once under a private X server, and ends it
 * with SIGTERM. Everything goes into one temporary folder, which is deleted at the end whether or
 * not the test passed.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Runtime.Versioning;
using Orecrew.Engine.Storage;

namespace Orecrew.Desktop.Tests;

/// <summary>The Linux release build, made by the release script and started as a player would start it.</summary>
public sealed class ReleaseBuildTests
{
    [DesktopFact]
    [SupportedOSPlatform("linux")]
    public void The_linux_build_unpacks_whole_says_why_without_a_display_and_plays_under_x_until_sigterm()
    {
        var root = Directory.CreateTempSubdirectory("orecrew-release-").FullName;
        try
        {
            var zip = Publish(root);
            var unpacked = Path.Combine(root, "unpacked");
            ZipFile.ExtractToDirectory(zip, unpacked);
            // The archive must hold exactly one top-level folder, so that unpacking does not
            // scatter files.
            var folder = Assert.Single(Directory.GetDirectories(unpacked));
            var game = Path.Combine(folder, "Orecrew");
            // Extraction on Linux restores the file modes stored in the zip, so this fails if
            // packing lost the execute bit.
            Assert.True(File.GetUnixFileMode(game).HasFlag(UnixFileMode.UserExecute), "the game is not executable once unpacked");
            var desktop = File.ReadAllText(Path.Combine(folder, "orecrew.desktop"));
            Assert.Contains("Exec=Orecrew", desktop);
            Assert.Contains("Icon=orecrew", desktop);
            // Compares the first four bytes with the PNG signature, so a file that merely has the
            // right extension does not pass.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(Path.Combine(folder, "orecrew.png"))[..4]);
            Assert.True(File.Exists(Path.Combine(folder, "libraylib.so")), "raylib's native library is missing");
            Assert.Empty(Directory.GetFiles(folder, "*.pdb"));

            // This run must stop by itself with code 2 and a single line that names DISPLAY. The
            // block disposes of the process before the next run uses the same home folder.
            using (var headless = GameProcess.Start(GameProcess.Executable(game, Path.Combine(root, "home"))))
            {
                Assert.True(headless.WaitForExit(30), "the build did not stop without a display");
                Assert.Equal(2, headless.ExitCode);
                Assert.Contains("DISPLAY", Assert.Single(headless.Lines));
            }

            // Declared before the game, so it is disposed of after it: the display outlives the
            // window shown on it.
            using var x = new XServer(privateDisplay: true);
            var start = GameProcess.Executable(game, Path.Combine(root, "home"));
            start.Environment["DISPLAY"] = x.Display;
            var log = Path.Combine(root, "home", DataFolder.FolderName, DataFolder.LogFileName);
            using var played = GameProcess.Start(start);
            // The log line is the sign that the game is up and drawing; the icons and the orderly
            // stop are checked only after it appears.
            Assert.True(played.WaitUntil(() => GameProcess.FileSays(log, "baking at its first frame"), 40),
                $"the build did not get into the tutorial: {string.Join('\n', played.Lines)}");
            var icons = GameProcess.WindowProperty(x.Display, "_NET_WM_ICON");
            Assert.All(new[] { 32, 64, 256 }, size => Assert.Contains($"Icon ({size} x {size})", icons));
            GameProcess.Terminate(played.Id);
            Assert.True(played.WaitForExit(30), "the build did not stop after SIGTERM");
            // Code 0 together with the closing line in the log shows that the game handled the
            // signal and was not simply killed by it.
            Assert.Equal(0, played.ExitCode);
            Assert.True(GameProcess.FileSays(log, "Orecrew closed."), "the build did not close in order");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Runs the release script for linux-x64 into <paramref name="root"/>; the archive it made.</summary>
    private static string Publish(string root)
    {
        var repo = AppContext.BaseDirectory;
        // Climbs from the test's output folder until a folder holds Orecrew.slnx. At the file
        // system's root GetDirectoryName gives null, which ends the search with an exception.
        while (!File.Exists(Path.Combine(repo, "Orecrew.slnx")))
        {
            repo = Path.GetDirectoryName(repo) ?? throw new InvalidOperationException("The tests do not run inside the checkout.");
        }
        var script = new ProcessStartInfo(Path.Combine(repo, "tools", "publish.sh"), ["--out", root, "linux-x64"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var publish = Process.Start(script)!;
        // Standard error is read in the background while standard output is read to its end.
        // Reading one after the other could hang, with the script blocked on a full pipe nobody
        // empties.
        var errors = publish.StandardError.ReadToEndAsync();
        var said = publish.StandardOutput.ReadToEnd();
        Assert.True(publish.WaitForExit(TimeSpan.FromMinutes(5)) && publish.ExitCode == 0, $"the release script failed:\n{said}\n{errors.Result}");
        // The folder must hold one matching archive; none or several fail the test.
        return Assert.Single(Directory.GetFiles(root, "Orecrew-*-linux-x64.zip"));
    }
}
