using System.Collections;
using Furbish.Engine;
using Furbish.Engine.UI;

namespace Game;

/// <summary>
/// The start-up scene's component: sets the frame-rate target, loads the game's scenes behind a progress bar
/// (the first in single mode, the rest added to it) and lets them all activate once each has been started.
/// </summary>
public class LoadingScreen : Behaviour
{
    [SceneField] internal Image? loadingBar;
    [SceneField] internal string[] sceneNames = [];
    [SceneField] internal int fps = 60;

    private readonly List<SceneLoadOperation> _operationsList = new();

    /// <summary>The loads started so far, in order.</summary>
    public IReadOnlyList<SceneLoadOperation> Operations => _operationsList;

    protected override void OnStart()
    {
        Application.TargetFrameRate = fps;
        StartRoutine(Loading());
    }

    private IEnumerator Loading()
    {
        if (sceneNames.Length == 0) yield break;
        // Building starts at the end of a frame's step, before it is drawn: wait one frame so the screen (its bar
        // empty) shows first.
        SetFill(0f);
        yield return null;
        var main = Furbish.Engine.SceneLoader.LoadAsync(sceneNames[0], LoadSceneMode.Single);
        main.AllowActivation = false;
        _operationsList.Add(main);
        float maxAmount = 1f / sceneNames.Length;

        while (main.Progress < 0.9f)
        {
            SetFill(maxAmount * MathX.Clamp01(main.Progress * 1.1f));
            yield return null;
        }
        yield return null;

        for (int i = 1; i < sceneNames.Length; i++)
        {
            var additive = Furbish.Engine.SceneLoader.LoadAsync(sceneNames[i], LoadSceneMode.Additive);
            additive.AllowActivation = false;
            _operationsList.Add(additive);
            SetFill(maxAmount * (i + 1));
            yield return null;
        }

        foreach (var operation in _operationsList) operation.AllowActivation = true;
    }

    private void SetFill(float amount)
    {
        if (loadingBar.IsAlive()) loadingBar!.FillAmount = amount;
    }
}
