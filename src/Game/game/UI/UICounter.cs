using System.Globalization;
using Furbish.Engine;
using Furbish.Engine.UI;
using Game.Static;

namespace Game.UI;

/// <summary>The money counter: shows the player's money and keeps the saved record's money in step with every reward.</summary>
public class UICounter : Behaviour
{
    [SceneField] internal TextLabel? label;
    private int _moneyCount;

    public int MoneyCount => _moneyCount;

    protected override void OnCreate() => Set(SaveManager.Data.money);

    public void Set(int value)
    {
        _moneyCount = value;
        Show();
    }

    /// <summary>Adds to the money shown and to the saved record; the file is written at the save data's own moments.</summary>
    public void Add(int value)
    {
        _moneyCount += value;
        Show();
        SaveManager.Data.money = _moneyCount;
    }

    private void Show()
    {
        if (label is not null) label.Text = _moneyCount.ToString(CultureInfo.InvariantCulture);
    }
}
