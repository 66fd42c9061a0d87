namespace Tindlewick.Platform.Tweening;

/// <summary>Spare tweens of one kind, so that a steady game makes no new tween objects.</summary>
internal sealed class TweenPool<T>
    where T : Tween, new()
{
    private readonly Stack<T> spare = new();

    public T Rent() => spare.Count > 0 ? spare.Pop() : new T();

    public void Return(T tween) => spare.Push(tween);
}
