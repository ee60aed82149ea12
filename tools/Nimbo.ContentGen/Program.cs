namespace Nimbo.ContentGen;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: contentgen <what>");
        return args.Length == 0 ? 2 : 0;
    }
}
