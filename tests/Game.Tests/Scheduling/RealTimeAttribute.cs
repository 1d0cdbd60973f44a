namespace Game.Tests.Scheduling;

/// <summary>
/// The collection's tests play in real time (sound heard as it plays, say), so a busy machine
/// can fail them: <see cref="SideBySideAssemblyRunner"/> starts the collection after every other
/// piece has started, beside the fewest tests it can, instead of by its time.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RealTimeAttribute : Attribute;
