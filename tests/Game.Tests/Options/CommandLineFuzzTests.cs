/*
 * Draws all command lines from one seeded generator, then runs them in parallel through AppProcess
 * and reports the failures together. Paths has to come first, because it creates the files, the
 * folder and the FIFO that the lists refer to. All runs share one temporary folder as working
 * directory, which Dispose removes; a list that names no settings file gets one of its own there.
 */
using System.Collections.Concurrent;
using System.Text;

namespace Game.Tests.Options;

/// <summary>
/// A few hundred seeded random command lines, good and bad values mixed, against the built app:
/// each run ends by itself with 0, 1 or 2, and none prints a stack trace. Runs are kept short
/// (a few frames, headless in most lists) so that the whole table takes about a minute at most.
/// </summary>
public sealed class CommandLineFuzzTests : IDisposable
{
    private const int Runs = 300;
    /// <summary>
    /// A run past this limit is killed and has no exit code, which the test counts as a failure.
    /// </summary>
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(60);

    private readonly string folder = Directory.CreateTempSubdirectory("peeler-fuzz-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Mixes plain numbers with near misses: a sign, a leading space, other notations, both ends of
    /// the int range and one past the upper end, a value too large even for 64 bits, and digits
    /// outside ASCII.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "1", "2", "3", "0", "-1", "+2", " 3", "1.5", "1e3", "0x10", "abc", "", "2147483647", "2147483648",
        "-2147483648", "99999999999999999999", "\u0663", "７", "1_000",
    ];

    private static readonly string[] Junk = ["--", "-", "-x", "--bogus", "--frames=2", "--width:9", "--HEADLESS", "extra", "\u00e9\u00e8", "--help"];

    /// <summary>Files of every kind the path options may be given, made once for all runs.</summary>
    private string[] Paths()
    {
        var plain = Path.Combine(folder, "plain.txt");
        File.WriteAllText(plain, "not a recording");
        // A folder with a .png name gets past a check of the extension alone.
        Directory.CreateDirectory(Path.Combine(folder, "dir.png"));
        // Relative entries resolve against the test's folder, where the app is started. The name
        // of 300 letters is longer than the 255 bytes common file systems allow.
        List<string> paths =
        [
            "", " ", plain, Path.Combine(folder, "dir.png"), Path.Combine(plain, "x.png"), "/dev/null", "/dev/zero",
            "missing/deeper/x.png", "a/sub/../dd/x.png", "x.jpg", "x", ".png", "\u00fcml\u00e4ut.png", new string('n', 300) + ".png",
            "/proc/version", "/", "..",
        ];
        if (!OperatingSystem.IsWindows())
        {
            // Nothing ever opens the other end of this FIFO, so an app that simply opened it would
            // block until the time limit.
            var fifo = Path.Combine(folder, "fifo.png");
            using var process = System.Diagnostics.Process.Start("mkfifo", [fifo]);
            process.WaitForExit();
            paths.Add(fifo);
        }
        return [.. paths];
    }

    private static T Pick<T>(System.Random random, IReadOnlyList<T> values) => values[random.Next(values.Count)];

    /// <summary>One random command line; every run has frames, a settings file of its own (or a hostile one) and mostly no window.</summary>
    private static List<string> CommandLine(System.Random random, string[] paths, string settings)
    {
        var arguments = new List<string>();
        // The upper bound is exclusive: one to five options.
        var count = random.Next(1, 6);
        for (var i = 0; i < count; i++)
        {
            // Numbers 0 to 14 each have a case; 15 and 16 both fall to the default, so --frames
            // comes up twice as often as any other case.
            switch (random.Next(17))
            {
                case 0: arguments.AddRange(["--width", Pick(random, Numbers.Concat(["180", "320", "8192", "8193", "32767"]).ToArray())]); break;
                case 1: arguments.AddRange(["--height", Pick(random, Numbers.Concat(["320", "1024", "8192", "32767"]).ToArray())]); break;
                case 2: arguments.AddRange(["--level", Pick(random, Numbers.Concat(["7", "1000000", "1000001"]).ToArray())]); break;
                case 3: arguments.AddRange(["--levels", Pick(random, Numbers.Concat(["1000000", "1000001"]).ToArray())]); break;
                case 4: arguments.AddRange(["--seed", Pick(random, Numbers)]); break;
                case 5: arguments.AddRange(["--fps", Pick(random, Numbers)]); break;
                case 6: arguments.Add(Pick(random, (string[])["--autoplay", "--fuzz", "--bench", "--dev", "--fullscreen"])); break;
                case 7: arguments.AddRange(["--capture", $"{Pick(random, Numbers)}:{Pick(random, paths)}"]); break;
                case 8: arguments.AddRange(["--capture", Pick(random, paths)]); break;
                case 9: arguments.AddRange(["--record", Pick(random, paths)]); break;
                case 10: arguments.AddRange(["--replay", Pick(random, paths)]); break;
                case 11: arguments.AddRange(["--draw-capture", Pick(random, paths)]); break;
                case 12: arguments.AddRange(["--settings", Pick(random, paths)]); break;
                case 13: arguments.Add(Pick(random, Junk)); break;
                // An option without its value: the next word added takes the value's place, as in
                // "--width --level 3".
                case 14: arguments.Add(Pick(random, (string[])["--width", "--level", "--capture", "--settings"])); break;
                default: arguments.AddRange(["--frames", Pick(random, (string[])["1", "2", "3", "0", "-3", "x", ""])]); break;
            }
        }
        // Looks for the word only, so a --frames with a bad value such as "x" is left as it is.
        // "--frames=2" from the junk does not count, and a proper --frames is added after it.
        if (!arguments.Contains("--frames"))
        {
            arguments.AddRange(["--frames", Pick(random, (string[])["1", "2", "4"])]);
        }
        if (!arguments.Contains("--settings"))
        {
            arguments.AddRange(["--settings", settings]);
        }
        // Most lists run headless; the others open a window (or say that none can be had).
        if (random.Next(10) > 0)
        {
            // The position may be anywhere from the start to the end, even between an option and
            // its value, which makes another kind of bad list.
            arguments.Insert(random.Next(arguments.Count + 1), "--headless");
        }
        return arguments;
    }

    [Fact]
    public void Random_command_lines_end_with_0_1_or_2_and_never_with_a_stack_trace()
    {
        var paths = Paths();
        var random = new System.Random(1729);
        // ToList draws every list here, on one thread and in order. Random is not thread-safe, and
        // drawing in order is what lets the seed give the same choices each time.
        var lines = Enumerable.Range(0, Runs).Select(i => CommandLine(random, paths, Path.Combine(folder, $"settings-{i}.json"))).ToList();
        var failures = new ConcurrentBag<string>();

        // A third of the processors, but at least 2 and at most 6: 4 processors give 2 runs at a
        // time, 12 give 4, 32 give 6.
        Parallel.ForEach(lines, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 3, 2, 6) }, arguments =>
        {
            var run = AppProcess.Run(arguments, folder, RunTimeout);
            if (run.ExitCode is not (0 or 1 or 2) || run.PrintedStackTrace)
            {
                // Several runs may add at once, hence the concurrent bag. The quoted command line
                // allows a failed run to be repeated by hand.
                failures.Add($"{string.Join(' ', arguments.Select(Quote))}\n{run}");
            }
        });

        Assert.True(failures.IsEmpty, $"{failures.Count} of {Runs} command lines went wrong:\n\n{string.Join("\n\n", failures.Take(5))}");
    }

    /// <summary>
    /// Shell quoting: a quote inside closes the string, is escaped and opens it again, so it's
    /// becomes 'it'\''s'. An empty argument stays visible as ''.
    /// </summary>
    private static string Quote(string argument)
    {
        var builder = new StringBuilder("'");
        builder.Append(argument.Replace("'", "'\\''", StringComparison.Ordinal));
        return builder.Append('\'').ToString();
    }
}
