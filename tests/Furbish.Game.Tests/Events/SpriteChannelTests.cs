/*
 * Checks that raising a sprite channel runs the persistent call on a scene listener, which hands
 * the same sprite to an image, and that the channel then lists that one listener.
 */
using Furbish.Engine;
using Furbish.Engine.UI;
using Game;

namespace Furbish.Game.Tests.Events;

public class SpriteChannelTests : WorldTest
{
    [Fact]
    public void Raise_ShowsTheSpriteOnTheImageTheSceneWired()
    {
        var channel = DataAsset.Create<SpriteEvent>("setFinalView");
        var o = new SceneObject("final view");
        // The object stays inactive until the channel and the response are assigned, so the
        // listener first becomes active with both in place.
        o.SetActive(false);
        var image = o.AddComponent<Image>();
        var listener = o.AddComponent<SpriteListener>();
        listener.GameEvent = channel;
        listener.keltoEventResponse = new KeltoSpriteEvent();
        listener.keltoEventResponse.AddPersistentCall(sprite => image.Sprite = sprite);
        o.SetActive(true);
        var picture = new Sprite(new Texture2D(8, 4), "finished animal");

        channel.Raise(picture);

        Assert.Same(picture, image.Sprite);
        Assert.Equal(["Main: final view (SpriteListener)"], channel.GetListeners());
    }
}
