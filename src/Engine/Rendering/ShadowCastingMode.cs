namespace Furbish.Engine;

/// <summary>Whether a renderer casts shadows; ShadowsOnly draws it into shadow maps but not into the view.</summary>
public enum ShadowCastingMode
{
    Off,
    On,
    ShadowsOnly,
}
