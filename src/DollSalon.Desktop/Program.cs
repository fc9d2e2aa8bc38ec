namespace DollSalon.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Doll Salon desktop host: not wired yet.");
        return args.Length == 0 ? 0 : 2;
    }
}
