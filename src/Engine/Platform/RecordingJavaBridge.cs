namespace Engine.Platform;

/// <summary>
/// A Java bridge for tests: every class lookup succeeds (unless made missing), every static field
/// and call returns a <see cref="RecordedJavaObject"/> named after it (void methods return null),
/// and every call is recorded. It can be told to throw from a member, as a failing device would.
/// </summary>
public sealed class RecordingJavaBridge(string playerClassName = DesktopJavaBridge.DefaultPlayerClassName) : IJavaBridge
{
    private readonly List<JavaCall> calls = [];
    private readonly List<string> classLookups = [];
    private readonly Dictionary<string, Exception> failures = new(StringComparer.Ordinal);

    public string PlayerClassName { get; } = playerClassName;

    /// <summary>Static field reads and calls, in order.</summary>
    public IReadOnlyList<JavaCall> Calls => calls;

    /// <summary>Class names looked up, in order.</summary>
    public IReadOnlyList<string> ClassLookups => classLookups;

    /// <summary>Classes that <see cref="FindClass"/> reports as missing.</summary>
    public HashSet<string> MissingClasses { get; } = new(StringComparer.Ordinal);

    /// <summary>Members whose result is null (the void methods and whatever a test wants empty).</summary>
    public HashSet<string> NullResults { get; } = new(StringComparer.Ordinal) { "vibrate", "cancel" };

    /// <summary>The calls of <paramref name="member"/>, in order.</summary>
    public IEnumerable<JavaCall> CallsOf(string member) => calls.Where(c => c.Member == member);

    /// <summary>Makes every later read or call of <paramref name="member"/> throw <paramref name="exception"/> (after recording it).</summary>
    public void ThrowOn(string member, Exception exception) => failures[member] = exception;

    public void Clear()
    {
        calls.Clear();
        classLookups.Clear();
    }

    public JavaClass? FindClass(string className)
    {
        classLookups.Add(className);
        return MissingClasses.Contains(className) ? null : new RecordedClass(this, className);
    }

    internal RecordedJavaObject? Record(string target, string member, object[] arguments, bool isStatic)
    {
        calls.Add(new JavaCall(target, member, [.. arguments], isStatic));
        if (failures.TryGetValue(member, out var failure))
        {
            throw failure;
        }
        if (NullResults.Contains(member))
        {
            return null;
        }
        return new RecordedJavaObject(this, arguments.Length == 0 && isStatic ? member : $"{member}({RecordedJavaObject.Describe(arguments)})");
    }

    private sealed class RecordedClass(RecordingJavaBridge bridge, string name) : JavaClass
    {
        public override string Name => name;

        public override JavaObject? GetStatic(string field) => bridge.Record(name, field, [], isStatic: true);

        public override JavaObject? CallStatic(string method, params object[] arguments) =>
            bridge.Record(name, method, arguments, isStatic: true);
    }
}
