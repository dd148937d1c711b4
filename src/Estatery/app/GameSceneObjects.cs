using Estatery.Game.AI;
using Estatery.Board;
using Estatery.Client;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;
using Estatery.Online;
using Estatery.Game.Rules;
using Estatery.Screens;

namespace Estatery.App;

/// <summary>The objects of one built game scene, for the headless runners and tests that drive and read it.</summary>
public sealed class GameSceneObjects
{
    public required GameData GameData { get; init; }
    /// <summary>The store the game state reads and writes: the room's, or what the options wrapped it in.</summary>
    public required IPropertyManager Properties { get; init; }
    public required EstateryGameState GameState { get; init; }
    public required MessageIntermediary Intermediary { get; init; }
    public required Referee Referee { get; init; }
    public required AIDecisionMaker AI { get; init; }
    public required PnPPlayerManager PnPPlayerManager { get; init; }
    public required DiceNumberGenerator DiceNumberGenerator { get; init; }
    public required PlayerConnectionController ConnectionController { get; init; }
    public required ConnectionMessageUI ConnectionMessage { get; init; }
    public required EmotesController Emotes { get; init; }
    public required EmotesViewUI EmotesView { get; init; }
    public required SettingsController Settings { get; init; }

    public required BoardController Board { get; init; }
    public required ClientSideTokensControllerInGame Tokens { get; init; }
    public required ClientSidePropertiesControllerInGame Buildings { get; init; }
    public required CameraController Camera { get; init; }
    public required CutsceneManager Cutscenes { get; init; }
    public required DiceRollManager Dice { get; init; }
    public required DiceResultUI DiceResult { get; init; }
    public required SkinManager Skin { get; init; }

    public required PlayersHUD HUD { get; init; }
    public required NotificationBannerUI Banner { get; init; }
    public required StatusMessageUI Status { get; init; }
    public required PnPPassBannerUI PassBanner { get; init; }
    public required StartTurnInJailUI JailDialog { get; init; }
    public required DezuziCardUI Card { get; init; }
    public required BuyOrAuctionUI BuyOrAuction { get; init; }
    public required FeedbackUI Feedback { get; init; }
    public required FTUESystem Tips { get; init; }
    public required EndTurnUI EndTurnUI { get; init; }
    public required FastForwardUI FastForward { get; init; }
    public required PnPStartTurnUI StartTurnPanel { get; init; }
    public required TransitionUI Transition { get; init; }
    public required SpeedUpGameGUIButton SpeedUpButton { get; init; }
    public required DebugDiceRollUI DebugDice { get; init; }
    public required ContextButtonsUI ContextButtonsUI { get; init; }
    public required ContextButtonsController ContextButtons { get; init; }
    public required PaymentScreenController Payments { get; init; }
    public required AutoSellUI AutoSell { get; init; }
    public required TradeCashAnimation Cash { get; init; }
    public required TurnTimerManager TurnTimer { get; init; }
    public required AuctionUI Auction { get; init; }
    public required PnPAuctionUI PnPAuction { get; init; }
    public required BuildHousesUI BuildHousesPanel { get; init; }
    public required MortgagePropertiesUI MortgagePanel { get; init; }
    public required TradeViewUI TradeView { get; init; }
    public required IncomingTradeOfferUI IncomingOffer { get; init; }
    public required TradeCardAnimation TradeCards { get; init; }
    public required AcceptMortgagedPropertyUI AcceptMortgaged { get; init; }
    public required SinglePropertyViewUI DeedView { get; init; }
    public required PlayerStatsUI PlayerStatsPanel { get; init; }
    public required EndGameUIController EndGameScreens { get; init; }
    public required EndGameButtonUI EndGameButton { get; init; }
    public required GenericOneButtonPopupUI OutOfGamePopup { get; init; }
    public required GenericTwoButtonPopupUI SpectatePopup { get; init; }
    public required SpectateController Spectate { get; init; }

    public required ClientView ClientView { get; init; }
    /// <summary>The client view's state for an offer made to this device's players.</summary>
    public required IncomingTradeOffer IncomingTradeOffer { get; init; }
    public required EstateryGame Game { get; init; }
}
