namespace Engine.Platform;

/// <summary>
/// One call seen by a <see cref="RecordingJavaBridge"/>: the class name (static calls and fields)
/// or the receiving object's description, the method or field, and the arguments as passed.
/// </summary>
public sealed record JavaCall(string Target, string Member, IReadOnlyList<object> Arguments, bool IsStatic)
{
    public override string ToString() => $"{Target}.{Member}({RecordedJavaObject.Describe(Arguments)})";
}
