namespace Engine.Platform;

/// <summary>
/// The bridge to Java classes and objects that a phone build offers. On the desktop a stand-in
/// serves the one service the game uses (the vibrator); tests use a recording fake.
/// </summary>
public interface IJavaBridge
{
    /// <summary>Name of the engine's Android player class, whose static "currentActivity" is the running activity.</summary>
    string PlayerClassName { get; }

    /// <summary>The class of that name, or null when there is none.</summary>
    JavaClass? FindClass(string className);
}
