using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Orecrew.Engine.Raylib;

/// <summary>
/// A small window that says one thing and goes: for a player who started the game from a menu and
/// would never see a line on standard error. It closes on a key, a click, its close button, or after
/// <see cref="Seconds"/>.
/// </summary>
public static class MessageWindow
{
    /// <summary>How long the message stays up when nobody closes it.</summary>
    public const double Seconds = 6;

    private const int Width = 560;
    private const int Height = 120;
    private const int FontSize = 18;
    private const int Margin = 20;

    /// <summary>Shows <paramref name="message"/> under <paramref name="title"/>; returns once the window has closed. Call only where <see cref="DisplayCheck.Problem()"/> is null.</summary>
    public static void Show(string title, string message)
    {
        RaylibApi.SetTraceLogLevel(TraceLogLevel.None);
        RaylibApi.InitWindow(Width, Height, title);
        X11Probe.Release();
        if (!RaylibApi.IsWindowReady())
        {
            return;
        }
        RaylibApi.SetTargetFPS(30);
        var lines = Wrap(message);
        var shown = RaylibApi.GetTime();
        while (!RaylibApi.WindowShouldClose() && RaylibApi.GetTime() - shown < Seconds
            && RaylibApi.GetKeyPressed() == 0 && !RaylibApi.IsMouseButtonPressed(MouseButton.Left))
        {
            RaylibApi.BeginDrawing();
            RaylibApi.ClearBackground(new Color(40, 36, 32, 255));
            for (var i = 0; i < lines.Count; i++)
            {
                RaylibApi.DrawText(lines[i], Margin, Margin + (i * (FontSize + 6)), FontSize, Color.RayWhite);
            }
            RaylibApi.EndDrawing();
        }
        RaylibApi.CloseWindow();
    }

    /// <summary>The message in lines that fit the window's width.</summary>
    private static List<string> Wrap(string message)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in message.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && RaylibApi.MeasureText(longer, FontSize) > Width - (2 * Margin))
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }
        lines.Add(line);
        return lines;
    }
}
