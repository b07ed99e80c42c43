using Vellora.Engine;

// What the game calls that it does not have yet, in one place, so that what is missing can be read at a
// glance and nothing stands in for it: each such call only writes "not built yet: " and what was asked
// for to the debug log. Whoever builds one removes its call here.
//
// Missing:
//   MapController.ResetMapState (the developer switch's reset button)

namespace Vellora.Board
{
    public static class NotBuiltYet
    {
        public const string Prefix = "not built yet: ";

        /// <summary>Writes that a call reached something the game does not have yet.</summary>
        public static void Reached(Runtime runtime, string call) => runtime?.Log.Debug(Prefix + call);
    }
}
