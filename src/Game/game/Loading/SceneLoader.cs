using Furbish.Engine;

namespace Game;

/// <summary>Holds a list of scene names set in the scene; it does nothing itself.</summary>
public class SceneLoader : Behaviour
{
    [SceneField] internal string[] _sceneNames = [];

    public IReadOnlyList<string> SceneNames => _sceneNames;
}
