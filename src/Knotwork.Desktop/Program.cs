namespace Knotwork.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (!DisplayGuard.HasDisplay())
        {
            Console.Error.WriteLine(DisplayGuard.NoDisplayMessage);
            return 2;
        }

        return 0;
    }
}
