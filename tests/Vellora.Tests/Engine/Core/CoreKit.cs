/*
 * Shared helpers for the engine tests: a component that logs its lifecycle calls, a way to build
 * and step a runtime, and tolerant vector comparisons. A test usually makes a runtime, attaches
 * recorders that share one list, runs frames and compares that list with the expected order.
 */
#nullable enable

using System.Numerics;
using Vellora.Engine;
using Xunit;

namespace Vellora.Tests.Engine.Core;

/// <summary>Writes every lifecycle call into a shared log as "name.Hook".</summary>
internal class Recorder : Component
{
    public List<string> log = new();
    public string label = "";
    public Action<Recorder>? onAwake, onStart, onFixedUpdate, onUpdate, onDestroy;

    /// <summary>
    /// Worked out at each call, so without a label a renamed node logs under its new name.
    /// </summary>
    string Who => label.Length > 0 ? label : node.name;
    void Note(string hook) => log.Add(Who + "." + hook);

    /// <summary>
    /// The note goes in before the callback, so whatever the callback sets off is logged after the
    /// hook that caused it.
    /// </summary>
    protected internal override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected internal override void FixedUpdate() { Note("FixedUpdate"); onFixedUpdate?.Invoke(this); }
    protected internal override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() { Note("OnDestroy"); onDestroy?.Invoke(this); }
}

internal static class CoreKit
{
    public const float Frame = 0.02f;

    public static Runtime NewRuntime() => new(new RuntimeOptions { Seed = 1 });

    public static void Frames(this Runtime rt, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) rt.RunFrame(dt);
    }

    /// <summary>Adds a recorder already wired to the log, so its Awake is written down too.</summary>
    public static Recorder Record(this Node node, List<string> log, string label = "") =>
        node.AddComponent(new Recorder { log = log, label = label });

    /// <summary>
    /// Bounds the straight-line distance between the points, not each component, and does not grow
    /// with their size.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
