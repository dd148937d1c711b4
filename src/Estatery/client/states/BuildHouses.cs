/*
 * Runs a loop of tap, request and refresh for buying or selling buildings. An InternalUIRequest
 * opens the mode and sets m_IsBuying, after which UpdateAfterPropertyPurchase shows the remaining
 * stock, the tiles that can be tapped and their prices. A tap goes through OnTileClicked, which
 * blocks further taps and sends a DevelopPropertyClientRequest. The result arrives in
 * ReceiveRequest as a buy or sell request, which redraws the tile, rebuilds the list and allows
 * the next tap. For the local player only a hiding InternalUIRequest finishes the state.
 */
using Estatery.Board;
using Estatery.Hud;
using Estatery.Game.Model;
using Estatery.Screens;

namespace Estatery.Client;

/// <summary>
/// Build mode and sell mode, one class for both: the local player taps a tile of a complete colour set
/// to buy or sell one building; every change goes through the referee and comes back as a buy or sell
/// request. Watchers see each change on the board and the HUD.
/// </summary>
public class BuildHouses : ClientViewState
{
    public sealed class Factory(Func<BuildHouses> create) : StatePlaceholderFactory<BuildHouses>(create);

    private BuildHousesUI m_BuildHousesUI = null!;
    /// <summary>
    /// Taken from the request that opens the mode, whereas IsSellMode looks at the type of the
    /// state. Prices, the tile list and the outgoing request follow this field.
    /// </summary>
    public bool m_IsBuying;
    /// <summary>
    /// True from a tap until the matching buy or sell request has been handled. Only one change can
    /// therefore be under way at a time.
    /// </summary>
    public bool m_IsProcessingRequest;
    /// <summary>
    /// Tile ids, not deed ids, since taps report tiles. It is null until the mode has been opened,
    /// and OnTileClicked then ignores taps.
    /// </summary>
    public List<int>? m_BuildableTiles;
    private ClientSidePropertiesControllerInGame m_ClientSidePropertiesControllerInGame = null!;
    private PlayersHUD m_PlayersHUD = null!;
    private BoardController m_BoardController = null!;
    private ContextButtonsController m_ContextButtonsController = null!;
    private CameraController m_CameraController = null!;
    private TurnTimerManager m_TurnTimer = null!;
    private ClientSideTokensControllerInGame m_TokensController = null!;
    private FTUESystem m_FTUESystem = null!;
    private bool m_IsSubscribed;

    public void Construct(BuildHousesUI buildHousesUI, ClientSidePropertiesControllerInGame clientSidePropertiesControllerInGame, PlayersHUD playersHUD,
        BoardController boardController, ContextButtonsController contextButtonsController, CameraController cameraController, TurnTimerManager turnTimer,
        ClientSideTokensControllerInGame tokensController, FTUESystem ftueSystem)
    {
        m_BuildHousesUI = buildHousesUI;
        m_ClientSidePropertiesControllerInGame = clientSidePropertiesControllerInGame;
        m_PlayersHUD = playersHUD;
        m_BoardController = boardController;
        m_ContextButtonsController = contextButtonsController;
        m_CameraController = cameraController;
        m_TurnTimer = turnTimer;
        m_TokensController = tokensController;
        m_FTUESystem = ftueSystem;
    }

    /// <summary>The state serves sell mode when the factory handed it out as that type.</summary>
    public bool IsSellMode => m_GameViewStateType == ClientViewStateType.SellHouses;

    public override void OnEnter()
    {
        base.OnEnter();
        RegisterEvents();
        // Leftovers of an earlier visit are dropped, so taps are ignored until a request has
        // filled the list again.
        m_BuildableTiles = null;
        m_IsProcessingRequest = false;
        // OnExit reverses this setting and the fading of the tokens, so a change to one side needs
        // the other as well.
        m_ContextButtonsController.m_IsTitleDeedViewEnabled = false;
        m_CameraController.SetCamera(CameraController.CameraType.TopDown, null, null);
        m_TokensController.FadeAllTokens(false);
        m_TurnTimer.EnterTimedState(ClientViewStateType.BuildHouses, false, -1);
        m_ViewState = ClientViewStatus.WaitingForInput;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        int player = request.m_ReceiverId;
        bool isLocal = IsLocal(player);
        // The order of the cases matters: the first takes a local request to show, the second any
        // other local one, meaning hide, and the third what is left, meaning a player who is not
        // local.
        switch (request)
        {
            case InternalUIRequest ui when isLocal && ui.m_IsShow:
                m_IsBuying = (InternalUIType)ui.m_UIType == InternalUIType.BuildHousesUI;
                UpdateAfterPropertyPurchase();
                break;
            case InternalUIRequest when isLocal:
                m_BuildHousesUI.ShowBuildHousesUI(false, 0, 0, false);
                m_ViewState = ClientViewStatus.Finished;
                break;
            case InternalUIRequest:
                SendAIResponses();
                m_ViewState = ClientViewStatus.Finished;
                break;
            case BuyPropertyRequest or SellPropertyRequest:
                int deedId = request is BuyPropertyRequest buy ? buy.m_TitleDeedId : ((SellPropertyRequest)request).m_TitleDeedId;
                // The new state is read from m_GameState, so the change must already be in there
                // when the request arrives.
                UpdateBoard(deedId, m_GameState.GetTitleDeedState(deedId));
                if (isLocal)
                {
                    // The list and prices are rebuilt before the flag is cleared, so the next tap
                    // is checked against the new situation.
                    UpdateAfterPropertyPurchase();
                    SendPropertyResponse();
                    m_IsProcessingRequest = false;
                }
                else
                {
                    SendAIResponses();
                    m_ViewState = ClientViewStatus.Finished;
                }
                m_PlayersHUD.SetPlayerBalance(player, m_GameState.GetPlayerBalance(player), true);
                break;
        }
    }

    /// <summary>
    /// The highlights come last because they use the list that GetBuildableTiles has just rebuilt.
    /// </summary>
    public void UpdateAfterPropertyPurchase()
    {
        UpdateHouseCounts();
        GetBuildableTiles(m_IsBuying);
        UpdateTileSelectionHighlights();
    }

    public void UpdateHouseCounts()
    {
        // With unlimited buildings there is no stock to count down, so the panel is left alone.
        if (m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.UnlimitedBuildings)) return;
        GameStateHelper.GetNumberOfBuildingsOwned(m_GameState, m_GameData, out int houses, out int hotels);
        var rules = m_GameData.RulesDataDefs;
        // Shows what is left in the bank: with 32 houses in the rules and 12 on the board, the
        // panel gets 20.
        m_BuildHousesUI.ShowBuildHousesUI(true, rules.m_NumHouses - houses, rules.m_NumHotels - hotels, m_IsBuying);
    }

    /// <summary>
    /// The list follows m_IsBuying while the choice of cost follows the parameter, so callers must
    /// pass the same value for both.
    /// </summary>
    public void GetBuildableTiles(bool buildingHouses)
    {
        // Old prices are cleared first, because a tile that has dropped out of the list gets no
        // new price to replace its old one.
        m_BoardController.ClearBuyHousePriceText();
        m_BuildableTiles = new List<int>();
        bool quickHotel = m_GameSetupInformation.IsCustomRuleEnabled(CustomGameRuleType.QuickHotel);
        int player = m_RequestMessage?.m_ReceiverId ?? PlayerId;
        foreach (int deedId in GameStateHelper.GetBuildableTitleDeedIds(m_GameState, m_GameData, m_GameSetupInformation, player, m_IsBuying))
        {
            var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(deedId);
            int tileId = m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(deedId);
            // A deed without a definition or a tile can be neither priced nor tapped, so it is
            // left out.
            if (deed == null || tileId == -1) continue;
            m_BuildableTiles.Add(tileId);
            var state = m_GameState.GetTitleDeedState(deedId);
            // A hotel normally follows four houses; under the quick hotel rule it already follows
            // three.
            bool nextIsHotel = state == TitleDeedState.FourHouses || (quickHotel && state == TitleDeedState.ThreeHouses);
            // Sell mode shows what the sale refunds: half the cost of the building it takes away.
            int cost = buildingHouses
                ? (nextIsHotel ? deed.m_HotelCost : deed.m_HouseCost)
                : (state == TitleDeedState.Hotel ? deed.m_HotelCost : deed.m_HouseCost);
            // The full cost is passed even when selling, since SetBoardFloatingPrice does the
            // halving. The hotel mark is used only when buying.
            SetBoardFloatingPrice(cost, tileId, nextIsHotel && buildingHouses);
        }
    }

    /// <summary>
    /// Spending is shown as negative and a refund as positive: a cost of 150 gives -150 when buying
    /// and 75 when selling. The halving drops any remainder, so 75 gives 37.
    /// </summary>
    public void SetBoardFloatingPrice(int upgradeCost, int tileId, bool nextUpgradeHotel)
    {
        int amount = m_IsBuying ? -upgradeCost : upgradeCost / 2;
        m_BoardController.DisplayBuyHouseTilePrice(tileId, amount, nextUpgradeHotel);
    }

    public void UpdateTileSelectionHighlights()
    {
        // Every tile is set either way: clearing them all first would only dim and brighten the same tiles again.
        m_BoardController.ShowTileSelectableHighlights(m_BuildableTiles, true);
    }

    public void UpdateBoard(int titleDeedId, TitleDeedState state)
    {
        int tileId = m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(titleDeedId);
        if (tileId == -1) return;
        // A hotel is drawn as building count 5, one above four houses; other states use their
        // number of houses.
        int count = state == TitleDeedState.Hotel ? 5 : TitleDeedDefinitions.ExtractNumHousesFromTitleDeedState(state);
        m_ClientSidePropertiesControllerInGame.ModifyProperties(tileId, count, false);
    }

    /// <summary>
    /// The response type follows the message being answered, not m_IsBuying, so it must be called
    /// while the buy or sell request is still the current one.
    /// </summary>
    public void SendPropertyResponse()
    {
        var type = m_RequestMessage is BuyPropertyRequest ? GameMessageType.Response_BuyProperty : GameMessageType.Response_SellProperty;
        m_MessageIntermediary.SendMessage(CreateResponse<GameMessage>(type, m_RequestMessage?.m_ReceiverId ?? PlayerId), false);
    }

    public void OnTileClicked(int tileId)
    {
        // Taps are dropped before the list exists, on tiles outside it, and while an earlier
        // change is still under way.
        if (m_BuildableTiles == null || !m_BuildableTiles.Contains(tileId) || m_IsProcessingRequest) return;
        var tile = m_GameData.BoardTileDefs.GetBoardTileDefinitionById(tileId);
        if (tile == null) return;
        // Set before sending, so the block is in place even if the answer arrives during the send.
        m_IsProcessingRequest = true;
        var request = CreateResponse<DevelopPropertyClientRequest>(GameMessageType.Request_DevelopPropertyClient);
        request.m_TitleDeedId = tile.m_PropertyCardId;
        request.m_IsUpgrading = m_IsBuying;
        m_MessageIntermediary.SendMessage(request, false);
        // The tile leaves the list until the next refresh decides whether it can be developed
        // again.
        m_BuildableTiles.Remove(tileId);
        m_ContextButtonsController.LockUI();
    }

    /// <summary>
    /// Runs when a building has finished going up, and shows the hint only to a local player on
    /// their own turn outside multiplayer.
    /// </summary>
    public void FTUESellHouse()
    {
        if (IsLocalPlayer && PlayerId == m_GameState.CurrentPlayerId && !m_GameSetupInformation.IsMultiplayerGame()) m_FTUESystem.Show("SellHouse");
    }

    public override void Update()
    {
        // On expiry the state does not finish itself. It presses the button of the current mode
        // and still relies on a hiding request to end.
        if (!m_TurnTimer.IsTimerExpired()) return;
        m_ContextButtonsController.AutoPressButton(IsSellMode ? ContextButtonType.SellHouses : ContextButtonType.BuyHouses);
    }

    public override void OnExit()
    {
        base.OnExit();
        if (m_BuildHousesUI.m_IsOpen) m_BuildHousesUI.ShowBuildHousesUI(false, 0, 0, false);
        DeregisterEvents();
        m_ContextButtonsController.m_IsTitleDeedViewEnabled = true;
        // Passing null with false removes the highlights without needing the tile list, which may
        // itself be null.
        m_BoardController.ShowTileSelectableHighlights(null, false);
        m_BoardController.ClearBuyHousePriceText();
        m_TokensController.FadeAllTokens(true);
    }

    public override void OnCleanUp()
    {
        // The flag in DeregisterEvents and the test on the panel make this harmless after OnExit.
        DeregisterEvents();
        if (m_BuildHousesUI.m_IsOpen) m_BuildHousesUI.ShowBuildHousesUI(false, 0, 0, false);
    }

    public void RegisterEvents()
    {
        if (m_IsSubscribed) return;
        m_IsSubscribed = true;
        // The delegate is kept in a field so that DeregisterEvents removes the very one that was
        // added. The same holds for the construction event below.
        m_BoardController.m_OnTileClicked += m_TileClickedHandler ??= OnTileClicked;
        m_ClientSidePropertiesControllerInGame.m_HouseFinishedConstructing += m_HouseBuiltHandler ??= FTUESellHouse;
    }

    public void DeregisterEvents()
    {
        if (!m_IsSubscribed) return;
        m_IsSubscribed = false;
        m_BoardController.m_OnTileClicked -= m_TileClickedHandler;
        m_ClientSidePropertiesControllerInGame.m_HouseFinishedConstructing -= m_HouseBuiltHandler;
    }

    // Made once: every turn's building subscribes and unsubscribes them.
    private Action<int>? m_TileClickedHandler;
    private Action? m_HouseBuiltHandler;
}
