namespace Vellora.Desktop.Diagnostics;

/// <summary>The parts of a host frame that --stats times apart.</summary>
public enum FramePhase
{
    /// <summary>The game's frame (input, fixed steps, updates, tweens, routines; the bot), its drawing step included while it runs.</summary>
    Update,
    /// <summary>Building the draw list from the scene graph: the game frame's drawing step.</summary>
    Build,
    /// <summary>Handing the draw list to the GPU, into the window.</summary>
    Render,
    /// <summary>Showing the window's picture: a software GL driver paints it here, a GPU only swaps.</summary>
    Present,
}
