namespace Game.Tests.Scheduling;

/// <summary>
/// The collection's tests play in real time (sound heard as it plays, say): their length is the
/// clock's, however many cores the run has, so <see cref="SideBySideAssemblyRunner"/> starts the
/// collection before every other piece, instead of by its time, and the rest of the run goes on beside it.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RealTimeAttribute : Attribute;
