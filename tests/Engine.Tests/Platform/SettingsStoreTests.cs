/*
 * Exercises a store that keeps integer settings in a JSON file, using real files in a temporary
 * folder. The test framework makes a new instance for each case, so the constructor and Dispose
 * give each one an empty folder of its own. Most tests put something at the settings path, open
 * the store, change a value, and then compare the log, the file and the folder's listing, where a
 * stray temporary or a ".bad" copy would show. SetInt writes to disk at once, so the file can be
 * read back without calling Save.
 */
using System.Runtime.Versioning;
using System.Text.Json;

namespace Engine.Tests.Platform;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// The random part keeps cases and test runs that overlap in time out of each other's folders.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "peeler-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsStoreTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, "settings.json");

    /// <summary>
    /// The file system promises no order, so names are sorted ordinally to let a test compare the
    /// whole listing.
    /// </summary>
    private string[] Entries() => [.. Directory.GetFileSystemEntries(folder).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Values stay as raw elements so that ones that are not integers can be checked too. A file
    /// whose root is not an object throws here, so each use also proves that the save left valid
    /// settings.
    /// </summary>
    private static Dictionary<string, JsonElement> Json(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(path))!;

    /// <summary>
    /// Null stands for no file at all and "" for an empty one. The last row is written as valid
    /// UTF-8, so it fails as JSON and not for its encoding.
    /// </summary>
    public static TheoryData<string?, string> BrokenFiles => new()
    {
        { null, "No settings file" },
        { "", "is corrupt" },
        { "{\"SoundOn\": 0, \"Vibr", "is corrupt" },
        { "[1, 2, 3]", "is not a JSON object" },
        { "\u00ff\u00fe{{{", "is corrupt" },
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
        // Taken after the read, so it also shows that GetInt adds no second warning.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(warning, line.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"SoundOn\": 0, \"Vibr")]
    [InlineData("[1, 2, 3]")]
    public void A_file_that_is_no_settings_is_moved_aside_before_the_first_save(string contents)
    {
        File.WriteAllText(FilePath, contents);
        var store = SettingsStore.Open(FilePath, new Log());

        store.SetInt("SoundOn", 0);

        // The save puts a new file at the same path, so the old contents survive only if they were
        // moved first.
        Assert.Equal(contents, File.ReadAllText(FilePath + ".bad"));
        Assert.Equal(0, Json(FilePath)["SoundOn"].GetInt32());
        Assert.Equal(["settings.json", "settings.json.bad"], Entries());
    }

    /// <summary>Raw files: with an editor's byte-order mark (still settings), and with bytes that are not UTF-8 (not settings).</summary>
    public static TheoryData<byte[], bool> Encodings => new()
    {
        { [0xEF, 0xBB, 0xBF, .. "{\"SoundOn\": 0}"u8], true },
        { [.. "{\"SoundOn\": 0, \"So"u8, 0xFF, .. "\": 1}"u8], false },
        { [.. "{\"SoundOn\": \""u8, 0xC3, 0x28, .. "\"}"u8], false },
    };

    /// <summary>
    /// In the refused rows the bad bytes sit inside a key or a string of otherwise well-formed
    /// JSON: 0xFF never occurs in UTF-8, and 0xC3 needs a continuation byte, which 0x28 is not. One
    /// such byte rejects the whole file, even where SoundOn itself could be read.
    /// </summary>
    [Theory]
    [MemberData(nameof(Encodings))]
    public void Only_UTF8_text_is_read_and_anything_else_moved_aside(byte[] contents, bool read)
    {
        File.WriteAllBytes(FilePath, contents);
        var log = new Log();

        var store = SettingsStore.Open(FilePath, log);
        store.SetInt("VibratorEnable", 0);

        Assert.Equal(read ? 0 : 1, store.GetInt("SoundOn", 1));
        // Messages are cut down to the part that matters; any other message stays whole and so
        // fails the comparison.
        Assert.Equal(read ? [] : ["is corrupt"], log.Lines.Select(l => l.Message.Contains("is corrupt", StringComparison.Ordinal) ? "is corrupt" : l.Message));
        Assert.Equal(read ? ["settings.json"] : ["settings.json", "settings.json.bad"], Entries());
        if (!read)
        {
            Assert.Equal(contents, File.ReadAllBytes(FilePath + ".bad"));
        }
    }

    /// <summary>
    /// Each is valid JSON but no 32-bit integer: wrong kinds, a fraction, a number too large, and
    /// -2147483649, one below the smallest int. The file as a whole therefore still counts as
    /// settings.
    /// </summary>
    public static TheoryData<string> BadValues => ["\"0\"", "0.5", "99999999999", "{}", "true", "null", "[1]", "-2147483649"];

    [Theory]
    [MemberData(nameof(BadValues))]
    public void One_bad_value_costs_only_its_own_key_and_stays_on_disk_until_written(string value)
    {
        File.WriteAllText(FilePath, $"{{\"SoundOn\": {value}, \"VibratorEnable\": 0, \"Theme\": {{\"dark\": [1, 2]}}}}");
        var log = new Log();
        var store = SettingsStore.Open(FilePath, log);

        // The default of 7 appears nowhere in the file, so getting it proves the stored value was
        // passed over.
        Assert.Equal(7, store.GetInt("SoundOn", 7));
        Assert.False(store.HasKey("SoundOn"));
        Assert.Equal(0, store.GetInt("VibratorEnable", 1));
        var warning = Assert.Single(log.Lines);
        // Theme is an object in every row, so it is named beside SoundOn, and both share one
        // warning.
        Assert.Contains("non-integer value for \"SoundOn\", \"Theme\"", warning.Message);

        store.SetInt("VibratorEnable", 1);
        var saved = Json(FilePath);
        // Both sides go through the serializer, so a difference in spacing does not count but a
        // lost or altered value does.
        Assert.Equal(JsonSerializer.Serialize(JsonDocument.Parse(value).RootElement), JsonSerializer.Serialize(saved["SoundOn"]));
        Assert.Equal(1, saved["VibratorEnable"].GetInt32());
        Assert.Equal("{\"dark\":[1,2]}", JsonSerializer.Serialize(saved["Theme"]));

        // Writing the key itself is what finally replaces its bad value on disk.
        store.SetInt("SoundOn", 0);
        Assert.Equal(0, Json(FilePath)["SoundOn"].GetInt32());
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

    /// <summary>Makes something other than a regular file at the settings path.</summary>
    public static TheoryData<string, string> SpecialKinds => new()
    {
        { "folder", "is a folder" },
        { "link to a folder", "is a folder" },
        { "link to the null device", "is a character device" },
        { "link loop", "leads nowhere" },
    };

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void Anything_but_a_regular_file_is_left_as_it_is_with_one_warning(string kind, string warning)
    {
        var elsewhere = Path.Combine(folder, "elsewhere");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(FilePath);
                break;
            case "link to a folder":
                Directory.CreateDirectory(elsewhere);
                File.CreateSymbolicLink(FilePath, elsewhere);
                break;
            case "link to the null device":
                File.CreateSymbolicLink(FilePath, "/dev/null");
                break;
            // The link loop: each link names the other. The first can be made while its target
            // does not exist yet.
            default:
                File.CreateSymbolicLink(FilePath, elsewhere);
                File.CreateSymbolicLink(elsewhere, FilePath);
                break;
        }
        // Listed after the setup and before the store opens, so that "elsewhere" is counted and
        // anything the store adds or moves shows up.
        var before = Entries();
        var log = new Log();

        var store = SettingsStore.Open(FilePath, log);
        store.SetInt("SoundOn", 0);
        // SetInt has already tried to write; saving again must neither touch the path nor add a
        // second warning.
        store.Save();

        Assert.Contains(warning, Assert.Single(log.Lines).Message);
        Assert.Equal(0, store.GetInt("SoundOn", 1));
        Assert.False(store.Persists);
        Assert.Equal(before, Entries());
        // A save that followed the link and replaced its target would leave a regular file with
        // contents there, and so a length above zero.
        Assert.Equal(0, new FileInfo("/dev/null").Length);
    }

    [UnixFact]
    public void A_fifo_is_never_opened()
    {
        SpecialFiles.MakeFifo(FilePath);
        var log = new Log();

        // Opening a FIFO to read waits for a writer that never comes: the test fails instead of hanging.
        var opening = Task.Run(() => SettingsStore.Open(FilePath, log));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(30)), "opening the store blocked on the FIFO");
        opening.Result.SetInt("SoundOn", 0);

        Assert.Contains("is a FIFO", Assert.Single(log.Lines).Message);
        // The listing alone cannot tell a FIFO from a regular file renamed over it, so the kind is
        // checked as well.
        Assert.Equal(FileKind.Fifo, FileProbe.KindOf(FilePath));
        Assert.Equal(["settings.json"], Entries());
    }

    [UnixFact(needsRoot: true)]
    public void A_device_node_is_never_read_nor_replaced()
    {
        SpecialFiles.MakeNullDevice(FilePath);
        var log = new Log();

        var store = SettingsStore.Open(FilePath, log);
        store.SetInt("SoundOn", 0);

        Assert.Contains("is a character device", Assert.Single(log.Lines).Message);
        Assert.Equal(FileKind.CharacterDevice, FileProbe.KindOf(FilePath));
        Assert.Equal(["settings.json"], Entries());
    }

    /// <summary>
    /// The cap is inclusive: a file of exactly MaxFileBytes is read, and one byte more is refused.
    /// </summary>
    [Theory]
    [InlineData(SettingsStore.MaxFileBytes, false)]
    [InlineData(SettingsStore.MaxFileBytes + 1, true)]
    public void A_file_past_the_size_cap_is_refused_and_left_as_it_is(int size, bool refused)
    {
        // Trailing spaces are legal in JSON and take one byte each, so the two cases differ in
        // size and in nothing else.
        var padding = new string(' ', size - "{\"SoundOn\": 0}".Length);
        File.WriteAllText(FilePath, "{\"SoundOn\": 0}" + padding);
        var log = new Log();

        var store = SettingsStore.Open(FilePath, log);
        store.SetInt("VibratorEnable", 0);

        Assert.Equal(refused ? 1 : 0, store.GetInt("SoundOn", 1));
        Assert.Equal(refused, log.Lines.Any(l => l.Message.Contains("more than a settings file holds", StringComparison.Ordinal)));
        // An accepted file is rewritten without its padding and shrinks, while a refused one keeps
        // its exact length.
        Assert.Equal(refused, new FileInfo(FilePath).Length == size);
    }

    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_file_is_read_and_left_alone_with_one_warning()
    {
        const string contents = "{\"SoundOn\": 0}";
        File.WriteAllText(FilePath, contents);
        // Replacing a file by rename needs write access to the folder, not to the file, so these
        // mode bits alone would not stop a save. The store has to check them itself.
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var log = new Log();

        var store = SettingsStore.Open(FilePath, log);
        store.SetInt("SoundOn", 1);
        store.SetInt("VibratorEnable", 0);
        store.Save();

        Assert.Contains("read-only", Assert.Single(log.Lines).Message);
        // The new value counts for this run, although the file keeps the old one.
        Assert.Equal(1, store.GetInt("SoundOn", 0));
        Assert.Equal(contents, File.ReadAllText(FilePath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead, File.GetUnixFileMode(FilePath));
        Assert.Equal(["settings.json"], Entries());
    }

    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_file_that_is_no_settings_stays_where_it_is_with_one_warning()
    {
        File.WriteAllText(FilePath, "{\"SoundOn\": 0,");
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead);
        var log = new Log();

        var store = SettingsStore.Open(FilePath, log);
        store.SetInt("SoundOn", 0);

        // Both faults go into one message, and the corrupt file is not moved to ".bad" because it
        // is read-only.
        Assert.Contains("is read-only and is corrupt", Assert.Single(log.Lines).Message);
        Assert.Equal("{\"SoundOn\": 0,", File.ReadAllText(FilePath));
        Assert.Equal(["settings.json"], Entries());
    }

    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public void A_private_file_stays_private_after_a_save()
    {
        File.WriteAllText(FilePath, "{\"SoundOn\": 1}");
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        SettingsStore.Open(FilePath, new Log()).SetInt("SoundOn", 0);

        // A file that is replaced by a newly made one gets default permissions unless the old mode
        // is carried over, which could open a private file to other users.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        Assert.Equal(0, Json(FilePath)["SoundOn"].GetInt32());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_linked_file_is_updated_in_place_and_the_link_kept(bool relative)
    {
        var real = Directory.CreateDirectory(Path.Combine(folder, "real")).FullName;
        var target = Path.Combine(real, "peeler.json");
        File.WriteAllText(target, "{\"SoundOn\": 1, \"Other\": 3}");
        var linkFolder = Directory.CreateDirectory(Path.Combine(folder, "config")).FullName;
        var link = Path.Combine(linkFolder, "settings.json");
        // A relative target counts from the link's own folder, not from the working folder:
        // config/../real/peeler.json.
        File.CreateSymbolicLink(link, relative ? "../real/peeler.json" : target);

        var store = SettingsStore.Open(link, new Log());
        store.SetInt("SoundOn", 0);

        Assert.Equal(relative ? "../real/peeler.json" : target, new FileInfo(link).LinkTarget);
        // The store reports the real file's full path for both kinds of link.
        Assert.Equal(target, store.TargetPath);
        var saved = Json(target);
        Assert.Equal((0, 3), (saved["SoundOn"].GetInt32(), saved["Other"].GetInt32()));
        // Both folders are listed, because a leftover temporary could lie beside the link or
        // beside the target.
        Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(linkFolder).Select(Path.GetFileName));
        Assert.Equal(["peeler.json"], Directory.GetFileSystemEntries(real).Select(Path.GetFileName));
    }

    [Fact]
    public void Temporaries_left_by_killed_saves_are_removed_and_live_ones_kept()
    {
        File.WriteAllText(FilePath, "{\"SoundOn\": 0}");
        // Process ids past the kernel's largest never run; 1 always does.
        string[] stray = [".settings.json.99999999.tmp", ".settings.json.4194305.tmp"];
        // One reason each to stay: process 1 is alive, "x1" is no process id, the name belongs to
        // another settings file, and the leading dot is missing.
        string[] kept = [".settings.json.1.tmp", ".settings.json.x1.tmp", ".other.json.99999999.tmp", "settings.json.99999999.tmp"];
        foreach (var name in stray.Concat(kept))
        {
            File.WriteAllText(Path.Combine(folder, name), "{}");
        }

        var store = SettingsStore.Open(FilePath, new Log());

        Assert.Equal(0, store.GetInt("SoundOn", 1));
        // Nothing has been saved yet, so it is opening the store that cleans up.
        Assert.Equal([.. kept.Append("settings.json").Order(StringComparer.Ordinal)], Entries());
    }

    [Fact]
    public void Two_instances_never_undo_each_others_changes()
    {
        File.WriteAllText(FilePath, "{\"SoundOn\": 1, \"VibratorEnable\": 1}");
        // Both open before either writes, so each starts from a copy that does not hold the
        // other's coming change.
        var first = SettingsStore.Open(FilePath, new Log());
        var second = SettingsStore.Open(FilePath, new Log());

        first.SetInt("SoundOn", 0);
        second.SetInt("VibratorEnable", 0);
        // What each writes at the start and at exit: the value it read, and whatever it has.
        second.SetInt("SoundOn", second.GetInt("SoundOn", 1));
        second.Save();
        first.Save();

        var saved = Json(FilePath);
        Assert.Equal((0, 0), (saved["SoundOn"].GetInt32(), saved["VibratorEnable"].GetInt32()));
    }

    [Fact]
    public void A_deleted_key_leaves_the_file_and_the_other_keys_stay()
    {
        File.WriteAllText(FilePath, "{\"SoundOn\": 0, \"VibratorEnable\": 0}");
        var store = SettingsStore.Open(FilePath, new Log());

        store.DeleteKey("SoundOn");

        Assert.Equal(["VibratorEnable"], Json(FilePath).Keys);
        // A fresh store gives the default, so the key is gone from disk and not just from the
        // first store's memory.
        Assert.Equal(1, SettingsStore.Open(FilePath, new Log()).GetInt("SoundOn", 1));
    }

    [Fact]
    public void Mangled_files_never_throw_and_a_save_always_leaves_settings_with_the_other_keys_as_they_were()
    {
        var original = "{\"SoundOn\": 1, \"VibratorEnable\": 0, \"Theme\": {\"dark\": [1, 2.5, \"x\"]}, \"Name\": \"p\u00e9el\"}"u8.ToArray();
        // The fixed seed repeats the same 400 files on each run, and failures are gathered in a
        // list so that one run reports them all.
        var random = new System.Random(11);
        var wrong = new List<string>();
        for (var i = 0; i < 400; i++)
        {
            var bytes = (byte[])original.Clone();
            for (var flips = random.Next(1, 4); flips > 0; flips--)
            {
                bytes[random.Next(bytes.Length)] = (byte)random.Next(32, 128);
            }
            // Cuts the file to between half and all of its length; the + 1 is there because the
            // upper bound is exclusive.
            bytes = bytes[..random.Next(bytes.Length / 2, bytes.Length + 1)];
            File.WriteAllBytes(FilePath, bytes);
            // A copy left from the round before would be taken for this round's.
            File.Delete(FilePath + ".bad");
            var change = $"{Convert.ToHexString(bytes)}";
            try
            {
                var log = new Log();
                var store = SettingsStore.Open(FilePath, log);
                store.SetInt("SoundOn", 0);
                if (log.Lines.Count > 1)
                {
                    wrong.Add($"{change}: {log.Lines.Count} warnings");
                }
                using var saved = JsonDocument.Parse(File.ReadAllBytes(FilePath));
                if (saved.RootElement.GetProperty("SoundOn").GetInt32() != 0)
                {
                    wrong.Add($"{change}: SoundOn not saved");
                }
                var aside = File.Exists(FilePath + ".bad");
                if (aside && !File.ReadAllBytes(FilePath + ".bad").AsSpan().SequenceEqual(bytes))
                {
                    wrong.Add($"{change}: the file moved aside is not the one read");
                }
                if (!aside)
                {
                    // Kept as settings: every key but the one written holds exactly what it held.
                    using var before = JsonDocument.Parse(bytes);
                    foreach (var property in before.RootElement.EnumerateObject().Where(p => p.Name != "SoundOn"))
                    {
                        // The && binds first: a key fails if it is missing, or if both its raw
                        // text and its serialized form differ. The second comparison lets spacing
                        // or escapes change while the value stays the same.
                        if (!saved.RootElement.TryGetProperty(property.Name, out var kept) || kept.GetRawText() != property.Value.GetRawText() && JsonSerializer.Serialize(kept) != JsonSerializer.Serialize(property.Value))
                        {
                            wrong.Add($"{change}: \"{property.Name}\" changed");
                        }
                    }
                }
            }
            catch (Exception exception)
            {
                // Also catches a saved file that does not parse or lacks SoundOn, so one bad round
                // does not end the loop.
                wrong.Add($"{change}: {exception.GetType().Name}: {exception.Message}");
            }
        }

        Assert.Empty(wrong);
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
        // A regular file in the place of the parent folder blocks the save even for root, which
        // permissions would not.
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "x");
        var log = new Log();
        var store = SettingsStore.Open(Path.Combine(blocker, "settings.json"), log);
        // Opening may have logged something of its own; only warnings from the two failed saves
        // are to be counted.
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
        // Fails the save while the old file is still in place. The exception must not come out of
        // SetInt, and the temporary must be gone afterwards.
        store.BeforeRename = _ => throw new IOException("power cut");
        store.SetInt("SoundOn", 0);
        Assert.Equal(before, File.ReadAllText(FilePath));
        Assert.Equal(["settings.json"], Entries());
        var reopened = SettingsStore.Open(FilePath, new Log());
        // The default of 7 is neither the old nor the new value, so a file that could not be read
        // would show.
        Assert.Equal(1, reopened.GetInt("SoundOn", 7));
    }
}
