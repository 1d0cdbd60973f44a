using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// Integer settings by key, persisted as a JSON object in a file. A missing, unreadable or corrupt
/// file gives the defaults and one warning; every write goes to a temporary file that is then
/// renamed over the old one, so an interrupted write never leaves a corrupt file. A failed write
/// is logged and the game goes on with the values in memory.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool writeFailureLogged;

    private SettingsStore(string? path, Log log)
    {
        FilePath = path;
        this.log = log;
    }

    /// <summary>The file behind the store; null for a store that lives only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Runs between writing the temporary file and renaming it (lets tests interrupt a write).</summary>
    internal Action<string>? BeforeRename { get; set; }

    /// <summary>A store that is never written to disk (tests, tools).</summary>
    public static SettingsStore InMemory(Log log) => new(null, log);

    /// <summary>Loads the store from <paramref name="path"/>; problems become one warning and the defaults.</summary>
    public static SettingsStore Open(string path, Log log)
    {
        var store = new SettingsStore(path, log);
        store.Load();
        return store;
    }

    /// <summary>The default file: settings.json in the user's settings folder (<see cref="UserFolders.Settings"/>, e.g. ~/.config/Peeler on Linux).</summary>
    public static string DefaultPath(string productName) => Path.Combine(UserFolders.Settings(productName), "settings.json");

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var value) ? value : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Stores a value and writes the file at once, so nothing is lost if the game is killed.</summary>
    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value && FilePath is not null && File.Exists(FilePath))
        {
            return;
        }
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Save();
        }
    }

    /// <summary>Writes the file now (a no-op for a store in memory).</summary>
    public void Save()
    {
        if (FilePath is null)
        {
            return;
        }
        var json = JsonSerializer.Serialize(values, SettingsJson.Default.DictionaryStringInt32);
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        var temporary = Path.Combine(folder, $".{Path.GetFileName(FilePath)}.{Environment.ProcessId}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temporary, json);
            BeforeRename?.Invoke(temporary);
            File.Move(temporary, FilePath, overwrite: true);
            writeFailureLogged = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temporary);
            if (!writeFailureLogged)
            {
                log.Warning($"Settings could not be saved to {FilePath}: {exception.Message}. They are kept for this run only.");
                writeFailureLogged = true;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the old file is intact, the stray temporary is harmless.
        }
    }

    private void Load()
    {
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                log.Warning($"No settings file at {FilePath}; starting with defaults.");
                return;
            }
            text = File.ReadAllText(FilePath!);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file {FilePath} could not be read ({exception.Message}); starting with defaults.");
            return;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Settings file {FilePath} is not a JSON object; starting with defaults.");
                return;
            }
            var loaded = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                {
                    log.Warning($"Settings file {FilePath} has a non-integer value for \"{property.Name}\"; starting with defaults.");
                    return;
                }
                loaded[property.Name] = value;
            }
            foreach (var (key, value) in loaded)
            {
                values[key] = value;
            }
        }
        catch (JsonException exception)
        {
            log.Warning($"Settings file {FilePath} is corrupt ({exception.Message}); starting with defaults.");
        }
    }
}
