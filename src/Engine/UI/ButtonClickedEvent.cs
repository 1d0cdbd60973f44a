namespace Engine.UI;

/// <summary>The listeners of a button's click.</summary>
public sealed class ButtonClickedEvent
{
    public void AddListener(Action listener) => throw new NotImplementedException();

    public void RemoveListener(Action listener) => throw new NotImplementedException();

    public void RemoveAllListeners() => throw new NotImplementedException();

    public void Invoke() => throw new NotImplementedException();
}
