using Furbish.Engine;

namespace Game;

/// <summary>
/// A scene component bound to one channel: registered with it exactly while enabled, and running its
/// scene-wired response with the payload on every raise.
/// </summary>
public abstract class BaseGameEventListener<T, E, UER> : Behaviour, IGameEventListener<T>
    where E : BaseGameEvent<T>
    where UER : PersistentEvent<T>
{
    [SceneField] private E? gameEvent;

    /// <summary>Run on every raise; may be empty.</summary>
    [SceneField] protected internal UER? keltoEventResponse;

    /// <summary>
    /// The bound channel. Changing it on an enabled listener moves the registration to the new channel, so the
    /// old one never keeps notifying a listener that has left it.
    /// </summary>
    public E? GameEvent
    {
        get => gameEvent;
        set
        {
            if (ReferenceEquals(gameEvent, value)) return;
            bool live = IsActiveAndEnabled;
            if (live && gameEvent.IsAlive()) gameEvent!.UnregisterListener(this);
            gameEvent = value;
            if (live && gameEvent.IsAlive()) gameEvent!.RegisterListener(this);
        }
    }

    public void OnEventRaised(T item) => keltoEventResponse?.Invoke(item);

    protected override void OnEnable()
    {
        if (gameEvent.IsAlive()) gameEvent!.RegisterListener(this);
    }

    protected override void OnDisable()
    {
        if (gameEvent.IsAlive()) gameEvent!.UnregisterListener(this);
    }
}
