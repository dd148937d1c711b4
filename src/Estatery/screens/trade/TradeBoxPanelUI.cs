/*
 * Holds the contents of a trade in two boxes and keeps the board's marks and the cash buttons in
 * step with them. AddTradeDetails seats the traders and then routes each card and the cash to the
 * box of its owner, while AddOrRemoveFromTradeBox does the same for a single tapped tile. The
 * TradeDetails property reads the boxes back into a new offer. The boxes' OwnerId is the state
 * nearly everything here depends on, with -1 meaning nobody. Construct must come first, and
 * ShowTradeBoxPanel hooks the box events that Reset unhooks.
 */
using System.Globalization;
using System.Numerics;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Screens;

/// <summary>
/// The two trade boxes side by side, box 0 the offering player's and box 1 the receiving player's: fills
/// them from an offer and assembles an offer back, takes board-tile taps, keeps cash on one side only, and
/// lights the tiles that can be picked and marks those whose deeds are in.
/// </summary>
public class TradeBoxPanelUI : Component
{
    /// <summary>
    /// The values are indexes into m_TradeSelectionBoxes, so that list must hold the offering
    /// player's box first and the receiving player's second.
    /// </summary>
    public enum TradeBoxes
    {
        kFirstLeft = 0,
        kSecondRight = 1,
        kCOUNT = 2,
    }

    public SceneObject? m_Panel;
    public List<TradeSelectionBoxUI> m_TradeSelectionBoxes = new();
    public TradeSelectionBoxUI? m_TradeSelectionEmptyBoxes;
    /// <summary>
    /// Read by the cash rule alone: while set, the rule keeps both cash buttons off whatever the
    /// balances are. Changing it has no effect until the rule next runs.
    /// </summary>
    public bool m_DisableAllInteraction;

    /// <summary>
    /// Reset drops all subscribers of this event, so subscribe again after each reset.
    /// m_TradeBoxPanelCashOpened keeps its own.
    /// </summary>
    public event Action? m_TradeBoxContentsChanged;
    public event Action? m_TradeBoxPanelCashOpened;

    private EstateryGameState? m_GameState;
    private BoardController? m_BoardController;
    private GameData? m_GameData;
    private GameSetupInformation? m_GameSetupInformation;

    /// <summary>
    /// Copied into the assembled offer. Reset puts it back to false, so set it after a reset, not
    /// before.
    /// </summary>
    public bool IsCounter { get; set; }

    public void Construct(GameData gameData, EstateryGameState gameState, GameSetupInformation gameSetupInformation, BoardController? boardController)
    {
        m_GameData = gameData;
        m_GameState = gameState;
        m_GameSetupInformation = gameSetupInformation;
        m_BoardController = boardController;
    }

    protected internal override void Awake() => m_Panel?.SetActive(false);

    public bool IsShown => m_Panel?.ActiveSelf == true;
    public TradeSelectionBoxUI FirstBox => m_TradeSelectionBoxes[(int)TradeBoxes.kFirstLeft];
    public TradeSelectionBoxUI SecondBox => m_TradeSelectionBoxes[(int)TradeBoxes.kSecondRight];

    /// <summary>A new offer assembled from the boxes; the cash of both sides as entered.</summary>
    public TradeDetails TradeDetails => new()
    {
        m_OfferingTraderId = FirstBox.OwnerId,
        m_ReceivingTraderId = SecondBox.OwnerId,
        m_OfferAmount = FirstBox.AddedCashValue,
        m_ReceiveAmount = SecondBox.AddedCashValue,
        m_OfferIds = new List<int>(FirstBox.TradeCards),
        m_ReceiveIds = new List<int>(SecondBox.TradeCards),
        m_IsCounter = IsCounter,
    };

    public bool FirstBoxContainsCard => FirstBox.ContainsAnyCard;
    public bool SecondBoxContainsCard => SecondBox.ContainsAnyCard;
    public bool FirstBoxContainsCash => FirstBox.ContainsAnyCash;
    public bool SecondBoxContainsCash => SecondBox.ContainsAnyCash;

    /// <summary>Whether cash changes hands: the signed amount box 0 pays box 1, and the paying box (-1 for none).</summary>
    public bool IsCashToBeTraded(out int amount, out int payerIndex)
    {
        // With 300 in box 0 and 100 in box 1 the amount is 200 and the payer is 0; with 0 and 50
        // it is -50 and the payer is 1. Equal sums give 0 and -1, even when both are above zero.
        amount = FirstBox.AddedCashValue - SecondBox.AddedCashValue;
        payerIndex = amount == 0 ? -1 : amount > 0 ? (int)TradeBoxes.kFirstLeft : (int)TradeBoxes.kSecondRight;
        return amount != 0;
    }

    public void AddTradeDetails(TradeDetails tradeDetails, bool incomingOffer)
    {
        int offering = tradeDetails.m_OfferingTraderId;
        int receiving = tradeDetails.m_ReceivingTraderId;
        // The traders must be seated before the sides are filled, because cards and cash find
        // their box by its OwnerId and are logged and left out when no box matches.
        AddTraders(offering, receiving);
        if (offering != -1) FillSide(FirstBox, tradeDetails.m_OfferIds, tradeDetails.m_OfferAmount, offering, incomingOffer);
        if (receiving != -1) FillSide(SecondBox, tradeDetails.m_ReceiveIds, tradeDetails.m_ReceiveAmount, receiving, incomingOffer);
        UpdateBoardTileSelectedMarkers();
    }

    /// <summary>A tap on a board tile: a deed of either trader goes in, or comes out when it is in already.</summary>
    public void AddOrRemoveFromTradeBox(int tileId)
    {
        // An id of -1 or a missing game state changes no box, but the markers are still redrawn
        // below.
        if (tileId != -1 && m_GameData != null && m_GameState != null)
        {
            var tile = m_GameData.BoardTileDefs.GetBoardTileDefinitionById(tileId);
            if (tile != null && tile.m_Type == BoardTileType.Property && tile.m_PropertyCardId != -1)
            {
                int deed = tile.m_PropertyCardId;
                var state = m_GameState.GetTitleDeedState(deed);
                int owner = m_GameState.GetTitleDeedOwner(deed);
                // A deed can be traded only in the Mortgaged or Empty state, and only when its
                // owner is already seated in one of the boxes. Taps on anything else are ignored.
                if ((state == TitleDeedState.Mortgaged || state == TitleDeedState.Empty) && owner != -1 && BoxOf(owner) != null)
                {
                    if (m_TradeSelectionBoxes.Any(b => b.TradeCards.Contains(deed))) RemoveCardIdFromTradeBox(deed);
                    else AddCardIdToTradeBox(deed, false);
                    m_TradeBoxContentsChanged?.Invoke();
                }
            }
        }
        UpdateBoardTileSelectedMarkers();
    }

    public void ShowTradeBoxPanel(bool isShow, bool isIncomingOffer)
    {
        m_Panel?.SetActive(isShow);
        if (isShow) OnPanelShown();
        // Applies on hiding as well as on showing, since it does not look at isShow.
        if (isIncomingOffer)
            foreach (var box in m_TradeSelectionBoxes) box.HideTradeBasketText();
    }

    public void SetCashButtonsInteractable(bool interactable)
    {
        foreach (var box in m_TradeSelectionBoxes)
        {
            box.SetCashSelectionInteractable(interactable);
            // Switching on is only the first step: the cash rule then runs for this box's owner
            // and may turn the button off again for lack of money or because the other side holds
            // cash.
            if (interactable) UpdateCashSelectionButtonWithOwnerId(box.OwnerId);
        }
    }

    public void SetGooJCardButtonsInteractable(bool interactable)
    {
        foreach (var box in m_TradeSelectionBoxes) box.SetGooJCardButtonsInteractable(interactable);
    }

    /// <summary>Empties the boxes and, unless the caller fills them again at once (which sets every tile), clears the board's marks.</summary>
    public void Reset(bool clearBoard = true)
    {
        Log.Debug("TradeBoxPanelUI.Reset");
        // Unhooked before the boxes are emptied, so emptying them raises no events through this
        // panel. The handlers come back only when the panel is next shown.
        RemoveBoxHandlers();
        foreach (var box in m_TradeSelectionBoxes)
        {
            box.Reset();
            box.SceneObject.SetActive(false);
        }
        // The placeholder stands in for the second box until AddOtherTrader seats a partner.
        m_TradeSelectionEmptyBoxes?.SceneObject.SetActive(true);
        if (m_BoardController != null && clearBoard)
        {
            m_BoardController.ShowSelectableForTrade(null, false, false);
            m_BoardController.ShowTileSelectableHighlights(null, false);
        }
        m_TradeBoxContentsChanged = null;
        IsCounter = false;
    }

    /// <summary>The cash rule for box <paramref name="boxIndex"/>: only one side may hold cash, and only a player with money may add it.</summary>
    public void UpdateCashSelectionButtonWithBoxIndex(int boxIndex)
    {
        var box = m_TradeSelectionBoxes[boxIndex];
        // A box without an owner gets its cash button turned off, and the other box is left as it
        // was.
        if (box.OwnerId == -1)
        {
            box.SetCashSelectionInteractable(false);
            return;
        }
        var other = m_TradeSelectionBoxes[boxIndex == 0 ? 1 : 0];
        int balance = Balance(box.OwnerId);
        int otherBalance = Balance(other.OwnerId);
        // Each side's button depends on the other side's cash. If this box holds 200, the other
        // button goes off even with a balance of 1500, while this one stays on so the 200 can
        // still be changed, as long as its owner has money.
        other.SetCashSelectionInteractable(!m_DisableAllInteraction && otherBalance > 0 && box.AddedCashValue <= 0);
        box.SetCashSelectionInteractable(!m_DisableAllInteraction && other.AddedCashValue <= 0 && balance > 0);
    }

    public void UpdateCashSelectionButtonWithOwnerId(int boxOwnerId)
    {
        int index = m_TradeSelectionBoxes.FindIndex(b => b.OwnerId == boxOwnerId);
        if (index >= 0) UpdateCashSelectionButtonWithBoxIndex(index);
    }

    public void UpdateBoardTileSelectedMarkers()
    {
        if (m_BoardController == null || m_GameData == null) return;
        // The markers are rebuilt from the contents of both boxes instead of being adjusted, so
        // callers need not say which card came or went.
        m_BoardController.ShowSelectableForTrade(null, false, false);
        var tiles = m_MarkedTiles;
        tiles.Clear();
        foreach (var box in m_TradeSelectionBoxes)
            foreach (int cardId in box.TradeCards)
            {
                // These cards belong to no board tile, so there is nothing to mark for them.
                if (m_GameData.IsGooJCard(cardId)) continue;
                int tileId = m_GameData.BoardTileDefs.GetBoardTileIdByPropertyCardId(cardId);
                if (tileId != -1) tiles.Add(tileId);
            }
        m_BoardController.ShowSelectableForTrade(tiles, true, true);
    }

    private void FillSide(TradeSelectionBoxUI box, List<int>? cardIds, int cash, int playerId, bool incomingOffer)
    {
        // The basket text goes up first and each card that gets in takes it down again, so a side
        // with cash only keeps it.
        box.ShowBasketTextPanel(true);
        foreach (int cardId in cardIds ?? []) AddCardIdToTradeBox(cardId, incomingOffer);
        AddTradeCashToTradeBox(cash, playerId);
    }

    private void AddTraders(int offeringPlayerId, int receivingPlayerId)
    {
        // A trader already seated keeps the box as it is. Only a change of player brings in a new
        // one.
        if (offeringPlayerId != FirstBox.OwnerId) AddOwnTrader(offeringPlayerId);
        var pickable = m_PickableTiles;
        pickable.Clear();
        AddInteractableTiles(offeringPlayerId, pickable);
        if (receivingPlayerId == -1)
        {
            // While no partner is chosen, the deeds of all eligible partners are lit along with
            // the offering player's own.
            if (m_GameSetupInformation != null && m_GameState != null)
                foreach (int partner in TradeHelpers.GetEligibleTradePartners(m_GameSetupInformation, m_GameState, offeringPlayerId))
                    AddInteractableTiles(partner, pickable);
        }
        else
        {
            if (receivingPlayerId != SecondBox.OwnerId) AddOtherTrader(receivingPlayerId);
            AddInteractableTiles(receivingPlayerId, pickable);
        }
        // Every tile is set either way; the deeds' markers follow once both sides are filled.
        m_BoardController?.ShowTileSelectableHighlights(pickable, true);
    }

    // The board reads the tiles it is handed and keeps none, so each use keeps one list for its calls.
    private readonly List<int> m_PickableTiles = new();
    private readonly List<int> m_MarkedTiles = new();

    // Nobody's deeds are pickable for a missing trader (the bank's unowned deeds are not "-1's" deeds).
    private void AddInteractableTiles(int playerId, List<int> into)
    {
        if (playerId != -1 && m_GameData != null && m_GameState != null) TradeHelpers.AddInteractableBoardTiles(playerId, m_GameData, m_GameState, into);
    }

    /// <summary>The box of that trader, or null when neither box is theirs.</summary>
    private TradeSelectionBoxUI? BoxOf(int ownerId)
    {
        // Never ask for -1, as that would match a box without an owner; the callers rule it out
        // beforehand.
        foreach (var box in m_TradeSelectionBoxes)
            if (box.OwnerId == ownerId) return box;
        return null;
    }

    private void AddOwnTrader(int playerId)
    {
        EntryStep((int)TradeBoxes.kFirstLeft);
        // A first box that already holds cards or cash keeps both its contents and its owner.
        if (FirstBox.ContainsAnyCard || FirstBox.ContainsAnyCash) return;
        FirstBox.Reset();
        FirstBox.OwnerId = playerId;
    }

    private void AddOtherTrader(int playerId)
    {
        EntryStep((int)TradeBoxes.kSecondRight);
        m_TradeSelectionEmptyBoxes?.SceneObject.SetActive(false);
        // Unlike the first box, this one is emptied whatever it holds, because the cards and cash
        // in it belonged to the previous partner.
        SecondBox.Reset();
        SecondBox.OwnerId = playerId;
    }

    private void EntryStep(int boxIndex)
    {
        var box = m_TradeSelectionBoxes[boxIndex];
        var rect = box.GetComponent<RectTransform>();
        if (!box.Inited)
        {
            // The position is recorded once, on first entry. It is the anchored position when
            // there is a RectTransform and the local one otherwise, and the placement below must
            // make the same choice because the two are measured differently.
            var position = rect == null ? box.Transform.LocalPosition : new Vector3(rect.AnchoredPosition, 0f);
            box.Init(position, position);
        }
        box.SceneObject.SetActive(true);
        UpdateCashSelectionButtonWithBoxIndex(boxIndex);
        if (rect != null) rect.AnchoredPosition = new Vector2(box.OffScreenPosition.X, box.OffScreenPosition.Y);
        else box.Transform.LocalPosition = box.OffScreenPosition;
        UpdateCashSelectionButtonWithBoxIndex(boxIndex);
        box.SetGooJCardButtonsInteractable(true);
    }

    private void AddCardIdToTradeBox(int cardId, bool incomingOffer)
    {
        if (m_GameState == null) return;
        // The owner comes from the game state, not from the side that listed the card: a card in
        // m_OfferIds that the receiving player owns lands in the second box. An unowned card is
        // logged and skipped.
        int owner = m_GameState.GetCardOwner(cardId);
        if (owner == -1)
        {
            Log.Info("AddCardIdToTradeBox: card " + Id(cardId) + " has no owner");
            return;
        }
        var box = BoxOf(owner);
        if (box == null)
        {
            Log.Info("AddCardIdToTradeBox: no trade box for player " + Id(owner));
            return;
        }
        box.AddCardToTradeBox(cardId, incomingOffer);
        box.ShowBasketTextPanel(false);
    }

    private void RemoveCardIdFromTradeBox(int cardId)
    {
        if (m_GameState == null) return;
        int owner = m_GameState.GetCardOwner(cardId);
        if (owner == -1) return;
        var box = BoxOf(owner);
        if (box == null) return;
        box.RemoveCardFromTradeBox(cardId);
        // The basket text returns once the last card is out, undoing what AddCardIdToTradeBox did.
        if (!box.ContainsAnyCard) box.ShowBasketTextPanel(true);
    }

    private void AddTradeCashToTradeBox(int cashAmount, int ownerPlayerId)
    {
        var box = BoxOf(ownerPlayerId);
        if (box == null)
        {
            Log.Info("AddTradeCashToTradeBox: no trade box for player " + Id(ownerPlayerId));
            return;
        }
        // Replaces the box's cash and does not add to it. The event follows even for 0, so filling
        // both sides of an offer raises it twice.
        box.AddedCashValue = cashAmount;
        m_TradeBoxContentsChanged?.Invoke();
    }

    private void OnPanelShown()
    {
        Resize();
        // Removing first keeps a panel shown twice without a reset from hooking each handler twice
        // and reporting each change double.
        RemoveBoxHandlers();
        m_CashOpenedHandler ??= OnBoxCashOpened;
        m_CashReturnedHandler ??= OnBoxCashReturned;
        m_GooJCardHandler ??= OnBoxGooJCardAddedOrRemoved;
        foreach (var box in m_TradeSelectionBoxes)
        {
            box.m_OnCashSelectionPressed += m_CashOpenedHandler;
            box.m_OnCashSelectionReturn += m_CashReturnedHandler;
            box.m_OnGooJCardAddedOrRemoved += m_GooJCardHandler;
        }
    }

    // Made once: every showing of the panel hooks them to each box and every reset unhooks them.
    private Action? m_CashOpenedHandler;
    private Action<int>? m_CashReturnedHandler, m_GooJCardHandler;

    private void RemoveBoxHandlers()
    {
        // The three handlers are made together in OnPanelShown, so one null check covers them all:
        // null means nothing was ever hooked.
        if (m_CashOpenedHandler == null) return;
        foreach (var box in m_TradeSelectionBoxes)
        {
            box.m_OnCashSelectionPressed -= m_CashOpenedHandler;
            box.m_OnCashSelectionReturn -= m_CashReturnedHandler;
            box.m_OnGooJCardAddedOrRemoved -= m_GooJCardHandler;
        }
    }

    private void OnBoxCashOpened()
    {
        m_TradeBoxPanelCashOpened?.Invoke();
        // The card toggles stay off while cash is being entered; OnBoxCashReturned switches them
        // on again.
        SetGooJCardButtonsInteractable(false);
    }

    private void OnBoxCashReturned(int ownerId)
    {
        // The cash rule runs before the event, so subscribers find the buttons already matching
        // the new amount.
        UpdateCashSelectionButtonWithOwnerId(ownerId);
        m_TradeBoxContentsChanged?.Invoke();
        SetGooJCardButtonsInteractable(true);
    }

    private void OnBoxGooJCardAddedOrRemoved(int cardId) => m_TradeBoxContentsChanged?.Invoke();

    /// <summary>0.8 on 4:3 or squarer screens, 1 on 16:9 or wider, linear in between.</summary>
    public static float ScaleForScreen(float width, float height)
    {
        const float narrow = 4f / 3f, wide = 16f / 9f;
        // A height of zero or less counts as wide, which avoids the division and gives 1. For 1200
        // by 800 the ratio is 1.5, which lies 0.375 of the way from 4:3 to 16:9, so the scale is
        // 0.8 + 0.2 * 0.375 = 0.875.
        float ratio = height <= 0f ? wide : Math.Clamp(width / height, narrow, wide);
        return 0.8f + 0.2f * ((ratio - narrow) / (wide - narrow));
    }

    private void Resize()
    {
        if (m_Panel == null) return;
        // Worked out on each showing, so a change of screen size takes effect the next time the
        // panel is shown.
        float s = ScaleForScreen(Screen.Width, Screen.Height);
        m_Panel.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>
    /// Without a game state the balance is -1, which fails the cash rule's test for more than zero
    /// and keeps the button off.
    /// </summary>
    private int Balance(int playerId) => m_GameState?.GetPlayerBalance(playerId) ?? -1;

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
