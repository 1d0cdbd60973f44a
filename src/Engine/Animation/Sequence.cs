namespace Engine.Animation;

/// <summary>Tweens and pauses played one after another as one tween.</summary>
public sealed class Sequence : Tween
{
    public Sequence Append(Tween tween) => throw new NotImplementedException();

    public Sequence AppendInterval(float seconds) => throw new NotImplementedException();

    public Sequence AppendCallback(Action callback) => throw new NotImplementedException();
}
