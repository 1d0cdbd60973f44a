using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// Integer settings by key, persisted as a JSON object in a file.
/// </summary>
/// <remarks>
/// The file is the player's: the store only ever reads or replaces a regular file of at most
/// <see cref="MaxFileBytes"/>, and anything else there (a folder, a FIFO, a device, a file it may
/// not read or write) is left as it is, with one warning, while the game runs on defaults. Each key
/// is read on its own, so one bad value costs only that key. A file that is not JSON is moved aside
/// to <c>NAME.bad</c> before anything is written. A save writes only the keys this store changed,
/// merged into what is on disk at that moment (another instance's changes and unknown keys stay),
/// to a temporary file next to the real one (a symbolic link's target), which is then renamed over
/// it: an interrupted write never leaves a corrupt file. A failed write is logged once and the game
/// goes on with the values in memory.
/// </remarks>
public sealed class SettingsStore
{
    /// <summary>A settings file is tiny; anything larger is not one of ours and is not read.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private const string AsideSuffix = ".bad";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    /// <summary>Keys set (a value) or deleted (null) since the last successful save.</summary>
    private readonly Dictionary<string, int?> unsaved = new(StringComparer.Ordinal);
    private readonly Log log;
    private bool writable;
    private bool writeFailureLogged;

    private SettingsStore(string? path, Log log)
    {
        FilePath = path;
        this.log = log;
    }

    /// <summary>The file behind the store, as given; null for a store that lives only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>The regular file read and replaced: <see cref="FilePath"/>, or the final target of a link there.</summary>
    public string? TargetPath { get; private set; }

    /// <summary>Whether changes reach the file (false when it is left alone: see the warning logged at opening).</summary>
    public bool Persists => FilePath is not null && writable;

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
        if (values.TryGetValue(key, out var old) && old == value && !unsaved.ContainsKey(key)
            && (TargetPath is null || File.Exists(TargetPath)))
        {
            return;
        }
        values[key] = value;
        unsaved[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            unsaved[key] = null;
            Save();
        }
    }

    /// <summary>Writes this store's changes now, merged into the file as it is on disk; nothing when nothing changed.</summary>
    public void Save()
    {
        if (TargetPath is not { } target || !writable || unsaved.Count == 0)
        {
            return;
        }
        var folder = Path.GetDirectoryName(target)!;
        var temporary = Path.Combine(folder, SettingsFiles.TemporaryName(Path.GetFileName(target), Environment.ProcessId));
        try
        {
            if (Merged(target) is not { } json)
            {
                return;
            }
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(json);
            }
            SettingsFiles.CopyPermissions(target, temporary);
            BeforeRename?.Invoke(temporary);
            File.Move(temporary, target, overwrite: true);
            unsaved.Clear();
            writeFailureLogged = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            SettingsFiles.TryDelete(temporary);
            WarnWriteFailure(exception.Message);
        }
    }

    /// <summary>The file's new contents: what is on disk now with this store's changes applied; null to write nothing.</summary>
    private byte[]? Merged(string target)
    {
        JsonDocument? current = null;
        var (kind, size) = FileProbe.Examine(target, followLinks: false);
        if (kind == FileKind.Regular)
        {
            var text = size <= MaxFileBytes ? SettingsFiles.ReadCapped(target, MaxFileBytes) : null;
            try
            {
                current = text is null || !System.Text.Unicode.Utf8.IsValid(text) ? null : JsonDocument.Parse(text);
            }
            catch (JsonException)
            {
                current = null;
            }
            if (current is null || current.RootElement.ValueKind != JsonValueKind.Object)
            {
                current?.Dispose();
                WarnWriteFailure("the file on disk changed into something that is not settings; it is left as it is");
                return null;
            }
        }
        else if (kind != FileKind.Missing)
        {
            WarnWriteFailure($"it is now {FileProbe.Describe(kind)}, which is left as it is");
            return null;
        }
        using (current)
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                var written = new HashSet<string>(StringComparer.Ordinal);
                if (current is not null)
                {
                    foreach (var property in current.RootElement.EnumerateObject())
                    {
                        if (!unsaved.TryGetValue(property.Name, out var change))
                        {
                            property.WriteTo(writer);
                        }
                        else if (change is { } value && written.Add(property.Name))
                        {
                            writer.WriteNumber(property.Name, value);
                        }
                    }
                }
                foreach (var (key, change) in unsaved)
                {
                    if (change is { } value && !written.Contains(key))
                    {
                        writer.WriteNumber(key, value);
                    }
                }
                writer.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            return buffer.ToArray();
        }
    }

    private void WarnWriteFailure(string reason)
    {
        if (!writeFailureLogged)
        {
            log.Warning($"Settings could not be saved to {FilePath}: {reason}. They are kept for this run only.");
            writeFailureLogged = true;
        }
    }

    private void Load()
    {
        var path = FilePath!;
        if (SettingsFiles.FinalTarget(path) is not { } target)
        {
            log.Warning($"Settings file {path} is a link that leads nowhere readable; starting with defaults and leaving it as it is.");
            return;
        }
        TargetPath = target;
        SettingsFiles.RemoveStrayTemporaries(target);
        var (kind, size) = FileProbe.Examine(target, followLinks: false);
        switch (kind)
        {
            case FileKind.Missing:
                writable = true;
                log.Warning($"No settings file at {path}; starting with defaults.");
                return;
            case FileKind.Regular:
                break;
            default:
                log.Warning($"Settings file {path} is {FileProbe.Describe(kind)}, not a regular file; starting with defaults and leaving it as it is.");
                return;
        }
        if (size > MaxFileBytes)
        {
            log.Warning($"Settings file {path} is {size} bytes, more than a settings file holds ({MaxFileBytes}); starting with defaults and leaving it as it is.");
            return;
        }
        byte[]? text;
        try
        {
            text = SettingsFiles.ReadCapped(target, MaxFileBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file {path} could not be read ({exception.Message}); starting with defaults and leaving it as it is.");
            return;
        }
        if (text is null)
        {
            log.Warning($"Settings file {path} grew past {MaxFileBytes} bytes while being read; starting with defaults and leaving it as it is.");
            return;
        }
        var readOnly = SettingsFiles.IsReadOnly(target);
        if (Parse(text, path) is not { } problem)
        {
            if (readOnly)
            {
                log.Warning($"Settings file {path} is read-only; it is read, and changes are kept for this run only.");
            }
            writable = !readOnly;
            return;
        }
        if (readOnly)
        {
            log.Warning($"Settings file {path} is read-only and {problem}; starting with defaults and leaving it as it is.");
            return;
        }
        if (SettingsFiles.TryMoveAside(target, target + AsideSuffix) is { } failure)
        {
            log.Warning($"Settings file {path} {problem} and could not be moved aside ({failure}); starting with defaults and leaving it as it is.");
            return;
        }
        writable = true;
        log.Warning($"Settings file {path} {problem}; it was moved to {target + AsideSuffix} and the game starts with defaults.");
    }

    /// <summary>Reads the keys whose values are whole numbers; returns what is wrong with a file that is no settings at all.</summary>
    private string? Parse(byte[] text, string path)
    {
        if (!System.Text.Unicode.Utf8.IsValid(text))
        {
            return "is corrupt (it is not UTF-8 text)";
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "is not a JSON object";
            }
            var rejected = new List<string>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var value))
                {
                    values[property.Name] = value;
                }
                else
                {
                    values.Remove(property.Name);
                    rejected.Add($"\"{property.Name}\"");
                }
            }
            if (rejected.Count > 0)
            {
                log.Warning($"Settings file {path} has a non-integer value for {string.Join(", ", rejected)}; those keys start with their defaults, the others as stored.");
            }
            return null;
        }
        catch (JsonException exception)
        {
            return $"is corrupt ({exception.Message})";
        }
    }
}
