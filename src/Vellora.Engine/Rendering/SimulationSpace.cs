namespace Vellora.Engine.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum SimulationSpace : byte
{
    /// <summary>In the emitter's local space: they move, turn and scale with it.</summary>
    Local,
    /// <summary>In the world: a moving emitter leaves them behind.</summary>
    World,
}
