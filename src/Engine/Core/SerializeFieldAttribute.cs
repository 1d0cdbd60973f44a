namespace Engine;

/// <summary>Marks a private field that is copied by Instantiate like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
