namespace Tollivan.Engine.UI;

/// <summary>Listeners a widget calls, in the order they were added.</summary>
public abstract class ListenerList<TListener> where TListener : Delegate
{
    protected readonly List<TListener> Listeners = new();

    public void AddListener(TListener listener) => Listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(TListener listener) => Listeners.Remove(listener);
}

/// <summary>A button's click and the like. A listener may add or remove listeners; the call goes to those present when it began.</summary>
public sealed class UIEvent : ListenerList<Action>
{
    public void Invoke()
    {
        int n = Listeners.Count;
        for (int i = 0; i < n && i < Listeners.Count; i++) Listeners[i]();
    }
}

/// <summary>A value handed to listeners: a slider's value, a scroll view's position.</summary>
public sealed class UIEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value)
    {
        int n = Listeners.Count;
        for (int i = 0; i < n && i < Listeners.Count; i++) Listeners[i](value);
    }
}
