namespace Furbish.Engine;

/// <summary>What a camera clears before drawing. On the CPU path Skybox clears to the background colour.</summary>
public enum CameraClearFlags
{
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}
