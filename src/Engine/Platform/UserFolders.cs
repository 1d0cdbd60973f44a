namespace Engine.Platform;

/// <summary>
/// The folders where a user's copy of a game keeps its own files, where each operating system
/// expects them: data, settings and logs. Linux follows the XDG base directories (a variable that
/// is unset, empty or not an absolute path counts as unset), Windows the user's application-data
/// folders, macOS the user's Library.
/// </summary>
public static class UserFolders
{
    /// <summary>Files the game writes and keeps: ~/.local/share/NAME, %LOCALAPPDATA%\NAME, ~/Library/Application Support/NAME.</summary>
    public static string Data(string productName) => For(Host.Current, productName).Data;

    /// <summary>The settings file's folder: ~/.config/NAME, %APPDATA%\NAME, ~/Library/Application Support/NAME.</summary>
    public static string Settings(string productName) => For(Host.Current, productName).Settings;

    /// <summary>Log files: ~/.local/state/NAME, %LOCALAPPDATA%\NAME\Logs, ~/Library/Logs/NAME.</summary>
    public static string Logs(string productName) => For(Host.Current, productName).Logs;

    /// <summary>All three folders on a given system, for a given environment and home folder.</summary>
    internal static (string Data, string Settings, string Logs) For(Host host, string productName)
    {
        string Under(string root, params string[] parts) => Path.Join([root, .. parts]);
        string Variable(string name, string fallback) =>
            host.Variable(name) is { Length: > 0 } value && IsAbsolute(value) ? value : fallback;
        bool IsAbsolute(string path) => host.System == HostSystem.Windows
            ? path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/'
            : path.StartsWith('/');

        switch (host.System)
        {
            case HostSystem.Windows:
                var local = Variable("LOCALAPPDATA", Under(host.Home, "AppData", "Local"));
                var roaming = Variable("APPDATA", Under(host.Home, "AppData", "Roaming"));
                return (Under(local, productName), Under(roaming, productName), Under(local, productName, "Logs"));
            case HostSystem.MacOS:
                var support = Under(host.Home, "Library", "Application Support", productName);
                return (support, support, Under(host.Home, "Library", "Logs", productName));
            default:
                return (
                    Under(Variable("XDG_DATA_HOME", Under(host.Home, ".local", "share")), productName),
                    Under(Variable("XDG_CONFIG_HOME", Under(host.Home, ".config")), productName),
                    Under(Variable("XDG_STATE_HOME", Under(host.Home, ".local", "state")), productName));
        }
    }

    /// <summary>The operating systems whose conventions differ.</summary>
    internal enum HostSystem
    {
        Unix,
        Windows,
        MacOS,
    }

    /// <summary>What the folders depend on: the system, its environment and the user's home folder.</summary>
    internal sealed record Host(HostSystem System, Func<string, string?> Variable, string Home)
    {
        public static Host Current => new(
            OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Unix,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }
}
