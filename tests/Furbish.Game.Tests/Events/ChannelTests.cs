/*
 * Checks event channels and the listeners that hang on them: who is registered, in what order they
 * are notified, and what happens when this changes during a Raise. Listen wires a listener to the
 * shared _channel, and each response appends its name and the value to _heard, so most tests
 * compare that log with the expected order. Registration follows the enabled state of the
 * listener, and GetListeners shows it as text.
 */
using Furbish.Engine;
using Game;

namespace Furbish.Game.Tests.Events;

public class ChannelTests : WorldTest
{
    private readonly List<string> _heard = new();
    private readonly IntEvent _channel = DataAsset.Create<IntEvent>("progress");

    /// <summary>A listener wired as a scene builder would: configured while inactive, then activated.</summary>
    private IntListener Listen(string name, Action<IntListener, int>? also = null)
    {
        var o = new SceneObject(name);
        // Keeps the listener from being enabled before its channel and response are set;
        // SetActive(true) below then registers it fully wired.
        o.SetActive(false);
        var listener = o.AddComponent<IntListener>();
        listener.GameEvent = _channel;
        listener.keltoEventResponse = new KeltoIntEvent();
        listener.keltoEventResponse.AddPersistentCall(item =>
        {
            // Logged before the extra action runs, so a listener that disables itself still counts
            // as notified.
            _heard.Add($"{name}{item}");
            also?.Invoke(listener, item);
        });
        o.SetActive(true);
        return listener;
    }

    [Fact]
    public void Raise_NotifiesTheListenerRegisteredLastFirst()
    {
        Listen("A");
        Listen("B");
        Listen("C");

        _channel.Raise(7);

        Assert.Equal(["C7", "B7", "A7"], _heard);
    }

    /// <summary>
    /// Notification runs C, B, A. If B disables A, A has not had its turn and is skipped, giving
    /// C1, B1. If A disables C, C was already notified, so all three appear.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> Leavers => new()
    {
        // case, listener whose response disables, what it also disables, expected notifications
        { "the first notified leaves", "C", [], ["C1", "B1", "A1"] },
        { "a middle one leaves", "B", [], ["C1", "B1", "A1"] },
        { "the last notified leaves", "A", [], ["C1", "B1", "A1"] },
        { "one leaves and takes a later one with it", "B", ["A"], ["C1", "B1"] },
        { "the first takes every other with it", "C", ["A", "B"], ["C1"] },
        { "the last notified takes back an earlier one", "A", ["C"], ["C1", "B1", "A1"] },
    };

    [Theory]
    [MemberData(nameof(Leavers))]
    public void Raise_ListenerDisablingInsideItsResponse_OthersNotifiedOnceEach(string name, string leaver, string[] takes, string[] expected)
    {
        // The responses look up the others here only when the channel is raised, by which time the
        // dictionary is full.
        var listeners = new Dictionary<string, IntListener>();
        foreach (var n in new[] { "A", "B", "C" })
        {
            listeners[n] = Listen(n, (self, _) =>
            {
                if (n != leaver) return;
                self.Enabled = false;
                foreach (var other in takes) listeners[other].Enabled = false;
            });
        }

        _channel.Raise(1);

        Assert.True(expected.SequenceEqual(_heard), $"{name}: expected {string.Join(",", expected)}, heard {string.Join(",", _heard)}");
        _heard.Clear();
        _channel.Raise(2);
        // A listener that disabled itself in the first round must stay silent in the second.
        Assert.DoesNotContain($"{leaver}2", _heard);
    }

    [Fact]
    public void RegisterListener_Twice_ListsItOnce_AndOneUnregisterRemovesIt()
    {
        var listener = Listen("A");

        // Listen has already registered it by activating the object, so this is the second
        // registration.
        _channel.RegisterListener(listener);
        Assert.Single(_channel.GetListeners());
        _channel.Raise(1);
        Assert.Equal(["A1"], _heard);

        _channel.UnregisterListener(listener);
        Assert.Empty(_channel.GetListeners());
        // Removing a listener that is already gone must leave the list as it is.
        _channel.UnregisterListener(listener);
        Assert.Empty(_channel.GetListeners());
    }

    [Fact]
    public void UnregisterListener_NeverRegistered_ChangesNothing()
    {
        Listen("A");
        var stranger = new SceneObject("stranger").AddComponent<IntListener>();

        _channel.UnregisterListener(stranger);

        // Each entry reads scene name, object name and component type.
        Assert.Equal(["Main: A (IntListener)"], _channel.GetListeners());
    }

    [Fact]
    public void Listener_IsRegisteredExactlyWhileEnabled()
    {
        // Loaded first so that the listeners' objects belong to this scene and are listed under
        // its name.
        SceneLoader.Load("Empty");
        var a = Listen("A");
        var b = Listen("B");
        Assert.Equal(["Empty: A (IntListener)", "Empty: B (IntListener)"], _channel.GetListeners());

        a.Enabled = false;
        Assert.Equal(["Empty: B (IntListener)"], _channel.GetListeners());

        a.Enabled = true;
        // Deactivating the object has to remove the listener just as disabling the component does.
        b.SceneObject.SetActive(false);
        Assert.Equal(["Empty: A (IntListener)"], _channel.GetListeners());

        EngineObject.Destroy(a.SceneObject);
        Step();
        Assert.Empty(_channel.GetListeners());
    }

    [Fact]
    public void Listener_WithoutChannelOrResponse_IsQuiet()
    {
        var o = new SceneObject("unbound");
        var unbound = o.AddComponent<IntListener>();
        var silent = new SceneObject("silent").AddComponent<IntListener>();
        // Set on a listener that is already enabled, so the assignment itself must register it.
        silent.GameEvent = _channel;

        _channel.Raise(3);
        // Disabling must also work when there is no channel to unregister from.
        unbound.Enabled = false;

        Assert.Empty(_heard);
        Assert.Single(_channel.GetListeners());
    }

    [Fact]
    public void GameEvent_ChangedOnAnEnabledListener_MovesTheRegistration()
    {
        var listener = Listen("A");
        var other = DataAsset.Create<IntEvent>("other");

        listener.GameEvent = other;
        _channel.Raise(1);
        other.Raise(2);
        // Has to unregister from the new channel; the old one must have let go when GameEvent was
        // changed.
        listener.Enabled = false;

        Assert.Equal(["A2"], _heard);
        Assert.Empty(_channel.GetListeners());
        Assert.Empty(other.GetListeners());
    }

    [Fact]
    public void Channel_WhenLoadedAgain_StartsWithoutListeners()
    {
        Listen("A");

        // The listener stays enabled throughout, so only the unload and load can have dropped it.
        _channel.Unload();
        _channel.Load();
        _channel.Raise(1);

        Assert.Empty(_heard);
    }

    [Fact]
    public void Raise_NestedRaise_RunsToCompletionInsideTheOuter()
    {
        var inner = DataAsset.Create<StringEvent>("inner");
        var o = new SceneObject("inner listener");
        o.SetActive(false);
        var innerListener = o.AddComponent<StringListener>();
        innerListener.GameEvent = inner;
        innerListener.keltoEventResponse = new KeltoStringEvent();
        innerListener.keltoEventResponse.AddPersistentCall(text => _heard.Add(text));
        o.SetActive(true);
        Listen("A");
        // B registers after A and is notified first. Its response raises the inner channel, whose
        // listener finishes before A gets its turn: B4, inner4, A4.
        Listen("B", (_, item) => inner.Raise($"inner{item}"));

        _channel.Raise(4);

        Assert.Equal(["B4", "inner4", "A4"], _heard);
    }

    [Fact]
    public void Response_RunsSceneCallsThenRuntimeListeners()
    {
        var listener = Listen("A");
        // Added with AddListener rather than AddPersistentCall, so it belongs to the group that
        // runs second.
        listener.keltoEventResponse!.AddListener(item => _heard.Add($"runtime{item}"));

        _channel.Raise(5);

        Assert.Equal(["A5", "runtime5"], _heard);
    }
}
