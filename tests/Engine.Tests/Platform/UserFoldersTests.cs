using Engine.Platform;
using static Engine.Platform.UserFolders;

namespace Engine.Tests.Platform;

public sealed class UserFoldersTests
{
    /// <summary>A system by name, its home folder and its environment as "NAME=value" entries separated by '|'.</summary>
    private static Host On(string system, string home, string environment)
    {
        var variables = environment.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(v => v.Split('=', 2)).ToDictionary(v => v[0], v => v[1]);
        return new Host(Enum.Parse<HostSystem>(system), name => variables.GetValueOrDefault(name), home);
    }

    // Separators follow the machine the test runs on; the folders' parts are what matters.
    private static string Parts(string path) => path.Replace('\\', '/');

    public static TheoryData<string, string, string, string, string, string> Systems => new()
    {
        { "Unix", "/home/ann", "", "/home/ann/.local/share/Peeler", "/home/ann/.config/Peeler", "/home/ann/.local/state/Peeler" },
        {
            "Unix", "/home/ann", "XDG_DATA_HOME=/data|XDG_CONFIG_HOME=/cfg|XDG_STATE_HOME=/state",
            "/data/Peeler", "/cfg/Peeler", "/state/Peeler"
        },
        // Relative or empty XDG values are to be ignored, not resolved against the working folder.
        {
            "Unix", "/home/ann", "XDG_DATA_HOME=data|XDG_CONFIG_HOME=|XDG_STATE_HOME=./state",
            "/home/ann/.local/share/Peeler", "/home/ann/.config/Peeler", "/home/ann/.local/state/Peeler"
        },
        {
            "Windows", @"C:\Users\Ann", @"LOCALAPPDATA=D:\Local|APPDATA=D:\Roaming",
            "D:/Local/Peeler", "D:/Roaming/Peeler", "D:/Local/Peeler/Logs"
        },
        { "Windows", @"C:\Users\Ann", "LOCALAPPDATA=Local", "C:/Users/Ann/AppData/Local/Peeler", "C:/Users/Ann/AppData/Roaming/Peeler", "C:/Users/Ann/AppData/Local/Peeler/Logs" },
        // macOS has no XDG folders, even when the variables are set.
        {
            "MacOS", "/Users/ann", "XDG_CONFIG_HOME=/cfg",
            "/Users/ann/Library/Application Support/Peeler", "/Users/ann/Library/Application Support/Peeler", "/Users/ann/Library/Logs/Peeler"
        },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void Each_system_keeps_the_games_files_in_its_own_conventional_folders(string system, string home, string environment, string data, string settings, string logs)
    {
        var folders = For(On(system, home, environment), "Peeler");

        Assert.Equal(data, Parts(folders.Data));
        Assert.Equal(settings, Parts(folders.Settings));
        Assert.Equal(logs, Parts(folders.Logs));
    }

    [Fact]
    public void The_defaults_of_the_store_and_the_data_folder_lie_in_the_users_folders()
    {
        Assert.Equal(Path.Combine(Settings("Peeler"), "settings.json"), SettingsStore.DefaultPath("Peeler"));
        Assert.Equal(Path.Combine(Data("Peeler"), "Assets"), App.DefaultDataPath());
        Assert.True(Path.IsPathRooted(Logs("Peeler")));
    }
}
