namespace Nimbo.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: bench <name>");
        return args.Length == 0 ? 2 : 0;
    }
}
