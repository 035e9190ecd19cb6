/*
 * Follows progress reports from the channel to the goals on the bar, the coins they pay, the
 * counter and the saved money, and to the next button that slides in beside them. Goals exist once
 * ResetGoals is raised with true, so the tests about goals raise it before any progress. Payment
 * comes after a coin's pop and the button moves over several frames, so the checks depend on how
 * long Run has advanced the world.
 */
using Furbish.Content.Interface.Panels;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game.Static;
using Game.UI;

namespace Furbish.Game.Tests.UI.Salon;

public class GoalsAndMoneyTests : SalonScreensTest
{
    /// <summary>
    /// A first goal pays 20 just past 0.75 and a second pays 40 at the top, so a report of 1 yields
    /// 20 + 40 = 60. Exactly 0.75 pays nothing, and falling back to 0.1 and rising again does not
    /// pay a goal twice.
    /// </summary>
    public static TheoryData<float[], int> Crossings => new()
    {
        // progress reports in order, money paid in the end
        { [0.5f, 0.75f], 0 },
        { [0.76f], 20 },
        { [0.8f, 0.85f, 0.9f, 0.95f], 20 },
        { [0.8f, 0.1f, 0.8f], 20 },
        { [0.5f, 1f], 60 },
        { [0.8f, 0.96f, 1f, 0.2f, 1f], 60 },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Progress_PaysEachGoalOnce_IntoTheCounterAndTheSavedMoney(float[] progress, int paid)
    {
        ShowRoom();
        var paidOut = new List<int>();
        // The listener gets its response before its event, and both before the goals are set up,
        // so no payment can go uncounted.
        var listener = new SceneObject("payments").AddComponent<global::Game.IntListener>();
        listener.keltoEventResponse = new global::Game.KeltoIntEvent();
        listener.keltoEventResponse.AddListener(paidOut.Add);
        listener.GameEvent = Channels.GoalReached;
        Channels.ResetGoals.Raise(true);
        foreach (var value in progress)
        {
            Channels.UpdateProgress.Raise(value);
            Run(0.1f);
        }
        // Leaves time for the last coin to fill, since a goal pays at that moment and not when
        // progress crosses it.
        Run(1f);
        Assert.Equal(paid, paidOut.Sum());
        Assert.Equal(paid, Ui.Room.Money.MoneyCount);
        Assert.Equal(paid.ToString(), Ui.Room.Money.label!.Text);
        Assert.Equal(paid, SaveManager.Data.money);
    }

    [Fact]
    public void Goal_PaysWhenItsCoinIsFull_ThenFadesAndIsGone()
    {
        Channels.ResetGoals.Raise(true);
        // Copied because crossed goals leave the live list at once, while their coins are still
        // popping.
        var goals = Ui.Room.Progress.Goals.ToList();
        Assert.Equal([20, 40], goals.Select(g => g.MoneyCount));
        Assert.Equal(["20", "40"], goals.Select(g => g.label!.Text));
        Channels.UpdateProgress.Raise(1f);
        Assert.Empty(Ui.Room.Progress.Goals);
        Time.Scale = 0f; // the pop runs on real time
        // After fourteen frames the coins are near their peak scale of 1.5 and nothing is paid;
        // two more frames pay both goals.
        Run(0.28f);
        Assert.Equal(0, Ui.Room.Money.MoneyCount);
        Assert.Equal(1.5f, goals[0].icon!.Rect.LocalScale.X, 0.05f);
        Run(0.04f);
        Assert.Equal(60, Ui.Room.Money.MoneyCount);
        Assert.Equal(2, EngineObject.FindAll<AudioSource>().Count(s => s.Clip == Channels.GoalReached.clip && s.IsPlaying));
        Run(0.34f);
        Assert.All(goals, g => Assert.False(g.IsAlive()));
    }

    [Fact]
    public void Goals_SitOnTheBarAtTheirProgress()
    {
        Channels.ResetGoals.Raise(true);
        var bar = UiRect.Of(Ui.Room.Progress.SceneObject).ScreenRect;
        foreach (var goal in Ui.Room.Progress.Goals)
        {
            var at = goal.Rect.Position;
            // A goal sits at its share of the bar's width: on a bar starting at 100 and 800 wide,
            // a value of 0.5 lands at 500. Half a pixel of rounding is allowed.
            Assert.Equal(bar.X + bar.Width * goal.value, at.X, 0.5f);
            Assert.Equal(bar.Center.Y, at.Y, 0.5f);
        }
    }

    [Fact]
    public void ResetGoalsWithoutGoals_RemovesThem_AndNothingIsPaid()
    {
        Channels.ResetGoals.Raise(true);
        var first = Ui.Room.Progress.Goals.ToList();
        Channels.ResetGoals.Raise(false);
        // Full progress would cross any goal still present, so an empty counter shows that the
        // reset really removed them.
        Channels.UpdateProgress.Raise(1f);
        Run(1f);
        Assert.All(first, g => Assert.False(g.IsAlive()));
        Assert.Equal(0, Ui.Room.Money.MoneyCount);
    }

    [Fact]
    public void NextButton_SlidesInPastThreeQuarters_ClickableOnlyOnceIn_AndOutWhenProgressDrops()
    {
        ShowRoom();
        var button = Ui.Room.NextButton;
        Assert.Equal(RoomScreen.NextHiddenX, Anchored(button).X);
        // The limit itself does not count: 0.75 leaves the button hidden, while 0.8 brings it in.
        Channels.UpdateProgress.Raise(0.75f);
        Run(0.5f);
        Assert.False(Ui.Room.Progress.ButtonActive);
        Assert.Equal(RoomScreen.NextHiddenX, Anchored(button).X);

        Channels.UpdateProgress.Raise(0.8f);
        Run(0.2f);
        // The button travels from NextHiddenX to the same distance with the opposite sign; the
        // margin of 1 proves that it is between the two ends.
        Assert.InRange(Anchored(button).X, -RoomScreen.NextHiddenX + 1f, RoomScreen.NextHiddenX - 1f);
        Assert.False(button.IsInteractable());
        // A click in mid-slide must not advance the stage.
        Click(button);
        Assert.Equal(0, NextStages);
        Run(0.3f);
        Assert.Equal(-RoomScreen.NextHiddenX, Anchored(button).X);
        Assert.True(button.IsInteractable());
        var screen = UiRect.Of(button.SceneObject).ScreenRect;
        Assert.True(screen.Max.X <= Screen.Width && screen.X >= 0f, $"the shown button {screen} is inside the screen");
        Click(button);
        Assert.Equal(1, NextStages);

        Channels.UpdateProgress.Raise(0.1f);
        Run(0.5f);
        Assert.False(Ui.Room.Progress.ButtonActive);
        Assert.Equal(RoomScreen.NextHiddenX, Anchored(button).X);
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void ButtonLabel_ChangesOnlyOnceTheButtonHasSlidOut()
    {
        var label = Ui.Room.NextButton.GetComponentInChildren<TextLabel>()!;
        Channels.UpdateProgress.Raise(0.9f);
        Run(0.5f);
        // The new text is held back while the button is in view. It is still NEXT 0.2 s into the
        // slide out and becomes FINISH once the button is gone.
        Channels.SetButtonLabel.Raise("FINISH");
        Run(0.5f);
        Assert.Equal("NEXT", label.Text);
        Channels.UpdateProgress.Raise(0f);
        Run(0.2f);
        Assert.Equal("NEXT", label.Text);
        Run(0.3f);
        Assert.Equal("FINISH", label.Text);
    }

    [Fact]
    public void Counter_StartsFromTheSavedMoney_AndAddsToIt()
    {
        var counter = new SceneObject("counter").AddComponent<UICounter>();
        Assert.Equal(0, counter.MoneyCount);
        // Set before the second counter is created, because a counter takes its starting amount
        // from the saved data when it starts.
        SaveManager.Data.money = 100;
        var shown = UiFactoryLabel();
        counter = NewCounter(shown);
        Assert.Equal("100", shown.Text);
        counter.Add(20);
        Assert.Equal("120", shown.Text);
        Assert.Equal(120, SaveManager.Data.money);
    }

    private static TextLabel UiFactoryLabel() => new SceneObject("label").AddComponent<TextLabel>();

    private static UICounter NewCounter(TextLabel label)
    {
        var obj = new SceneObject("counter");
        // Inactive while it is put together, so the label is already assigned when the counter
        // starts and writes its first text.
        obj.SetActive(false);
        var counter = obj.AddComponent<UICounter>();
        counter.label = label;
        obj.SetActive(true);
        return counter;
    }
}
