using Engine.Input;

namespace Engine.UI;

/// <summary>Turns the frame's pointer into button clicks.</summary>
public sealed class UiSystem
{
    private readonly World world;

    internal UiSystem(World world) => this.world = world;

    internal void DispatchPointer(InputState state)
    {
        _ = world;
        _ = state;
    }
}
