namespace Engine;

/// <summary>Marks a public field that Instantiate leaves at its fresh value (run-time state, not authored data).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedCopyAttribute : Attribute;
