/*
 * Connects a channel to a delegate through a listener component added in code. The channel's type
 * selects the Listen overload, which only names the matching response and listener types and hands
 * over to Bind. No state is kept here: the listener sits on the host's scene object and is also
 * returned.
 */
using Furbish.Engine;
using Game;

namespace Furbish.Content.Interface.Panels;

/// <summary>Binds a listener component to a channel with one scene-wired response, as the scene's data would.</summary>
internal static class ChannelWiring
{
    public static BoolListener Listen(Component host, BoolEvent channel, Action<bool> response) =>
        Bind<bool, BoolEvent, KeltoBoolEvent, BoolListener>(host, channel, response);

    public static IntListener Listen(Component host, IntEvent channel, Action<int> response) =>
        Bind<int, IntEvent, KeltoIntEvent, IntListener>(host, channel, response);

    public static FloatListener Listen(Component host, FloatEvent channel, Action<float> response) =>
        Bind<float, FloatEvent, KeltoFloatEvent, FloatListener>(host, channel, response);

    public static StringListener Listen(Component host, StringEvent channel, Action<string> response) =>
        Bind<string, StringEvent, KeltoStringEvent, StringListener>(host, channel, response);

    /// <summary>
    /// The payload is an untyped Array, so the response has to cast the elements itself.
    /// </summary>
    public static ArrayListener Listen(Component host, ArrayEvent channel, Action<Array> response) =>
        Bind<Array, ArrayEvent, KeltoArrayEvent, ArrayListener>(host, channel, response);

    public static SpriteListener Listen(Component host, SpriteEvent channel, Action<Furbish.Engine.UI.Sprite> response) =>
        Bind<Furbish.Engine.UI.Sprite, SpriteEvent, KeltoSpriteEvent, SpriteListener>(host, channel, response);

    public static ColorListener Listen(Component host, ColorEvent channel, Action<Color> response) =>
        Bind<Color, ColorEvent, KeltoColorEvent, ColorListener>(host, channel, response);

    /// <summary>
    /// The payload is itself a delegate, which the response receives as a value; nothing here
    /// invokes it.
    /// </summary>
    public static ActionListener Listen(Component host, ActionEvent channel, Action<Action> response) =>
        Bind<Action, ActionEvent, KeltoActionEvent, ActionListener>(host, channel, response);

    /// <summary>
    /// TResponse and TListener appear in no parameter, so C# cannot infer them and each overload
    /// spells out all four types.
    /// </summary>
    private static TListener Bind<T, TEvent, TResponse, TListener>(Component host, TEvent channel, Action<T> response)
        where TEvent : BaseGameEvent<T>
        where TResponse : PersistentEvent<T>, new()
        where TListener : BaseGameEventListener<T, TEvent, TResponse>
    {
        var listener = host.SceneObject.AddComponent<TListener>();
        var wired = new TResponse();
        wired.AddPersistentCall(response);
        // The response, with its call already added, is set before the channel, so the listener
        // never holds this channel without it.
        listener.keltoEventResponse = wired;
        listener.GameEvent = channel;
        return listener;
    }
}
