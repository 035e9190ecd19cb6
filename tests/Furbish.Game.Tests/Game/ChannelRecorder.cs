using Game;

namespace Furbish.Game.Tests.Game;

/// <summary>Registers itself with a channel and keeps every raised value, in order.</summary>
public sealed class ChannelRecorder<T> : IGameEventListener<T>
{
    public ChannelRecorder(BaseGameEvent<T> channel) => channel.RegisterListener(this);

    public List<T> Values { get; } = new();

    public T Last => Values[^1];

    public void OnEventRaised(T item) => Values.Add(item);
}
