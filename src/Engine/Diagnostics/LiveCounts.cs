namespace Furbish.Engine;

/// <summary>
/// How much the running world holds alive, for leak checks: scene objects in its scenes (inactive ones and those kept
/// across scene loads included), camera and renderer components on them, and render textures holding storage
/// anywhere in the process (made, or used, and neither released nor destroyed). Compare two snapshots.
/// </summary>
public readonly record struct LiveCounts(int SceneObjects, int Cameras, int Renderers, int RenderTextures)
{
    /// <summary>The counts now; walks every object of the running world.</summary>
    public static LiveCounts Now()
    {
        int objects = 0, cameras = 0, renderers = 0;
        foreach (var so in World.Current.Scenes.AllObjects())
        {
            if (!so.IsAlive()) continue;
            objects++;
            foreach (var component in so.ComponentList)
            {
                if (!component.IsAlive()) continue;
                if (component is Camera) cameras++;
                else if (component is Renderer) renderers++;
            }
        }
        return new LiveCounts(objects, cameras, renderers, RenderTexture.WithStorage);
    }
}
