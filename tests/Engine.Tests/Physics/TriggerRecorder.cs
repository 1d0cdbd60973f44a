namespace Engine.Tests.Physics;

/// <summary>Writes "frame:object&lt;-other" for every trigger entry its object hears.</summary>
internal sealed class TriggerRecorder : Component
{
    public List<string>? log;

    protected internal override void OnTriggerEnter(Collider other) =>
        log?.Add($"{sceneObject.World!.Clock.FrameCount}:{name}<-{other.name}");
}
