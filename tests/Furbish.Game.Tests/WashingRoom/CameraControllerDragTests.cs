/*
 * Simulates dragging in the washing room, with the pointer starting on the animal. One test counts
 * active tweens to tell a still pointer from a moving one; the other holds the pointer near a
 * screen edge and measures how far the orbit turns by itself.
 */
using System.Numerics;
using Furbish.Content.Scenes.WashingRoom;
using Furbish.Engine;
using Furbish.Engine.Tweens;

namespace Furbish.Game.Tests.WashingRoom;

public class CameraControllerDragTests : WashingRoomSimulation
{
    /// <summary>
    /// Worked out anew at each read, so it follows the animal as the camera moves.
    /// </summary>
    private Vector2 AnimalOnScreen => ScreenOf(Controller.AnimalHolder.Position + WashingRoomAnimal.FocusOffset);

    [Fact]
    public void PointerHeldStill_StartsNoToolTweens_WhileMovingStartsAPairEachFrame()
    {
        EnterRoom();
        Press(AnimalOnScreen);
        Frames(3);
        Assert.True(Controller.IsStartFromAnimal);
        // Lets the tweens begun by the press end, so the count is steady before it is compared.
        Frames(30);
        int still = Tweening.ActiveCount;
        Frames(10);
        Assert.Equal(still, Tweening.ActiveCount);

        var at = AnimalOnScreen;
        for (int i = 0; i < 5; i++)
        {
            MoveTo(at + new Vector2(3f * (i + 1), 0f));
            Frames(1);
        }
        // Five frames of horizontal motion over the animal: a move and a turn each, none finished yet.
        Assert.True(Tweening.ActiveCount >= still + 10, $"{Tweening.ActiveCount - still} new tweens");
        Release();
    }

    [Theory]
    [InlineData(0.04f, 1f)]
    [InlineData(0.96f, -1f)]
    public void DragOffTheAnimalNearAnEdge_TurnsTheCameraByItself_TowardThatSide(float screenShare, float side)
    {
        EnterRoom();
        var axis = Orbit.HorizontalAxis;
        Press(AnimalOnScreen);
        Frames(2);
        MoveTo(new Vector2(Screen.Width * screenShare, AnimalOnScreen.Y));
        Frames(2);
        float before = axis.Value;
        Frames(30);
        float turned = axis.Value - before;
        // The axis wraps at a full turn: from 350 to 10 gives -340, which becomes 20, the short
        // way round.
        if (turned > 180f) turned -= 360f;
        if (turned < -180f) turned += 360f;
        Assert.True(turned * side > 5f, $"the orbit turned {turned} degrees, expected toward {side}");
        Assert.True(Controller.CameraSpeed > 0f);
        Release();
        Frames(1);
        Assert.Equal(0f, Controller.CameraSpeed);
    }
}
