using System.Collections;
using System.Globalization;

namespace Engine.Platform;

/// <summary>An object handed out by a <see cref="RecordingJavaBridge"/>, named after the call that made it.</summary>
public sealed class RecordedJavaObject : JavaObject
{
    private readonly RecordingJavaBridge bridge;

    internal RecordedJavaObject(RecordingJavaBridge bridge, string description)
    {
        this.bridge = bridge;
        Description = description;
    }

    /// <summary>What made it, e.g. "currentActivity" or "createOneShot(20, 40)".</summary>
    public string Description { get; }

    public override JavaObject? Call(string method, params object[] arguments) =>
        bridge.Record(Description, method, arguments, isStatic: false);

    public override string ToString() => Description;

    /// <summary>Arguments as text: numbers invariant, arrays in brackets, objects by description.</summary>
    internal static string Describe(IEnumerable<object> arguments) => string.Join(", ", arguments.Select(DescribeOne));

    private static string DescribeOne(object? argument) => argument switch
    {
        null => "null",
        string text => text,
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable items => $"[{Describe(items.Cast<object>())}]",
        _ => argument.ToString() ?? "",
    };
}
