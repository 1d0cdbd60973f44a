using System.CommandLine;

namespace Peeler;

internal static class Program
{
    public static int Main(string[] args)
    {
        var command = CommandLine.Build(App.Run);
        var parse = command.Parse(args);
        if (parse.Errors.Count > 0)
        {
            // One line per problem and the usage, never a stack trace.
            foreach (var error in parse.Errors)
            {
                Console.Error.WriteLine($"peeler: {error.Message}");
            }
            Console.Error.WriteLine("Usage: peeler [--headless] [--frames N] [--fps N] [--level N] [--levels N] [--seed N] [--autoplay] [--width W --height H] [--fullscreen] [--capture FRAME:PATH] [--settings FILE] [--dev]. See --help.");
            return 2;
        }
        return parse.Invoke();
    }
}
