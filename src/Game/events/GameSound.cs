using System.Numerics;
using Furbish.Engine;

namespace Game.Static;

public static class GameSound
{
    /// <summary>
    /// Plays <paramref name="clip"/> once, flat (not placed in the world), on a new "One shot audio" object that
    /// is destroyed when the clip has finished. The delay is in scaled seconds, so it is the clip's length times
    /// the time scale (at least 0.01 of it, so a paused game still schedules it).
    /// </summary>
    public static void PlayClipAtPoint(AudioClip clip, float volume)
    {
        var holder = new SceneObject("One shot audio");
        holder.Transform.Position = Vector3.Zero;
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = 0f;
        source.Volume = volume;
        source.Play();
        float scale = Time.Scale < 0.01f ? 0.01f : Time.Scale;
        EngineObject.Destroy(holder, clip.Length * scale);
    }
}
