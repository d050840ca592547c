using System.Globalization;
using Orecrew.Engine.Raylib;
using Orecrew.Engine.UI;

// Usage: Orecrew.Icon PATH [SIZE]: the window's icon, SIZE pixels square (256 by default), as a PNG at PATH.
if (args.Length is < 1 or > 2 || !TrySize(args.Length == 2 ? args[1] : "256", out var size))
{
    Console.Error.WriteLine("Usage: Orecrew.Icon PATH [SIZE]  (SIZE 16 to 1024, 256 by default)");
    return 2;
}
try
{
    SpriteImage.WritePng(SpriteFactory.GameIcon(size), Path.GetFullPath(args[0]));
    return 0;
}
catch (IOException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

static bool TrySize(string text, out int size) =>
    int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out size) && size is >= 16 and <= 1024;
