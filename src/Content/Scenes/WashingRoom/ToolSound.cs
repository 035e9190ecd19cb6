/*
 * Drives a looping audio source from the tool's own movement, with no signal from the tool. Attach
 * adds the silent source before the ToolSound, so OnStart can find it. OnUpdate then compares
 * positions frame by frame and eases the volume.
 */
using System.Numerics;
using Furbish.Engine;

namespace Furbish.Content.Scenes.WashingRoom;

/// <summary>Plays a tool's looping sound while the tool is moving over the animal, and fades it when it rests.</summary>
internal sealed class ToolSound : Behaviour
{
    private const float Linger = 0.2f;

    [SceneField] internal float volume = 0.5f;

    private AudioSource? _source;
    private Vector3 _last;
    /// <summary>
    /// Starting at Linger makes a tool that has not moved yet count as resting, so it begins
    /// silent.
    /// </summary>
    private float _sinceMoved = Linger;

    public static void Attach(SceneObject tool, AudioClip clip, float volume)
    {
        var source = tool.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnEnable = false;
        source.Volume = 0f;
        tool.AddComponent<ToolSound>().volume = volume;
    }

    protected override void OnStart()
    {
        _source = GetComponent<AudioSource>();
        _last = Transform.Position;
    }

    protected override void OnUpdate()
    {
        if (_source is null) return;
        var now = Transform.Position;
        _sinceMoved = Vector3.DistanceSquared(now, _last) > 1e-8f ? 0f : _sinceMoved + Time.Delta;
        _last = now;
        float goal = _sinceMoved < Linger ? volume : 0f;
        // The lerp only closes part of the gap each frame, a tenth at a Delta of 0.01, so a fading
        // volume nears zero without landing on it; hence the 0.01 threshold for stopping.
        _source.Volume = MathX.Lerp(_source.Volume, goal, Time.Delta * 10f);
        if (goal > 0f && !_source.IsPlaying) _source.Play();
        else if (goal == 0f && _source.Volume < 0.01f && _source.IsPlaying) _source.Stop();
    }
}
