using Engine;
using Engine.Platform;

namespace Peeler;

/// <summary>Builds the world for the options and runs it, headless or in the window.</summary>
internal static class App
{
    public const string ProductName = "Peeler";

    public static int Run(AppOptions options)
    {
        using var world = new World(options.Seed);
        world.Log.Sink = line => Console.WriteLine(line.ToString());
        world.Settings = SettingsStore.Open(options.SettingsPath ?? SettingsStore.DefaultPath(ProductName), world.Log);
        var step = 1f / (options.Fps ?? 60);
        var frames = options.Frames ?? 600;
        for (var frame = 0; frame < frames; frame++)
        {
            world.Step(step);
        }
        return 0;
    }
}
