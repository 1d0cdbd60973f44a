/*
 * Checks the screenshot component SS by tapping P at scripted frames and looking at the files,
 * folders and log lines that result. The backend writes a real small file for each capture, since
 * the count in the log is compared with what lies on disk. Input and backend are shared by every
 * world a test creates, while each test has its own temporary home folder, removed in Dispose.
 */
using System.Text.RegularExpressions;

namespace Game.Tests.Effects;

public sealed partial class SSTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test an empty folder, which the file counts rely on.
    /// </summary>
    private readonly string home = Path.Combine(Path.GetTempPath(), "peeler-ss-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptedInput input = new();
    private readonly FileWritingBackend backend = new();
    /// <summary>
    /// Not readonly, because some tests replace the world. They must dispose the old one first;
    /// Dispose only reaches the current one.
    /// </summary>
    private World world;

    public SSTests() => world = NewWorld(Path.Combine(home, "Peeler", "Assets"));

    public void Dispose()
    {
        world.Dispose();
        // A test that takes no shot never creates the folder, and deleting an absent one would
        // throw.
        if (Directory.Exists(home))
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact]
    public void Two_presses_at_one_size_write_two_shots_into_one_folder_and_count_them()
    {
        // Frames count from 1, so six steps cover both taps.
        input.Tap(2, Key.P).Tap(5, Key.P);
        StepFrames(6);

        var folder = Path.Combine(home, "Peeler", "Peeler_Screenshot", "540x960");
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).ToArray();
        Assert.Equal(2, files.Length);
        Assert.All(files, name => Assert.Matches(ShotName(), name));
        Assert.NotEqual(files[0], files[1]);

        var lines = world.Log.Lines.Select(l => l.Message).Where(m => m.StartsWith("***截图成功:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, lines.Length);
        var first = Path.GetFileName(backend.Captures[0]);
        Assert.Equal($"***截图成功:{first}  |***存放路径{home}/Peeler/Peeler_Screenshot/540x960  |***该尺寸数量1", lines[0]);
        Assert.EndsWith("  |***该尺寸数量2", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Each_size_has_its_own_folder_and_count()
    {
        input.Tap(1, Key.P).Tap(3, Key.P);
        StepFrames(2);
        // Changed between frames 2 and 3, so the second tap is taken at the new size.
        world.ScreenSize = (1080, 1920);
        StepFrames(2);

        Assert.Single(Directory.GetFiles(Path.Combine(home, "Peeler", "Peeler_Screenshot", "540x960")));
        var other = Directory.GetFiles(Path.Combine(home, "Peeler", "Peeler_Screenshot", "1080x1920"));
        Assert.Single(other);
        Assert.StartsWith("1080x1920_", Path.GetFileName(other[0]), StringComparison.Ordinal);
        Assert.EndsWith("|***该尺寸数量1", world.Log.Lines[^1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_shot_freezes_the_game_and_more_shots_can_follow()
    {
        input.Tap(2, Key.P).Tap(4, Key.P);
        StepFrames(2);
        var frozenAt = Time.time;
        // Frames go on running at time scale 0, so the tap in frame 4 is still read although game
        // time stands still.
        StepFrames(3);

        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(frozenAt, Time.time);
        Assert.Equal(2, backend.Captures.Count);
    }

    [Fact]
    public void A_data_folder_without_an_asset_folder_is_used_as_it_is()
    {
        world.Dispose();
        var data = Path.Combine(home, "data");
        world = NewWorld(data);
        input.Tap(1, Key.P);
        StepFrames(1);

        // The folder name is joined straight onto the data path with no separator: "data" becomes
        // "dataPeeler_Screenshot".
        Assert.Single(Directory.GetFiles(Path.Combine(home, "dataPeeler_Screenshot", "540x960")));
    }

    [Fact]
    public void A_second_run_with_the_same_seed_keeps_the_shots_of_the_first()
    {
        // One tap serves both runs, as the frame count of the second world starts again at 1.
        input.Tap(1, Key.P);
        StepFrames(1);
        world.Dispose();
        world = NewWorld(Path.Combine(home, "Peeler", "Assets"));
        StepFrames(1);

        // Both worlds use seed 7, so this also shows that an equal seed does not lead to an equal
        // file name overwriting the first shot.
        Assert.Equal(2, Directory.GetFiles(Path.Combine(home, "Peeler", "Peeler_Screenshot", "540x960")).Length);
        Assert.EndsWith("|***该尺寸数量2", world.Log.Lines[^1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Nothing_happens_without_the_key()
    {
        StepFrames(3);
        Assert.Empty(backend.Captures);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Directory.Exists(Path.Combine(home, "Peeler", "Peeler_Screenshot")));
    }

    private World NewWorld(string dataPath)
    {
        var fresh = new World(seed: 7) { RethrowExceptions = true, DataPath = dataPath, Backend = backend };
        fresh.Input.Source = input;
        // The object takes no world argument and joins the current one, so the world has to be
        // created first.
        new SceneObject("Screenshots").AddComponent<SS>();
        return fresh;
    }

    private void StepFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.Step(1f / 60);
        }
    }

    [GeneratedRegex("^540x960_[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}\\.png$")]
    private static partial Regex ShotName();
}
