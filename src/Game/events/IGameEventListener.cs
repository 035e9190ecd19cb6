namespace Game;

/// <summary>Something a channel notifies on every raise.</summary>
public interface IGameEventListener<T>
{
    void OnEventRaised(T item);
}
