/*
 * Checks the channel that is raised without an argument. Listen wires a listener to the shared
 * _channel with a persistent call that writes to _heard; each test changes the response, raises
 * once and reads what was heard.
 */
using Furbish.Engine;
using Game;
using Void = Game.Void;

namespace Furbish.Game.Tests.Events;

public class VoidChannelTests : WorldTest
{
    private readonly VoidEvent _channel = DataAsset.Create<VoidEvent>("show");
    private readonly List<string> _heard = new();

    private VoidListener Listen()
    {
        var o = new SceneObject("panel");
        o.SetActive(false);
        var listener = o.AddComponent<VoidListener>();
        listener.GameEvent = _channel;
        listener.keltoEventResponse = new KeltoVoidEvent();
        listener.keltoEventResponse.AddPersistentCall(() => _heard.Add("scene call"));
        o.SetActive(true);
        return listener;
    }

    [Fact]
    public void Raise_WithoutArgument_NotifiesWithTheEmptyPayload()
    {
        var listener = Listen();
        Void? received = null;
        listener.keltoEventResponse!.AddListener(v => received = v);

        // One raise has to reach both kinds of call: the persistent one, which takes no argument,
        // and the added one, which receives the payload.
        _channel.Raise();

        Assert.Equal(["scene call"], _heard);
        Assert.Equal(default(Void), received);
    }

    [Fact]
    public void SetResponse_ReplacesTheSceneCalls()
    {
        var listener = Listen();

        // Replacing the response discards the persistent call.
        listener.SetResponse(_ => _heard.Add("f"));
        _channel.Raise();

        Assert.Equal(["f"], _heard);
        Assert.Equal(0, listener.keltoEventResponse!.PersistentCallCount);
    }
}
