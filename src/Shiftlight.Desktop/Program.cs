namespace Shiftlight.Desktop;

internal static class Program
{
    private static int Main()
    {
        Console.Error.WriteLine("The desktop host is being built.");
        return 1;
    }
}
