/*
 * Runs the washing stages in a fixed order: wool glove, sponge, shower, dryer. Each tool step
 * turns the current tool's work into a progress share and writes it to the bar; a full bar ends
 * the stage, which hides the tool, stops camera control and moves the camera to a set position. A
 * follow-up then offers the next button, and its click selects the next tool and empties the bar,
 * or reloads the scene after the dryer. The foam list links the stages: the sponge fills it, and
 * the shower measures what is left against the patch count stored when the sponge ended.
 */
using Furbish.Engine;
using Game.Models;

namespace Game.Controllers;

public sealed partial class CameraController
{
    /// <summary>The current tool's work at the tool test's hit, the stage's progress on the bar, and its end at 100 %.</summary>
    private void RunToolStep(RaycastHit hit)
    {
        if (_currentTool == _woolGlove)
        {
            // With no litter placed there is nothing to collect: the stage is complete rather than stuck at 0 / 0.
            float progress = _maxTrashCount == 0 ? 1f : 1f - (float)_trashCount / _maxTrashCount;
            if (SetProgress(progress)) EndStage(WoolGloveFollowUp);
        }
        else if (_currentTool == _sponge)
        {
            FoamWork(hit, visible: true);
            // Progress is the summed foam size times 0.035, so the stage ends once the sizes add
            // up to about 28.6.
            float sum = 0f;
            foreach (var foam in _foams) sum += foam.Sizes * 0.035f;
            if (SetProgress(sum))
            {
                // Must be stored before the shower starts, which divides by it.
                _foamsCount = _foams.Count;
                EndStage(SpongeFollowUp);
            }
        }
        else if (_currentTool == _shower)
        {
            if (!_washAnimationTaked)
            {
                SendTrigger(Wash);
                _washAnimationTaked = true;
            }
            float sum = 0f;
            // Runs backwards so that removing a dead patch does not shift one still to be visited.
            for (int i = _foams.Count - 1; i >= 0; i--)
            {
                if (!_foams[i].IsAlive()) { _foams.RemoveAt(i); continue; }
                sum += _foams[i].Sizes;
            }
            // With 20 patches counted and sizes now summing to 5, progress is 1 - 5/20 = 0.75. A
            // count of zero is taken as complete, which avoids 0 / 0.
            float progress = _foamsCount == 0 ? 1f : 1f - sum / _foamsCount;
            if (SetProgress(progress)) EndStage(ShowerFollowUp, shake: true);
        }
        else if (_currentTool == _dryer)
        {
            FoamWork(hit, visible: false);
            float sum = 0f;
            foreach (var foam in _foams) sum += foam.Sizes * 0.07f;
            if (SetProgress(sum)) EndStage(DryerFollowUp);
        }
    }

    /// <summary>Writes the progress to the bar (which keeps it in range) and says whether the bar is full.</summary>
    private bool SetProgress(float progress)
    {
        _progressBar.Value = progress;
        return _progressBar.Value >= 1f;
    }

    /// <summary>
    /// Works on the foam patch that was hit, or adds a new one where the animal itself was hit; a
    /// hit on anything else changes nothing. The hit must have a collider.
    /// </summary>
    private void FoamWork(RaycastHit hit, bool visible)
    {
        var hitObject = hit.Collider!.SceneObject;
        if (hitObject.GetComponent<Foam>() is { } foam)
        {
            foam.Soap(_previousFoam, hit.Point, _previousPoint);
            _previousFoam = foam;
            _previousPoint = hit.Point;
        }
        else if (hitObject.Transform.Root.GetComponent<Animal>() is { } animal)
        {
            var patch = _templateCreator.Create<Foam>(_foamSettings.FoamTemplate!);
            patch.Transform.Position = hit.Point;
            patch.SetAnimal(animal, hit, visible);
            _foams.Add(patch);
            // The next foam hit gets no previous foam, but does get this patch's point.
            _previousFoam = null;
            _previousPoint = hit.Point;
        }
    }

    private void EndStage(Action followUp, bool shake = false)
    {
        _currentTool.SceneObject.SetActive(false);
        SetCameraInputsEnabled(false);
        _isStartFromAnimal = false;
        // Both camera components stay off during the move; the next click turns them on again,
        // except after the dryer, where the scene reloads.
        _composer.Enabled = false;
        _orbitalFollow.Enabled = false;
        if (shake) SendTrigger(Shaking);
        MoveAndRotateTo(_virtualCamera.Transform, _cameraPositionForStep[0], followUp);
    }

    private void ShowCompletion(bool show)
    {
        _completeText.SceneObject.SetActive(show);
        _nextStepButton.SceneObject.SetActive(show);
    }

    private void OnNextClick(Action action)
    {
        // Clears the earlier stage's action, which would otherwise run too and select its own tool
        // again.
        _nextStepButton.Clicked.RemoveAllListeners();
        _nextStepButton.Clicked.AddListener(action);
    }

    private void WoolGloveFollowUp()
    {
        ShowCompletion(true);
        SetCaption("Next step!");
        OnNextClick(() =>
        {
            ShowCompletion(false);
            // The rooms are swapped in the fader's callback, and input returns only in the
            // callback of hiding it.
            ShowFader(() =>
            {
                _currentTool = _sponge;
                _progressBar.Value = 0f;
                _normalRoom.SetActive(false);
                _showerRoom.SetActive(true);
                _composer.Enabled = true;
                _orbitalFollow.Enabled = true;
                HideFader(() => SetCameraInputsEnabled(true));
            });
        });
    }

    private void SpongeFollowUp()
    {
        ShowCompletion(true);
        OnNextClick(() =>
        {
            _composer.Enabled = true;
            _orbitalFollow.Enabled = true;
            _currentTool = _shower;
            _progressBar.Value = 0f;
            ShowCompletion(false);
            SetCameraInputsEnabled(true);
        });
    }

    private void ShowerFollowUp()
    {
        ShowCompletion(true);
        OnNextClick(() =>
        {
            _currentTool = _dryer;
            _composer.Enabled = true;
            _orbitalFollow.Enabled = true;
            _progressBar.Value = 0f;
            ShowCompletion(false);
            SetCameraInputsEnabled(true);
        });
    }

    private void DryerFollowUp()
    {
        SetCaption("Next animal!");
        ShowCompletion(true);
        OnNextClick(() => ShowFader(() => Furbish.Engine.SceneLoader.LoadAsync(Furbish.Engine.SceneLoader.ActiveScene.Name)));
    }
}
