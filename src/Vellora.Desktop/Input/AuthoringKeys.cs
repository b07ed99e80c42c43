using Microsoft.Xna.Framework.Input;
using Vellora.Engine;
using Vellora.Shell;

namespace Vellora.Desktop.Input;

/// <summary>The keys of the level-position authoring scene, beside the game's own (none of these is one of them).</summary>
public static class AuthoringKeys
{
    public static void Update(in KeyboardState now, in KeyboardState last, Runtime runtime)
    {
        if (runtime.FindNode(LevelPositionAuthoring.NODE_NAME)?.GetComponent<LevelPositionAuthoring>() is not { } authoring) return;
        if (Pressed(now, last, Keys.OemOpenBrackets) || Pressed(now, last, Keys.PageDown)) authoring.PrevIndex();
        if (Pressed(now, last, Keys.OemCloseBrackets) || Pressed(now, last, Keys.PageUp)) authoring.NextIndex();
        if (Pressed(now, last, Keys.G)) authoring.SpaceWorld();
        if (Pressed(now, last, Keys.S)) authoring.Save();
    }

    static bool Pressed(in KeyboardState now, in KeyboardState last, Keys key) => now.IsKeyDown(key) && !last.IsKeyDown(key);
}
