namespace Vellora.Engine;

/// <summary>
/// The one clock of a runtime. Everything timed (tweens, delayed calls, routines, game rules)
/// reads it; only <see cref="Runtime.RunFrame"/> advances it.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one fixed step.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Seconds since the runtime started, as of the current frame.</summary>
    public float time => (float)timeAsDouble;
    public double timeAsDouble { get; private set; }

    /// <summary>Length of the current frame; inside a fixed step, the fixed step.</summary>
    public float deltaTime => inFixedStep ? FixedStep : frameDelta;
    public float fixedDeltaTime => FixedStep;
    public float unscaledDeltaTime => frameDelta;

    /// <summary>Number of frames begun so far (the first frame is 1).</summary>
    public long frameCount { get; private set; }
    public long fixedStepCount { get; private set; }
    public bool inFixedStep { get; internal set; }

    /// <summary>Frame rate the host should aim for; a hint only (headless runs ignore it).</summary>
    public int targetFrameRate { get; set; } = 60;

    float frameDelta;

    internal void BeginFrame(float dt)
    {
        frameDelta = dt;
        timeAsDouble += dt;
        frameCount++;
    }

    internal void CountFixedStep() => fixedStepCount++;
}
