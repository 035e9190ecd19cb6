// The game has a scene-list component of the same name in namespace Game; in these tests, the name means the engine's loader.
global using SceneLoader = Furbish.Engine.SceneLoader;
