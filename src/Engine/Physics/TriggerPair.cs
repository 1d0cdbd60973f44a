namespace Engine.Physics;

/// <summary>Two colliders that started to overlap, the one woken first as <see cref="First"/>.</summary>
internal readonly record struct TriggerPair(ColliderState First, ColliderState Second);
