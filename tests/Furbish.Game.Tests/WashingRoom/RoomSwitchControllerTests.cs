/*
 * Checks that a RoomSwitchController, built by hand around a bare scene object, offers a debug
 * option that flips the object's active state and disappears with it.
 */
using Furbish.Engine;
using Game.Controllers;

namespace Furbish.Game.Tests.WashingRoom;

public class RoomSwitchControllerTests : WorldTest
{
    [Fact]
    public void Initialize_PutsSwitchRoomsInTheDebugPanel_WhichTogglesTheRoom_UntilTheRoomIsGone()
    {
        var room = new SceneObject("Circle room");
        new RoomSwitchController(room).Initialize();
        var option = Assert.Single(DebugOptions.Entries, e => e.MemberName == nameof(RoomSwitchController.Options.SwitchRooms));
        Assert.IsType<RoomSwitchController.Options>(option.Owner);

        option.Invoke();
        Assert.False(room.ActiveSelf);
        option.Invoke();
        Assert.True(room.ActiveSelf);

        // The step lets the destruction take effect before the panel's entries are read again.
        EngineObject.Destroy(room);
        Step();
        Assert.DoesNotContain(DebugOptions.Entries, e => e.MemberName == nameof(RoomSwitchController.Options.SwitchRooms));
    }
}
