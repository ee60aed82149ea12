namespace Nimbo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Nimbo " + string.Join(' ', args));
        return 0;
    }
}
