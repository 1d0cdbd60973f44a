/*
 * Plays the same seeded level once alone and then twice at the same time, and compares the three
 * games as text. Play builds a world, runs its session to the end and turns the results and the
 * tree of live objects into one string. Any state leaking between the worlds would show as a
 * difference between the strings.
 */
using System.Globalization;
using System.Text;
using Peeler.Play;

namespace Game.Tests.Play;

/// <summary>Worlds share nothing: games in worlds of their own, played at once on other threads, play as one alone.</summary>
public sealed class SideBySideTests
{
    [Fact]
    public async Task Two_games_played_side_by_side_end_exactly_as_one_played_alone()
    {
        // LongRunning asks for a thread outside the pool, since Play blocks its thread for a whole
        // game.
        var alone = await Task.Factory.StartNew(Play, TaskCreationOptions.LongRunning);

        var together = await Task.WhenAll(
            Task.Factory.StartNew(Play, TaskCreationOptions.LongRunning),
            Task.Factory.StartNew(Play, TaskCreationOptions.LongRunning));

        // Without this check, three games that failed in the same way would compare as equal.
        Assert.StartsWith("level=2 template=2 result=won", alone, StringComparison.Ordinal);
        Assert.All(together, game => Assert.Equal(alone, game));
    }

    /// <summary>Autoplays running level 2 to its end; the result line, then every live object's path and place.</summary>
    private static string Play()
    {
        using var world = new World(seed: 3) { RethrowExceptions = true };
        world.JavaBridge = new RecordingJavaBridge();
        var session = GameSession.Start(world, new Peeler.AppOptions { Headless = true, Autoplay = true, Level = 2, Levels = 1 });
        var frame = 0;
        var over = false;
        // The cap is 18,000 frames, five minutes of game time, so a level that is never decided
        // still ends the loop.
        while (!over && frame < 60 * 300)
        {
            frame++;
            world.Step(1f / 60f);
            over = session.AfterFrame(frame);
        }
        var digest = new StringBuilder(string.Join(' ', session.Results)).AppendLine();
        foreach (var root in world.Roots)
        {
            Describe(root, digest);
        }
        return digest.ToString();
    }

    private static void Describe(SceneObject obj, StringBuilder digest)
    {
        // The R format asks for round-trip digits, so even a tiny drift in a position changes the
        // digest.
        digest.Append(CultureInfo.InvariantCulture, $"{obj.Path} {obj.activeSelf} {obj.transform.position:R}").AppendLine();
        for (var i = 0; i < obj.transform.childCount; i++)
        {
            Describe(obj.transform.GetChild(i).sceneObject, digest);
        }
    }
}
