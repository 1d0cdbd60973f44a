using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Peeler;

/// <summary>What --version prints: the game's version, the commit it was built from, the platform and the .NET runtime.</summary>
internal sealed class VersionLine : SynchronousCommandLineAction
{
    public static string Text
    {
        get
        {
            var informational = typeof(VersionLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            // The build appends "+COMMIT" when it knows the commit.
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            var version = plus < 0 ? informational : informational[..plus];
            var commit = plus < 0 ? null : informational[(plus + 1)..];
            var built = commit is { Length: > 0 } ? $"commit {commit[..Math.Min(7, commit.Length)]}, " : "";
            return $"{App.ProductName} {version} ({built}{RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})";
        }
    }

    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(Text);
        return 0;
    }
}
