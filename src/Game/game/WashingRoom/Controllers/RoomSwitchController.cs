using Furbish.Engine;
using Furbish.Engine.Injection;

namespace Game.Controllers;

/// <summary>Puts a "switch rooms" action in the debug options panel that shows or hides a room object.</summary>
public sealed class RoomSwitchController : IInitializable
{
    private readonly SceneObject _circleRoom;

    public RoomSwitchController(SceneObject circleRoom) => _circleRoom = circleRoom;

    public void Initialize() => DebugOptions.Add(new Options(_circleRoom), "Washing room", _circleRoom);

    /// <summary>The panel's entry: one action.</summary>
    public sealed class Options
    {
        private readonly SceneObject _circleRoom;

        public Options(SceneObject circleRoom) => _circleRoom = circleRoom;

        public void SwitchRooms()
        {
            if (_circleRoom.IsAlive()) _circleRoom.SetActive(!_circleRoom.ActiveSelf);
        }
    }
}
