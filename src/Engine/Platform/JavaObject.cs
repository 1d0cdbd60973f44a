namespace Engine.Platform;

/// <summary>A Java object reached through the bridge.</summary>
public abstract class JavaObject
{
    /// <summary>Calls a method; the result is null for void methods or a null return.</summary>
    public abstract JavaObject? Call(string method, params object[] arguments);
}
