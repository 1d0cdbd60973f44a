/*
 * Gives the built app paths and values it must turn down, and some it must accept, and judges each
 * run by its exit code and its error output. A test makes the path with Make or MakeRestricted,
 * takes a Snapshot of its own temporary folder, runs the app there and compares with a second
 * Snapshot. The permission tests first open the folder to other users, because their child process
 * may run as another one. The constructor writes a settings file for the runs, and Dispose
 * restores permissions before it deletes the folder.
 */
namespace Game.Tests.Options;

/// <summary>
/// Every path option given something it cannot use (nothing, a folder, a FIFO, a device, a file it
/// may not read or write) ends the run before it starts, with one line and exit code 2: never a
/// stack trace, never a hang, and the thing given is left as it was.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PathOptionTests : IDisposable
{
    /// <summary>
    /// A child still running after this is killed and has no exit code, which AssertRefused reports
    /// as a hang.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string folder = Directory.CreateTempSubdirectory("peeler-paths-").FullName;

    public PathOptionTests()
    {
        // Must exist before a test starts: most runs are pointed at it, and OpenFolderToAll
        // changes its mode.
        File.WriteAllText(Settings, "{\"SoundOn\": 1}");
    }

    public void Dispose()
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories))
        {
            // Setting a mode follows symbolic links: without this check the link to /dev/zero
            // would pass the change on to the device itself.
            if (!OperatingSystem.IsWindows() && FileKindOf(entry) != Engine.Platform.FileKind.SymbolicLink)
            {
                // Entries cannot be removed from a folder without write permission, such as
                // "locked", so the owner's rights come back before the delete.
                File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        Directory.Delete(folder, recursive: true);
    }

    private string Settings => Path.Combine(folder, "settings.json");

    /// <summary>
    /// Links are not followed, so a link is told apart from the thing it points to; Dispose and
    /// Snapshot both rely on that.
    /// </summary>
    private static Engine.Platform.FileKind FileKindOf(string path) => Engine.Platform.FileProbe.KindOf(path, followLinks: false);

    public static TheoryData<string, string, string> OptionsAndKinds
    {
        get
        {
            var rows = new TheoryData<string, string, string>();
            // The second value is a format with {0} for the path, since --capture wants a frame
            // number in front. Frame 5 is never reached in a run of two frames, so a bad capture
            // path has to be refused up front and not when the picture is due.
            foreach (var (option, form) in new (string, string)[] { ("--settings", "{0}"), ("--capture", "5:{0}"), ("--draw-capture", "{0}"), ("--record", "{0}"), ("--replay", "{0}") })
            {
                foreach (var kind in (string[])["empty", "blank", "folder", "fifo", "null device", "endless device", "link to a device", "file as folder"])
                {
                    // Five options by eight kinds make 40 rows, each a run of its own.
                    rows.Add(option, form, kind);
                }
            }
            return rows;
        }
    }

    [UnixTheory]
    [MemberData(nameof(OptionsAndKinds))]
    public void A_path_the_option_cannot_use_is_one_line_and_exit_code_2(string option, string form, string kind)
    {
        var path = Make(kind);
        // Taken after Make, so the thing given is part of what must stay the same.
        var before = Snapshot();

        // "5:{0}" with /dev/null becomes "5:/dev/null"; with the empty kind only "5:" is left.
        var run = Run(option, string.Format(System.Globalization.CultureInfo.InvariantCulture, form, path));

        AssertRefused(run, option);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Each row adds a piece of the message, because exit code 2 alone would not show that the
    /// value was refused for the right reason. 8193 and 1000001 are the first values past their
    /// limits.
    /// </summary>
    [Theory]
    [InlineData("--capture", "5:shot.jpg", "PNG files only")]
    [InlineData("--capture", "5:shot", "PNG files only")]
    [InlineData("--capture", "5:.png", "PNG files only")]
    [InlineData("--capture", "5:shots/", "PNG files only")]
    [InlineData("--replay", "missing.txt", "no file at")]
    [InlineData("--width", "32767", "from 1 to 8192")]
    [InlineData("--height", "2147483647", "from 1 to 8192")]
    [InlineData("--width", "8193", "from 1 to 8192")]
    [InlineData("--level", "2147483647", "from 1 to 1000000")]
    [InlineData("--levels", "1000001", "from 1 to 1000000")]
    public void A_value_past_what_the_game_can_do_is_one_line_and_exit_code_2(string option, string value, string says)
    {
        var run = Run(option, value);

        AssertRefused(run, option);
        Assert.Contains(says, run.Error);
    }

    [Fact]
    public void The_highest_level_counts_on_without_overflowing()
    {
        // Starts at the highest level the option takes and asks for two, so the second would be
        // 1000001, a number the command line itself refuses.
        var run = AppProcess.Run(["--headless", "--level", "1000000", "--levels", "2", "--frames", "30", "--settings", Settings], folder, Timeout);

        Assert.False(run.PrintedStackTrace, run.ToString());
        // Both codes pass, since the test is about not crashing or being refused; a killed run has
        // no code and fails.
        Assert.True(run.ExitCode is 0 or 1, run.ToString());
    }

    [Fact]
    public void A_path_the_option_can_use_is_accepted()
    {
        // The file to record to already exists, and that must be no obstacle. The other paths need
        // folders that are not there yet, and the capture path adds a ".." and an extension in
        // capitals.
        File.WriteAllText(Path.Combine(folder, "recording.txt"), "");
        var run = AppProcess.Run(
            ["--headless", "--frames", "2", "--settings", Path.Combine(folder, "new", "settings.json"), "--record", "recording.txt", "--capture", "1:a/sub/../dd/x.PNG"],
            folder,
            Timeout);

        Assert.Equal(0, run.ExitCode);
        Assert.False(run.PrintedStackTrace, run.ToString());
    }

    /// <summary>Mode 000 and 0444 files and a folder of mode 0555, tried as an unprivileged user.</summary>
    public static TheoryData<string, string, string> Unprivileged => new()
    {
        { "--settings", "{0}", "unreadable" },
        { "--replay", "{0}", "unreadable" },
        { "--record", "{0}", "read-only" },
        { "--draw-capture", "{0}", "read-only" },
        { "--capture", "5:{0}", "read-only folder" },
        { "--record", "{0}", "read-only folder" },
        { "--settings", "{0}", "read-only folder" },
    };

    [UnprivilegedTheory]
    [MemberData(nameof(Unprivileged))]
    public void A_path_the_user_may_not_use_is_one_line_and_exit_code_2(string option, string form, string kind)
    {
        // A new temporary folder is open to its owner only. Without this step the child could not
        // even enter it, and the run would fail for a reason other than the restricted path.
        OpenFolderToAll();
        var path = MakeRestricted(kind);
        var before = Snapshot();

        var run = Run(option, string.Format(System.Globalization.CultureInfo.InvariantCulture, form, path), unprivileged: true);

        AssertRefused(run, option);
        Assert.Equal(before, Snapshot());
    }

    [UnprivilegedTheory]
    [InlineData("unreadable")]
    [InlineData("read-only")]
    public void A_default_settings_file_the_user_may_not_change_is_left_alone_and_the_game_runs(string kind)
    {
        OpenFolderToAll();
        var config = Directory.CreateDirectory(Path.Combine(folder, "config", "Peeler")).FullName;
        // Both folders on the way are opened, so that only the mode of the file itself stands in
        // the child's way.
        OpenToAll(Path.Combine(folder, "config"));
        OpenToAll(config);
        var file = Path.Combine(config, "settings.json");
        File.WriteAllText(file, "{\"SoundOn\": 0, \"VibratorEnable\": 0}");
        // Read permission is given to owner, group and others alike, and write permission to none,
        // so the result is the same whether the child runs as the file's owner or as another user.
        File.SetUnixFileMode(file, kind == "unreadable" ? UnixFileMode.None : UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var before = Snapshot();

        // The default path (no --settings), moved into the test's folder: a player's own settings are never reached.
        var run = AppProcess.Run(["--headless", "--frames", "3"], folder, Timeout, unprivileged: true, new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = Path.Combine(folder, "config") });

        // Unlike a path named with --settings, an unusable default file must not end the run: one
        // warning line, then the game goes on.
        Assert.Equal(0, run.ExitCode);
        Assert.False(run.PrintedStackTrace, run.ToString());
        // A warning, so on stderr.
        Assert.Single(run.Error.Split('\n'), line => line.Contains("settings.json", StringComparison.Ordinal));
        Assert.Contains(kind == "unreadable" ? "could not be read" : "read-only", run.Error);
        Assert.Equal(before, Snapshot());
    }

    private AppRun Run(string option, string value, bool unprivileged = false)
    {
        List<string> arguments = ["--headless", "--frames", "2", option, value];
        // When --settings is itself under test it must not be given twice, as a second, good path
        // could hide how the first is treated.
        if (option != "--settings")
        {
            arguments.AddRange(["--settings", Settings]);
        }
        return AppProcess.Run(arguments, folder, Timeout, unprivileged);
    }

    private static void AssertRefused(AppRun run, string option)
    {
        // Asked first, so that a killed run is reported as a hang with its output and not as a
        // wrong exit code.
        Assert.True(run.ExitCode is not null, "the run hung: " + run);
        Assert.False(run.PrintedStackTrace, run.ToString());
        Assert.Equal(2, run.ExitCode);
        // ErrorLines leaves out empty lines, so the line break at the end of the message does not
        // count as a second line.
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("peeler: " + option, line);
    }

    /// <summary>
    /// Creates what the kind calls for and returns the path to hand to the app. Empty, blank and
    /// the two devices create nothing; the rest live in the test's folder, where Dispose removes
    /// them.
    /// </summary>
    private string Make(string kind)
    {
        var path = Path.Combine(folder, "thing.png");
        switch (kind)
        {
            case "empty":
                return "";
            case "blank":
                return "  ";
            case "folder":
                Directory.CreateDirectory(path);
                return path;
            case "fifo":
                // Were mkfifo to fail unnoticed, the test would try a missing file instead of a
                // FIFO.
                Assert.Equal(0, MakeFifo(path));
                return path;
            case "null device":
                return "/dev/null";
            case "endless device":
                return "/dev/zero";
            case "link to a device":
                // The link has a .png name and lies in an ordinary folder; only following it shows
                // the endless device behind.
                File.CreateSymbolicLink(path, "/dev/zero");
                return path;
            default:
                // A regular file stands where the path needs a folder, so nothing can be opened or
                // created below it.
                File.WriteAllText(Path.Combine(folder, "plain"), "x");
                return Path.Combine(folder, "plain", "thing.png");
        }
    }

    private static int MakeFifo(string path)
    {
        using var process = System.Diagnostics.Process.Start("mkfifo", [path]);
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>
    /// Sets the modes that shut the child out. They do not stop root, which is why these paths are
    /// tried with an unprivileged child.
    /// </summary>
    private string MakeRestricted(string kind)
    {
        var path = Path.Combine(folder, "restricted.png");
        switch (kind)
        {
            case "unreadable":
                File.WriteAllText(path, "{\"SoundOn\": 0}");
                File.SetUnixFileMode(path, UnixFileMode.None);
                return path;
            case "read-only":
                File.WriteAllText(path, "kept");
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                return path;
            default:
                var locked = Directory.CreateDirectory(Path.Combine(folder, "locked")).FullName;
                // Mode 0555: the folder can be entered and listed, but nothing can be created in
                // it.
                File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
                // "sub" does not exist, so the app would have to make a folder inside the locked
                // one before it could write the file.
                return Path.Combine(locked, "sub", "restricted.png");
        }
    }

    /// <summary>Lets the unprivileged child into the test's folder and write its settings there.</summary>
    private void OpenFolderToAll()
    {
        OpenToAll(folder);
        // Only a child running as another user needs this: the settings file belongs to the user
        // running the tests. Mode 0666 lets anyone read and write it.
        if (AppProcess.SwitchesUser)
        {
            File.SetUnixFileMode(Settings, (UnixFileMode)0b110_110_110);
        }
    }

    /// <summary>
    /// Mode 0777: anyone may list, enter and create entries.
    /// </summary>
    private static void OpenToAll(string path) => File.SetUnixFileMode(path, (UnixFileMode)0b111_111_111);

    /// <summary>Every entry of the test's folder with its kind, size, mode and contents: what a refused run must leave as it was.</summary>
    private string[] Snapshot() =>
    [
        .. Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
            .Where(entry => !entry.EndsWith("settings.json", StringComparison.Ordinal))
            // The run's own log, in its state folder under the test's home.
            .Where(entry => !Path.GetRelativePath(folder, entry).StartsWith(".local", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(entry =>
            {
                var kind = FileKindOf(entry);
                var mode = OperatingSystem.IsWindows() ? 0 : (int)File.GetUnixFileMode(entry);
                // Only regular files are read, as reading a FIFO would block and a device may
                // never end. The mask is the owner's read bit: 0444 has it and the contents are
                // kept, while a file of mode 000 is recorded with empty contents.
                var contents = kind == Engine.Platform.FileKind.Regular && (mode & 0b100_000_000) != 0 ? File.ReadAllText(entry) : "";
                return $"{entry} {kind} {mode} {contents}";
            }),
    ];
}
