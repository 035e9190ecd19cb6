using System.Numerics;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Furbish.Content.Interface.Shell;

/// <summary>
/// A panel listing the keys and mouse actions of the current scene, over everything but the pause menu, and a
/// short notice at the top of the screen for window keys that change nothing visible (sound on or off).
/// </summary>
public sealed class KeyHelpOverlay : Behaviour
{
    [SceneField] internal SceneObject? panel;
    public const int MaxRows = 16;
    public const float RowHeight = 62f;
    public const float TopSpace = 170f;
    private const float BottomSpace = 130f;

    [SceneField] internal UiRect? card;
    [SceneField] internal List<(TextLabel Key, TextLabel Action)> rows = new();
    [SceneField] internal SceneObject? notice;
    [SceneField] internal TextLabel? noticeLabel;

    public bool IsShown => panel.IsAlive() && panel!.ActiveSelf;

    public void Show(IReadOnlyList<KeyHelp> lines)
    {
        if (!panel.IsAlive()) return;
        int shown = Math.Min(lines.Count, rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var (key, action) = rows[i];
            key.Text = i < shown ? lines[i].Keys : "";
            action.Text = i < shown ? lines[i].Action : "";
        }
        if (card.IsAlive()) card!.Size = new Vector2(card.Size.X, TopSpace + shown * RowHeight + BottomSpace);
        panel!.SetActive(true);
    }

    public void Hide()
    {
        if (panel.IsAlive()) panel!.SetActive(false);
    }

    public bool IsNoticeShown => notice.IsAlive() && notice!.ActiveSelf;

    public void ShowNotice(string text)
    {
        if (!notice.IsAlive()) return;
        if (noticeLabel.IsAlive()) noticeLabel!.Text = text;
        notice!.SetActive(true);
    }

    public void HideNotice()
    {
        if (notice.IsAlive()) notice!.SetActive(false);
    }
}
