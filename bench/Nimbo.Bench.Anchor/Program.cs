using System.Globalization;

namespace Nimbo.Bench.Anchor;

/// <summary>anchor FONT SECONDS [LOG]: SECONDS 0 ends after the first drawn frame.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: anchor FONT SECONDS [LOG]");
            return 2;
        }

        using var game = new AnchorGame(args[0], double.Parse(args[1], CultureInfo.InvariantCulture), args.Length > 2 ? args[2] : null);
        game.Run();
        return 0;
    }
}
