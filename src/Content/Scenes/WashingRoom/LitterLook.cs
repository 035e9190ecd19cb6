using Furbish.Engine;

namespace Furbish.Content.Scenes.WashingRoom;

/// <summary>Shows one of the litter template's looks, picked at random when the piece is made.</summary>
internal sealed class LitterLook : Behaviour
{
    [SceneField] internal SceneObject[] looks = [];

    protected override void OnCreate()
    {
        if (looks.Length == 0) return;
        int pick = RandomSource.Range(0, looks.Length);
        for (int i = 0; i < looks.Length; i++) looks[i].SetActive(i == pick);
    }
}
