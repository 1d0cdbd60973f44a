using System.Globalization;
using Engine;

namespace Peeler.Play;

/// <summary>
/// Writes the state digest of every frame, one "frame digest" line each: the world (objects, placements,
/// velocities, clock) and the level's own state (level number, vegetable, progress per vegetable).
/// Two runs that should be the same game are compared line by line; the first line that differs is
/// the frame where they parted.
/// </summary>
internal sealed class DigestLog(TextWriter writer) : IDisposable
{
    /// <summary>One digest for every frame: it keeps the room it grew to.</summary>
    private readonly StateDigest digest = new();

    private ulong Of(World world)
    {
        digest.Clear().Add(world);
        if (LevelManager.Instance is { } level)
        {
            digest.Add(level.CurrentLevelNum);
        }
        if (PeelManager.Instance is { } peel)
        {
            digest.Add(peel.CurrentFruit);
            foreach (var (fruit, progress) in peel.FruitList ?? [])
            {
                digest.Add(fruit).Add(progress);
            }
        }
        return digest.Value;
    }

    public void Write(int frame, World world) =>
        writer.Write(string.Create(CultureInfo.InvariantCulture, $"{frame} {Of(world):x16}\n"));

    public void Dispose() => writer.Dispose();
}
