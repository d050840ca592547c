namespace Orecrew;

internal static class Program
{
    private static int Main()
    {
        Console.Error.WriteLine("Orecrew: the desktop build is being assembled.");
        return 1;
    }
}
