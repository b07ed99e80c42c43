using Vellora.Board;
using Vellora.Engine;
using Vellora.Level;

// Everything the turn loop calls that the game does not have yet, in one file, so that what is missing
// can be read in one place and nothing stands in for it. Whoever builds one of these deletes its shape
// here and writes the real type in its own folder (the compiler then finds every caller).
//
// Two kinds of shape:
//  - Components reached through a singleton or a configured field (popups, HUD, combo praise, tutorial). Nothing creates them, so the singleton or
//    field stays empty and every caller skips them; their members throw should one be called anyway.
//  - Effects called directly. They run in play, so each only writes "not built yet: " and what was
//    asked for to the debug log and does nothing else: no piece is cleared and no time is waited for it.
//
// Missing:
//   Vellora.Shell:   TutorialDatabase, TutorialData, PopupTutorial

namespace Vellora.Board
{
    public static class NotBuiltYet
    {
        public const string Prefix = "not built yet: ";

        /// <summary>Writes that a call reached something the game does not have yet.</summary>
        public static void Reached(Runtime runtime, string call) => runtime?.Log.Debug(Prefix + call);

        /// <summary>The same with the kinds of the two pieces it was given, in the order given.</summary>
        public static void Reached(Runtime runtime, string call, Tile first, Tile second) =>
            Reached(runtime, call + "(" + Kind(first) + ", " + Kind(second) + ")");

        static string Kind(Tile t) => t == null ? "none" : t.tileData.tileType.ToString();

        internal static NotImplementedException Shape(string what) => new(what + " is not built yet");
    }

}

namespace Vellora.Shell
{
    public sealed class PopupTutorial : PopupBase
    {
        public TutorialDatabase tutorialDatabase;

        public void ShowTutorial(TutorialData tutorialData) => throw NotBuiltYet.Shape("PopupTutorial");
    }

    public sealed class TutorialData { }

    public sealed class TutorialDatabase : Component
    {
        public TutorialData GetTutorialData() => throw NotBuiltYet.Shape("TutorialDatabase");
    }
}
