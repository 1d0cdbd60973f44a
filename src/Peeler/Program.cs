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
            // One line that says what is wrong and where to look, never a stack trace.
            Console.Error.WriteLine($"peeler: {parse.Errors[0].Message} (see --help for the options)");
            return 2;
        }
        return parse.Invoke();
    }
}
