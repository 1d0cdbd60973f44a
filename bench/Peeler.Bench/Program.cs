using BenchmarkDotNet.Running;

namespace Peeler.Bench;

internal static class Program
{
    /// <summary>Every benchmark runs with the short job unless the command line asks for another.</summary>
    public static void Main(string[] args) =>
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, new ShortRunConfig());
}
