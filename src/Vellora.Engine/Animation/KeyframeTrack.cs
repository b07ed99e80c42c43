namespace Vellora.Engine.Animation;

/// <summary>
/// Keys of one value over time. With an interpolation function the value moves linearly between keys;
/// without one it holds each key's value until the next key (active flags, sprites). Before the first
/// key the first value holds, after the last the last.
/// </summary>
internal sealed class KeyframeTrack<TTarget, TValue> : AnimationTrack where TTarget : class
{
    readonly float[] times;
    readonly TValue[] values;
    readonly Func<Node, TTarget?> find;
    readonly Action<TTarget, TValue> set;
    readonly Func<TValue, TValue, float, TValue>? lerp;

    public KeyframeTrack(string path, (float time, TValue value)[] keys, Func<Node, TTarget?> find,
        Action<TTarget, TValue> set, Func<TValue, TValue, float, TValue>? lerp) : base(path)
    {
        if (keys.Length == 0) throw new ArgumentException("a track needs at least one key", nameof(keys));
        var sorted = ((float time, TValue value)[])keys.Clone();
        // Stable, so two keys at one time keep their written order (a jump).
        var order = Enumerable.Range(0, sorted.Length).OrderBy(i => sorted[i].time).ToArray();
        times = new float[sorted.Length];
        values = new TValue[sorted.Length];
        for (int i = 0; i < order.Length; i++)
        {
            times[i] = sorted[order[i]].time;
            values[i] = sorted[order[i]].value;
        }
        this.find = find;
        this.set = set;
        this.lerp = lerp;
    }

    public override float endTime => times[^1];

    internal override object? Bind(Node node) => find(node);

    internal override void Apply(object target, float time) => set((TTarget)target, Sample(time));

    TValue Sample(float time)
    {
        if (time < times[0]) return values[0];
        int last = times.Length - 1;
        if (time >= times[last]) return values[last];
        // Last key at or before time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        if (lerp == null) return values[lo];
        float span = times[hi] - times[lo];
        return span <= 0 ? values[hi] : lerp(values[lo], values[hi], (time - times[lo]) / span);
    }
}
