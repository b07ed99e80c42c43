using System.Numerics;

namespace Vellora.Engine.Rendering;

/// <summary>
/// Sprite particles: a burst when it starts playing, a steady rate while it plays, and
/// <see cref="Emit"/> for bursts on demand (which work whether or not it plays). Each particle starts
/// within <see cref="emitRadius"/> of the node, heads off at <see cref="direction"/> give or take half of
/// <see cref="spread"/>, falls with <see cref="gravity"/>, slows with <see cref="drag"/>, and fades and
/// resizes over its life. Particles sit in a fixed array of <see cref="maxParticles"/>; emission beyond
/// it is dropped. Particles move when they are drawn (or looked at through the properties): each frame
/// adds its time, and the draw simulates what came since the last one, a frame's time in one step as
/// a frame would, so a game nobody looks at (headless play) spends nothing on its effects. Every draw
/// goes through the runtime's looks-only random source, so a seed replays an effect exactly.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    Particle[] particles = new Particle[100];
    int alive;
    bool playing;
    float playTime;
    float emitDebt;
    bool autoPlayPending;
    // Played frames not simulated yet (their count and their time), and a start burst not emitted yet:
    // they wait for the next look.
    float unsimulated, unsimulatedStep;
    int unsimulatedFrames;
    bool unevenFrames;
    int burstPending;

    public Sprite? sprite { get; set; }
    /// <summary>
    /// Start afresh every time the emitter is enabled (pooled effects restart when lent out). The start
    /// waits for the next update, so an emitter added and then configured in code plays as configured.
    /// </summary>
    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>How long one play emits, in seconds, when not looping.</summary>
    public float duration = 1f;
    public int burstCount;
    /// <summary>Particles a second while playing.</summary>
    public float rateOverTime = 10f;
    public float lifetimeMin = 1f, lifetimeMax = 1f;
    public float speedMin = 1f, speedMax = 1f;
    /// <summary>Degrees counter-clockwise from +x, in the emitter's own orientation; 90 is up.</summary>
    public float direction = 90f;
    /// <summary>Width of the cone of directions, in degrees; 360 sends them every way.</summary>
    public float spread;
    public float emitRadius;
    /// <summary>World units per second squared, along the simulation space's axes.</summary>
    public Vector2 gravity;
    /// <summary>Share of its speed a particle loses per second.</summary>
    public float drag;
    /// <summary>Start width of a particle, in world units.</summary>
    public float sizeMin = 0.1f, sizeMax = 0.1f;
    /// <summary>Size multiplier at birth and at death; it runs linearly between.</summary>
    public float sizeOverLifeStart = 1f, sizeOverLifeEnd = 1f;
    /// <summary>Start angle and spin, in degrees and degrees per second.</summary>
    public float rotationMin, rotationMax, spinMin, spinMax;
    public Color startColor = Color.white;
    /// <summary>Multiplies the start colour, from the first at birth to the second at death.</summary>
    public Color colorOverLifeStart = Color.white, colorOverLifeEnd = Color.white;
    public SimulationSpace simulationSpace = SimulationSpace.Local;

    public override float alpha { get; set; } = 1f;

    public int maxParticles
    {
        get => particles.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            Array.Resize(ref particles, value);
            alive = Math.Min(alive, value);
        }
    }

    public int particleCount { get { CatchUp(); return alive; } }

    /// <summary>Between Play and Stop, or until a play that does not loop has emitted and its particles have died.</summary>
    public bool isPlaying { get { CatchUp(); return playing; } }

    public bool isEmitting { get { CatchUp(); return playing && (loop || playTime < duration); } }

    public void Play()
    {
        autoPlayPending = false;
        if (playing) return;
        CatchUp();
        playing = true;
        playTime = 0f;
        emitDebt = 0f;
        burstPending = burstCount;
    }

    /// <summary>Stops emitting; particles already out live their lives unless clear is set.</summary>
    public void Stop(bool clear = false)
    {
        CatchUp();
        autoPlayPending = false;
        playing = false;
        if (clear) Clear();
    }

    public void Clear()
    {
        CatchUp();
        alive = 0;
    }

    public void Emit(int count)
    {
        CatchUp();
        EmitNow(count);
    }

    void EmitNow(int count)
    {
        float baseAngle = direction;
        Matrix3x2 toWorld = default;
        if (simulationSpace == SimulationSpace.World)
        {
            toWorld = node.WorldMatrix;
            baseAngle += node.eulerAngles.Z;
        }
        var random = runtime.VisualRandom;
        for (int k = 0; k < count && alive < particles.Length; k++)
        {
            ref var p = ref particles[alive++];
            var offset = Vector2.Zero;
            if (emitRadius > 0f)
            {
                float r = emitRadius * MathF.Sqrt(random.value);
                float a = random.Range(0f, MathF.PI * 2f);
                offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
            p.position = simulationSpace == SimulationSpace.World ? Affine.Transform(offset, toWorld) : offset;
            float angle = (baseAngle + random.Range(-spread * 0.5f, spread * 0.5f)) * (MathF.PI / 180f);
            float speed = random.Range(speedMin, speedMax);
            p.velocity = new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed);
            p.age = 0f;
            p.lifetime = random.Range(lifetimeMin, lifetimeMax);
            p.size = random.Range(sizeMin, sizeMax);
            p.rotation = random.Range(rotationMin, rotationMax);
            p.spin = random.Range(spinMin, spinMax);
        }
    }

    protected internal override void OnEnable()
    {
        if (!playOnAwake) return;
        Clear();
        playing = false;
        autoPlayPending = true;
    }

    protected internal override void OnDisable()
    {
        // What a switched-off emitter had left unseen is never seen.
        unsimulated = 0f;
        unsimulatedFrames = 0;
        unevenFrames = false;
        burstPending = 0;
        playing = false;
    }

    protected internal override void Update()
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (playOnAwake) Play();
        }
        float dt = runtime.Time.deltaTime;
        if (unsimulatedFrames > 0 && dt != unsimulatedStep) unevenFrames = true;
        unsimulatedStep = dt;
        unsimulated += dt;
        unsimulatedFrames++;
    }

    // Simulates the frames since the last look, a step each as they would have run (frames of unequal
    // length, which only a host that skipped drawing has, go in steps of their mean). Only the last
    // lifetime of them can leave a particle alive, so a long unseen stretch costs no more than that.
    void CatchUp()
    {
        if (burstPending > 0)
        {
            int n = burstPending;
            burstPending = 0;
            EmitNow(n);
        }
        int frames = unsimulatedFrames;
        if (frames == 0) return;
        float step = unevenFrames ? unsimulated / frames : unsimulatedStep;
        unsimulated = 0f;
        unsimulatedFrames = 0;
        unevenFrames = false;
        if (step <= 0f) return;
        int needed = (int)MathF.Ceiling(MathF.Max(lifetimeMax, lifetimeMin) / step) + 1;
        if (frames > needed)
        {
            alive = 0;
            if (playing)
            {
                playTime += (frames - needed) * step;
                if (!loop && playTime > duration + step) playing = false;
            }
            frames = needed;
        }
        for (int i = 0; i < frames; i++) Simulate(step);
    }

    void Simulate(float dt)
    {
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i--] = particles[--alive];
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
        }

        if (!playing) return;
        playTime += dt;
        if (loop || playTime <= duration)
        {
            emitDebt += rateOverTime * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            if (n > 0) EmitNow(n);
        }
        else if (alive == 0) playing = false;
    }

    internal override void Draw(ref DrawContext ctx)
    {
        CatchUp();
        if (alive == 0 || alpha <= 0f) return;
        var key = Key(ctx);
        var space = simulationSpace == SimulationSpace.World ? ctx.spaceToScreen : ctx.nodeToScreen;
        float aspect = sprite != null && sprite.rect.width > 0 ? sprite.rect.height / (float)sprite.rect.width : 1f;
        for (int i = 0; i < alive; i++)
        {
            ref var p = ref particles[i];
            float t = p.lifetime > 0f ? p.age / p.lifetime : 1f;
            var color = startColor * Color.Lerp(colorOverLifeStart, colorOverLifeEnd, t);
            color = color.WithAlpha(color.a * alpha);
            if (color.a <= 0f) continue;
            float width = p.size * (sizeOverLifeStart + (sizeOverLifeEnd - sizeOverLifeStart) * t);
            var size = new Vector2(width, width * aspect);
            var place = Affine.Multiply(Affine.ScaleTurnMove(1f, 1f, p.rotation * (MathF.PI / 180f), p.position.X, p.position.Y), space);
            DrawItems.Picture(ref ctx, key, sprite, -size * 0.5f, size, place, color);
        }
    }

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        var o = (ParticleEmitter)original;
        if (o.maxParticles != maxParticles) maxParticles = o.maxParticles;
        sprite = o.sprite;
        playOnAwake = o.playOnAwake;
        loop = o.loop;
        duration = o.duration;
        burstCount = o.burstCount;
        rateOverTime = o.rateOverTime;
        lifetimeMin = o.lifetimeMin; lifetimeMax = o.lifetimeMax;
        speedMin = o.speedMin; speedMax = o.speedMax;
        direction = o.direction;
        spread = o.spread;
        emitRadius = o.emitRadius;
        gravity = o.gravity;
        drag = o.drag;
        sizeMin = o.sizeMin; sizeMax = o.sizeMax;
        sizeOverLifeStart = o.sizeOverLifeStart; sizeOverLifeEnd = o.sizeOverLifeEnd;
        rotationMin = o.rotationMin; rotationMax = o.rotationMax;
        spinMin = o.spinMin; spinMax = o.spinMax;
        startColor = o.startColor;
        colorOverLifeStart = o.colorOverLifeStart; colorOverLifeEnd = o.colorOverLifeEnd;
        simulationSpace = o.simulationSpace;
        alpha = o.alpha;
    }
}
