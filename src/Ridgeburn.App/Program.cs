namespace Ridgeburn.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Ridgeburn Rally");
        return args.Length == 0 ? 0 : 0;
    }
}
