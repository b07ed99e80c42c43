using System.Numerics;
using Vellora.Engine.Rendering;

namespace Vellora.Engine.Animation;

/// <summary>
/// An animation written in code: tracks that drive properties of the animator's node and its
/// descendants, and events at given times. Build a clip once and share it; animators bind its tracks to
/// their own nodes. Changes made after an animator has bound it show after <see cref="Animator.Rebind"/>.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> tracks = new();
    readonly List<AnimationEvent> events = new();
    readonly bool lengthGiven;

    public string name { get; }
    /// <summary>A looping clip starts over at its end; one that does not loop holds its last pose.</summary>
    public bool loop { get; }

    /// <param name="length">Seconds; by default the time of the last key or event.</param>
    public AnimationClip(string name, bool loop = false, float? length = null)
    {
        if (length < 0) throw new ArgumentOutOfRangeException(nameof(length));
        this.name = name;
        this.loop = loop;
        lengthGiven = length != null;
        this.length = length ?? 0;
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;
    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    // Read several times a frame by every animator playing the clip, so it is kept up to date here.
    public float length { get; private set; }

    public AnimationClip LocalPosition(string path, params (float time, Vector3 value)[] keys) =>
        Add(new KeyframeTrack<Node, Vector3>(path, keys, static n => n, static (n, v) => n.localPosition = v, Affine.Lerp));

    public AnimationClip LocalScale(string path, params (float time, Vector3 value)[] keys) =>
        Add(new KeyframeTrack<Node, Vector3>(path, keys, static n => n, static (n, v) => n.localScale = v, Affine.Lerp));

    /// <summary>The 2D rotation: the local z angle in degrees (x and y are left alone).</summary>
    public AnimationClip Rotation(string path, params (float time, float degrees)[] keys) =>
        Add(new KeyframeTrack<Node, float>(path, keys, static n => n,
            static (n, z) => n.localEulerAngles = n.localEulerAngles with { Z = z }, Lerp));

    /// <summary>Alpha of the first <see cref="IHasAlpha"/> component on the node.</summary>
    public AnimationClip Alpha(string path, params (float time, float alpha)[] keys) =>
        Float<IHasAlpha>(path, static (c, a) => c.alpha = a, keys);

    /// <summary>The node's own active flag; it holds each key's value until the next key.</summary>
    public AnimationClip Active(string path, params (float time, bool active)[] keys) =>
        Add(new KeyframeTrack<Node, bool>(path, keys, static n => n, static (n, on) => n.SetActive(on), null));

    /// <summary>Sprite of the first <see cref="IHasSprite"/> component on the node, swapped at each key.</summary>
    public AnimationClip Sprite(string path, params (float time, Sprite? sprite)[] keys) =>
        Step<IHasSprite, Sprite?>(path, static (c, s) => c.sprite = s, keys);

    /// <summary>Any float of the first component of type T on the node, moved linearly between keys.</summary>
    public AnimationClip Float<T>(string path, Action<T, float> set, params (float time, float value)[] keys) where T : class =>
        Add(new KeyframeTrack<T, float>(path, keys, static n => n.GetComponent<T>(), set, Lerp));

    /// <summary>Any value of the first component of type T on the node, held from key to key.</summary>
    public AnimationClip Step<T, TValue>(string path, Action<T, TValue> set, params (float time, TValue value)[] keys) where T : class =>
        Add(new KeyframeTrack<T, TValue>(path, keys, static n => n.GetComponent<T>(), set, null));

    /// <summary>Calls back when playback passes time; once per loop when the clip loops.</summary>
    public AnimationClip Event(float time, Action<Animator> callback)
    {
        var e = new AnimationEvent(time, callback);
        int i = events.Count;
        while (i > 0 && events[i - 1].time > time) i--;
        events.Insert(i, e);
        if (!lengthGiven) length = MathF.Max(length, time);
        return this;
    }

    AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        if (!lengthGiven) length = MathF.Max(length, track.endTime);
        return this;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public override string ToString() => name;
}
