namespace Graveglobe.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Graveglobe");
        return args.Length >= 0 ? 0 : 1;
    }
}
