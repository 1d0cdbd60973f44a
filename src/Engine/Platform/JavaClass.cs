namespace Engine.Platform;

/// <summary>A Java class reached through the bridge.</summary>
public abstract class JavaClass
{
    public abstract string Name { get; }

    /// <summary>The object in a static field, or null.</summary>
    public abstract JavaObject? GetStatic(string field);

    /// <summary>Calls a static method; the result is null for void methods or a null return.</summary>
    public abstract JavaObject? CallStatic(string method, params object[] arguments);
}
