using Vellora.Board;
using Vellora.Engine;
using Vellora.Level;

// Everything the turn loop calls that the game does not have yet, in one file, so that what is missing
// can be read in one place and nothing stands in for it. Whoever builds one of these deletes its shape
// here and writes the real type in its own folder (the compiler then finds every caller).
//
// Two kinds of shape:
//  - Components reached through a singleton or a configured field (popups, HUD, combo praise, tutorial,
//    promotion client and ads). Nothing creates them, so the singleton or
//    field stays empty and every caller skips them; their members throw should one be called anyway.
//  - Effects called directly (the combinations of two specials). They
//    run in play, so each only writes "not built yet: " and what was asked for to the debug log and
//    does nothing else: no piece is cleared and no time is waited for it.
//
// Missing:
//   Vellora.Tiles:   CombineMagicXMagic, CombineMagicXLightning, CombineMagicXBomb, CombineBombXBomb,
//                    CombineLightningXLightning, Mud (its once-per-turn mark)
//   Vellora.Shell:   GameMessageManager and the popups, HUDController, ExclamationController
//   Vellora.Promo:   PelkoLib with its settings records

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

namespace Vellora.Tiles
{
    public static class CombineMagicXMagic
    {
        public static void Active(MapController mapController, Tile magicTile1, Tile magicTile2) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineMagicXMagic.Active", magicTile1, magicTile2);
    }

    public static class CombineMagicXLightning
    {
        public static void Active(MapController mapController, Tile magicTile, Tile lightningTile) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineMagicXLightning.Active", magicTile, lightningTile);
    }

    public static class CombineMagicXBomb
    {
        public static void Active(MapController mapController, Tile magicTile, Tile bombTile) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineMagicXBomb.Active", magicTile, bombTile);
    }

    public static class CombineBombXBomb
    {
        public static void Active(MapController mapController, Tile bombTile1, Tile bombTile2) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineBombXBomb.Active", bombTile1, bombTile2);
    }

    public static class CombineLightningXLightning
    {
        public static void ActiveBoomAndVerticle(MapController mapController, Tile first, Tile second) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineLightningXLightning.ActiveBoomAndVerticle", first, second);

        public static void ActiveBoomAndHorizontal(MapController mapController, Tile first, Tile second) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineLightningXLightning.ActiveBoomAndHorizontal", first, second);

        public static void ActiveVerticleAndVerticle(MapController mapController, Tile first, Tile second) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineLightningXLightning.ActiveVerticleAndVerticle", first, second);

        public static void ActiveHorizontalAndHorizontal(MapController mapController, Tile first, Tile second) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineLightningXLightning.ActiveHorizontalAndHorizontal", first, second);

        public static void ActiveVerticleAndHorizontal(MapController mapController, Tile first, Tile second) =>
            NotBuiltYet.Reached(mapController?.runtime, "CombineLightningXLightning.ActiveVerticleAndHorizontal", first, second);
    }

    public static class Mud
    {
        /// <summary>Mud spreads once per turn; the turn engine clears the mark as a turn closes.</summary>
        public static bool ConvertedThisTurn;
    }
}

namespace Vellora.Shell
{
    public interface IPopupController
    {
        float OnShow();
        float OnHide();
        bool OnBack();
        void OnMessage(string message, string data);
    }

    public sealed class GameMessageManager : Component
    {
        public static GameMessageManager Instance;

        public PopupControllerGoals popupGoals;
        public IPopupController popupPause;
        public PopupControllerComplete popupComplete;
        public PopupControllerFailedChallenge popupFailedChallenge;
        public IPopupController popupRate;
        public PopupControllerSelectLevel popupLevelSelect;
        public PopupTutorial popupTutorial;

        public float ShowPopup(IPopupController popup, bool replacing) => throw NotBuiltYet.Shape("GameMessageManager");
        public float HideTopPopup() => throw NotBuiltYet.Shape("GameMessageManager");
        public bool BackKeyHandler() => throw NotBuiltYet.Shape("GameMessageManager");
        public bool IsShowingPopup() => throw NotBuiltYet.Shape("GameMessageManager");
        public void SendMessageToPopup(string message, string data) => throw NotBuiltYet.Shape("GameMessageManager");
    }

    public abstract class PopupShape : Component, IPopupController
    {
        public float OnShow() => throw NotBuiltYet.Shape(GetType().Name);
        public float OnHide() => throw NotBuiltYet.Shape(GetType().Name);
        public bool OnBack() => throw NotBuiltYet.Shape(GetType().Name);
        public void OnMessage(string message, string data) => throw NotBuiltYet.Shape(GetType().Name);
        public void RefreshInfo() => throw NotBuiltYet.Shape(GetType().Name);
    }

    public sealed class PopupControllerGoals : PopupShape { }

    public sealed class PopupControllerSelectLevel : PopupShape
    {
        public void RefreshInfo(int id, string levelName) => throw NotBuiltYet.Shape("PopupControllerSelectLevel");
    }

    public sealed class PopupControllerFailedChallenge : PopupShape { }

    public sealed class PopupControllerComplete : PopupShape
    {
        public Node firesWork;
    }

    public sealed class HUDController : Component
    {
        public static HUDController instance;

        public void InitHUD() => throw NotBuiltYet.Shape("HUDController");
        public void UpdateHUD() => throw NotBuiltYet.Shape("HUDController");
        public float ShowHUD() => throw NotBuiltYet.Shape("HUDController");
        public float HideHUD() => throw NotBuiltYet.Shape("HUDController");
    }

    public sealed class ExclamationController : Component
    {
        public static ExclamationController instance;

        public bool InExclamationComboProgress => throw NotBuiltYet.Shape("ExclamationController");
        public int CountScoreCombo { set => throw NotBuiltYet.Shape("ExclamationController"); }

        public void StartComboProgress(int startScore) => throw NotBuiltYet.Shape("ExclamationController");
    }
}

namespace Vellora.Promo
{
    public sealed class PelkoLib : Component
    {
        public static PelkoLib pelkoLib;

        public DataInfo dataInfo;
        public RewardInfo rewardInfo = new();
        public int countRequestBanner;
        public int countRequestInterstitial;
        public int finishLoadedAds;

        public void LogScreen(string title) => throw NotBuiltYet.Shape("PelkoLib");
        public void SendEvent(string category, string action, string label) => throw NotBuiltYet.Shape("PelkoLib");
        public void Rate() => throw NotBuiltYet.Shape("PelkoLib");
        public void ShowBanner() => throw NotBuiltYet.Shape("PelkoLib");
        public void HideBanner() => throw NotBuiltYet.Shape("PelkoLib");
        public void DestroyBannerFB() => throw NotBuiltYet.Shape("PelkoLib");
        public void RequestInterstitial() => throw NotBuiltYet.Shape("PelkoLib");
        public void DestroyInterstitialFB() => throw NotBuiltYet.Shape("PelkoLib");
    }

    public sealed class DataInfo
    {
        public NumberLevelPassedToRate number_level_passed_to_rate = new();
    }

    public sealed class NumberLevelPassedToRate
    {
        public string rate_condition = "10";
    }

    public sealed class RewardInfo
    {
        public RateReward rate_reward = new();
    }

    public sealed class RateReward
    {
        public string url = "";
        public int coin;
    }
}
