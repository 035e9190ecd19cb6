using System.Numerics;
using Furbish.Content.Animals;
using Furbish.Content.Interface;
using Furbish.Content.Scenes.Salon;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game;
using Joystick;

namespace Furbish.Content.Scenes.Dev;

/// <summary>
/// "GroomingRoom": the puppy on the grooming table, groomed by the animal manager. The joystick in the lower part
/// of the screen (or the arrow keys / W, A, S, D) steers the tool, the stage button ends a stage, Q and E turn the
/// tool around the animal while it rests; the first palette colour is chosen with C.
/// </summary>
public static class GroomingRoomScene
{
    public const string Name = "GroomingRoom";

    public static void Register() => SceneLoader.Register(Name, _ => Build());

    public sealed record Parts(GroomingRoom.Parts Room, GroomingRoomInput Input, Joystick.Joystick Joystick, Button StageButton);

    public static Parts Build()
    {
        var room = GroomingRoom.Build();
        var manager = room.AnimalManager;

        var canvas = UiFactory.Canvas("Room interface");
        var controls = UiFactory.Stretch("Controls", canvas, Vector2.Zero, Vector2.One);
        var joystick = JoystickBuilder.Build(canvas, Vector2.Zero, new Vector2(1f, 0.45f), 300f);
        joystick.Transform.SetParent(controls.Transform, true);
        var button = StageButton(canvas, room.Channels.SetButtonLabel, manager);
        button.Transform.SetParent(controls.Transform, true);
        // A pale pill behind the line, so it reads over the fur and the room alike.
        var progress = UiFactory.Rect("Progress", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(560, 96));
        UiFactory.Rounded(progress, new Color(1f, 1f, 1f, 0.85f), 48f, raycastTarget: false);
        var label = UiFactory.Label(UiFactory.Stretch("Line", progress, Vector2.Zero, Vector2.One), "", 54f, new Color(0.15f, 0.15f, 0.2f));

        var input = new SceneObject("Room input").AddComponent<GroomingRoomInput>();
        input.manager = manager;
        input.progressLabel = label;
        input.template = PuppyTemplate.Build();
        input.roomInterface = controls.SceneObject;
        input.SceneObject.AddComponent<KeyboardSteering>();
        input.SceneObject.AddComponent<GroomingRoomStart>().manager = manager;
        GroomingRoomDemo.AddTo(input.SceneObject, manager, joystick);
        return new Parts(room, input, joystick, button);
    }

    /// <summary>The stage button in the top right corner; its caption follows the manager's button-label channel.</summary>
    private static Button StageButton(Canvas canvas, StringEvent labelChannel, AnimalManager manager)
    {
        var rect = UiFactory.Rect("Stage button", canvas, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40, -160), new Vector2(300, 130));
        UiFactory.Rounded(rect, new Color(0.98f, 0.55f, 0.36f), 40f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.Clicked.AddPersistentCall(manager.NextStage);
        var caption = UiFactory.Label(UiFactory.Stretch("Caption", rect, Vector2.Zero, Vector2.One), "NEXT", 58f, Color.White);
        var listener = rect.SceneObject.AddComponent<StringListener>();
        listener.GameEvent = labelChannel;
        listener.keltoEventResponse = new KeltoStringEvent();
        listener.keltoEventResponse.AddPersistentCall(text => caption.Text = text);
        return button;
    }
}
