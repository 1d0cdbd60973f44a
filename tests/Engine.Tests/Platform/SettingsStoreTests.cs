namespace Engine.Tests.Platform;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "peeler-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsStoreTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, "settings.json");

    public static TheoryData<string?, string> BrokenFiles => new()
    {
        { null, "No settings file" },
        { "", "is corrupt" },
        { "{\"SoundOn\": 0, \"Vibr", "is corrupt" },
        { "[1, 2, 3]", "is not a JSON object" },
        { "{\"SoundOn\": \"loud\"}", "non-integer value" },
        { "{\"SoundOn\": 1.5}", "non-integer value" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_missing_or_broken_file_gives_defaults_and_one_warning(string? contents, string warning)
    {
        if (contents is not null)
        {
            File.WriteAllText(FilePath, contents);
        }
        var log = new Log();
        var store = SettingsStore.Open(FilePath, log);
        Assert.Equal(1, store.GetInt("SoundOn", 1));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(warning, line.Message);
    }

    [Fact]
    public void An_unreadable_file_gives_defaults_and_one_warning()
    {
        // A folder where the file should be cannot be read, even by root.
        Directory.CreateDirectory(FilePath);
        var log = new Log();
        var store = SettingsStore.Open(FilePath, log);
        Assert.Equal(5, store.GetInt("VibratorEnable", 5));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
    }

    [Fact]
    public void Values_survive_a_restart()
    {
        var first = SettingsStore.Open(FilePath, new Log());
        first.SetInt("SoundOn", 0);
        first.SetInt("VibratorEnable", 1);
        var log = new Log();
        var second = SettingsStore.Open(FilePath, log);
        Assert.Equal(0, second.GetInt("SoundOn", 1));
        Assert.Equal(1, second.GetInt("VibratorEnable", 0));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_unwritable_folder_logs_once_and_keeps_the_values_in_memory()
    {
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var log = new Log();
        var store = SettingsStore.Open(Path.Combine(blocker, "settings.json"), log);
        log.Clear();
        store.SetInt("SoundOn", 0);
        store.SetInt("SoundOn", 1);
        Assert.Equal(1, store.GetInt("SoundOn", 0));
        var warning = Assert.Single(log.Lines);
        Assert.Contains("could not be saved", warning.Message);
    }

    [Fact]
    public void An_interrupted_write_leaves_the_previous_file_intact()
    {
        var store = SettingsStore.Open(FilePath, new Log());
        store.SetInt("SoundOn", 1);
        var before = File.ReadAllText(FilePath);
        store.BeforeRename = _ => throw new IOException("power cut");
        store.SetInt("SoundOn", 0);
        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        var reopened = SettingsStore.Open(FilePath, new Log());
        Assert.Equal(1, reopened.GetInt("SoundOn", 7));
    }
}
