/*
 * Keeps what one trader puts into an offer and shows it. Construct supplies the game data and has
 * to run before an owner is set or cards are added, as those steps are skipped or cut short
 * without it. Setting OwnerId fills the banner, clears the cash and prepares the jail card
 * toggles. AddCardToTradeBox and RemoveCardFromTradeBox then update m_CardIds and the slots
 * together, and the popup returns the cash through callbacks. Reset empties the box but keeps its
 * slots for the next owner.
 */
using System.Globalization;
using System.Numerics;
using Estatery.App;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Screens;

/// <summary>
/// One side of a trade offer: the trader's banner, the deeds put in as small card slots, the two
/// get-out-of-jail toggles and the cash chosen on the box's popup (between 0 and the trader's balance).
/// </summary>
public class TradeSelectionBoxUI : Component
{
    public PlayerBannerUI? m_PlayerBanner;
    public Label? m_AddedCashTextBox;
    public CashSelectionUI? m_CashSelection;
    public EstateryButton? m_CashSelectionButton;
    public GooJCardButtonControlUI? m_GooJCardButtonControl;
    public SceneObject? m_BasketTextPanel;
    public Transform? m_TradeCardParent;

    /// <summary>Makes an empty slot under the given parent.</summary>
    public Func<Transform, TradeCardSlotUI>? m_EmptySlotTemplate;

    public int m_PrepopulateCount = 2;
    public bool m_ShowCardTitle = true;
    public bool m_ShowCardValue = true;
    public int m_AddedCashValue;
    /// <summary>
    /// -1 means that nobody owns the box.
    /// </summary>
    public int m_OwnerId = -1;
    public Vector3 m_OrigPosition;
    public Vector3 m_OffScreenPosition;
    public bool m_IsTradeBasketTextHidden;
    /// <summary>
    /// Holds deeds and get-out-of-jail cards alike, so it can be longer than the list of filled
    /// slots.
    /// </summary>
    public readonly List<int> m_CardIds = new();
    /// <summary>
    /// Works as a pool: a removed card leaves its slot here, reset and hidden, for FillSlot to use
    /// again.
    /// </summary>
    public readonly List<TradeCardSlotUI> m_UICards = new();

    public event Action? m_OnCashSelectionPressed;
    /// <summary>
    /// Carries the owner's id, not the amount, and is raised both when cash is accepted and when
    /// the popup is closed; a listener has to read AddedCashValue.
    /// </summary>
    public event Action<int>? m_OnCashSelectionReturn;
    public event Action<int>? m_OnGooJCardAddedOrRemoved;

    private GameData? m_GameData;
    private EstateryGameState? m_GameState;
    private GameSetupInformation? m_GameSetupInformation;
    private TitleDeedIconAtlasResourceHandler? m_SpriteAtlasResource;

    public void Construct(GameData data, EstateryGameState gameState, GameSetupInformation gameSetupInformation,
        TitleDeedIconAtlasResourceHandler? titleDeedIconAtlasResourceHandler)
    {
        m_GameData = data;
        m_GameState = gameState;
        m_GameSetupInformation = gameSetupInformation;
        m_SpriteAtlasResource = titleDeedIconAtlasResourceHandler;
    }

    protected internal override void Awake() => InitialiseTradeSelectionBoxUI();

    public int OwnerId
    {
        get => m_OwnerId;
        set => SetOwner(value);
    }

    public int AddedCashValue
    {
        get => m_AddedCashValue;
        // Keeps field and label in step; writing m_AddedCashValue directly would leave the old
        // number on the button.
        set
        {
            m_AddedCashValue = value;
            if (m_AddedCashTextBox != null) m_AddedCashTextBox.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The box's own list of card ids; a caller that keeps it makes a copy.</summary>
    public List<int> TradeCards => m_CardIds;

    public bool ContainsAnyCard => m_CardIds.Count > 0;
    public bool ContainsAnyCash => m_AddedCashValue > 0;
    public bool IsSetUp => ContainsAnyCard || ContainsAnyCash;
    public List<TradeCardSlotUI> EmptyCards => m_UICards.Where(s => s.IsEmpty).ToList();
    public List<TradeCardSlotUI> FilledSlots => m_UICards.Where(s => !s.IsEmpty).ToList();

    public bool Inited { get; private set; }
    public Vector3 OffScreenPosition => m_OffScreenPosition;
    public bool IsBasketTextShown => m_BasketTextPanel?.ActiveSelf == true;

    public void Init(Vector3 origPosition, Vector3 offScreenPosition)
    {
        m_OrigPosition = origPosition;
        m_OffScreenPosition = offScreenPosition;
        Inited = true;
    }

    /// <summary>The slots already under the box, then hidden empty ones up to the prepopulate count.</summary>
    public void InitialiseTradeSelectionBoxUI()
    {
        // Slots already in the pool are not added twice, so the method can run again. New slots
        // are made only after the loop over the children has ended, because CreateSlot adds
        // children. With no template CreateSlot returns null, which ends the filling early.
        if (m_TradeCardParent == null) return;
        foreach (var child in m_TradeCardParent.Children)
        {
            var slot = child.SceneObject.GetComponent<TradeCardSlotUI>();
            if (slot != null && !m_UICards.Contains(slot)) m_UICards.Add(slot);
        }
        while (m_UICards.Count < m_PrepopulateCount && CreateSlot() is { } slot) slot.SceneObject.SetActive(false);
    }

    public void AddCardToTradeBox(int cardId, bool incomingOffer)
    {
        if (m_GameData == null) return;
        if (m_GameData.IsGooJCard(cardId))
        {
            // The id only decides the deck: SetGooJActionCardSelected puts in the first card of
            // that deck the owner holds, so OwnerId must be set beforehand. Should the toggle call
            // back into the box, the card is already listed and no second event is raised.
            bool isDezuzi = m_GameData.DezuziCardDefs.IsActionCard(cardId);
            SetGooJActionCardSelected(true, isDezuzi);
            if (isDezuzi) m_GooJCardButtonControl?.SetDezuziToggled(true);
            else m_GooJCardButtonControl?.SetZarevedadOzadoToggled(true);
            m_GooJCardButtonControl?.SetInteractable(!incomingOffer);
            return;
        }
        // A deed already in the box is ignored, with no second slot and no sound.
        if (m_CardIds.Contains(cardId)) return;
        m_CardIds.Add(cardId);
        FillSlot(cardId);
        if (!incomingOffer) PlaySound("Trade_Item_Added");
    }

    public void RemoveCardFromTradeBox(int cardId)
    {
        if (m_GameData == null) return;
        if (m_GameData.IsGooJCard(cardId))
        {
            SetGooJActionCardSelected(false, m_GameData.DezuziCardDefs.IsActionCard(cardId));
            return;
        }
        // A deed that is not in the offer ends here, without a sound or an error.
        if (!m_CardIds.Remove(cardId)) return;
        PlaySound("Trade_Item_Removed");
        var slot = m_UICards.FirstOrDefault(s => s.CardId == cardId);
        if (slot == null)
        {
            Log.Error("RemoveCardFromTradeBox: no slot shows card " + cardId.ToString(CultureInfo.InvariantCulture));
            return;
        }
        slot.Reset();
        slot.SceneObject.SetActive(false);
        // Counted after the slot is hidden, so going from 9 deeds to 8 brings the cards back from
        // 0.6 to full size.
        RefreshSlotGrid();
    }

    /// <summary>The cash button's press: opens the popup on the current amount, up to the owner's balance.</summary>
    public void OnOpenCash()
    {
        if (m_CashSelection == null) return;
        // With no game state the limit is 0, and a negative balance is raised to 0 below, so the
        // upper bound never falls under the lower one. An owner with 1500 who has added 200 gets
        // the popup at 200, between 0 and 1500.
        int balance = m_GameState?.GetPlayerBalance(m_OwnerId) ?? 0;
        m_CashSelection.SceneObject.SetActive(true);
        m_CashSelection.Open(OnCashSelectionReturned, m_AddedCashValue, Math.Max(0, balance), 0, OnCashSelectionClosed);
        m_OnCashSelectionPressed?.Invoke();
    }

    /// <summary>The popup's return: a negative amount changes nothing.</summary>
    public void OnCashSelectionReturned(int amount)
    {
        // Returns before the popup is hidden and the event raised, so the popup stays open. Zero
        // is accepted and takes the cash out of the offer.
        if (amount < 0) return;
        AddedCashValue = amount;
        m_CashSelection?.SceneObject.SetActive(false);
        m_OnCashSelectionReturn?.Invoke(m_OwnerId);
    }

    /// <summary>
    /// Closing keeps the earlier amount but raises the same event as accepting.
    /// </summary>
    public void OnCashSelectionClosed()
    {
        m_CashSelection?.SceneObject.SetActive(false);
        m_OnCashSelectionReturn?.Invoke(m_OwnerId);
    }

    public void ShowBasketTextPanel(bool isShow) => m_BasketTextPanel?.SetActive(isShow && !m_IsTradeBasketTextHidden);

    public void HideTradeBasketText()
    {
        // From here on ShowBasketTextPanel(true) has no effect, and Reset does not lift this.
        m_IsTradeBasketTextHidden = true;
        m_BasketTextPanel?.SetActive(false);
    }

    public void SetCashSelectionInteractable(bool isInteractable)
    {
        if (m_CashSelectionButton != null) m_CashSelectionButton.Interactable = isInteractable;
    }

    public bool IsCashSelectionInteractable => m_CashSelectionButton?.Interactable == true;

    public void SetGooJCardButtonsInteractable(bool isInteractable) => m_GooJCardButtonControl?.SetInteractable(isInteractable);

    /// <summary>
    /// Clearing the cards raises no event. Slots, event subscribers and the objects from Construct
    /// stay in place, so the box can be given a new owner straight away.
    /// </summary>
    public void Reset()
    {
        Tweens.Stop(SceneObject);
        m_PlayerBanner?.Reset();
        m_OwnerId = -1;
        m_CardIds.Clear();
        AddedCashValue = 0;
        if (m_CashSelection != null)
        {
            m_CashSelection.Dismiss();
            m_CashSelection.SceneObject.SetActive(false);
        }
        foreach (var slot in m_UICards)
        {
            slot.Reset();
            slot.SceneObject.SetActive(false);
        }
        m_GooJCardButtonControl?.Reset();
        SetCashSelectionInteractable(false);
    }

    /// <summary>The box's get-out-of-jail toggle handlers.</summary>
    public void OnGooJDezuziButtonPressed(bool isActivated)
    {
        Log.Warning("OnGooJDezuziButtonPressed: " + (isActivated ? "True" : "False"));
        SetGooJActionCardSelected(isActivated, true);
    }

    public void OnGooJZarevedadOzadoButtonPressed(bool isActivated)
    {
        Log.Warning("OnGooJZarevedadOzadoButtonPressed: " + (isActivated ? "True" : "False"));
        SetGooJActionCardSelected(isActivated, false);
    }

    /// <summary>
    /// Null for a get-out-of-jail card, an unknown id or a box without game data; FillSlot then
    /// shows nothing. The icon is left for FillSlot to add, and the mortgage flag is the state at
    /// the time of the call.
    /// </summary>
    public TradeCardSlotUI.TradeCardinfo? GetTitleDeedSetup(int cardId)
    {
        if (m_GameData == null || m_GameData.IsGooJCard(cardId)) return null;
        var deed = m_GameData.TitleDeedDefs.GetTitleDeedById(cardId);
        if (deed == null) return null;
        return new TradeCardSlotUI.TradeCardinfo
        {
            m_SetColour = HudLook.ToColor(m_GameData.GetTitleDeedSetColour(deed.m_ColourSet)),
            m_TitleDeedType = deed.m_Type,
            m_CardTitle = m_ShowCardTitle ? deed.NameFormattedForUi : null,
            m_CardValue = m_ShowCardValue ? deed.m_Price.ToString(CultureInfo.InvariantCulture) : null,
            m_TitleDeedIcon = null,
            m_EnableDefaultSetTitleDeedIcon = m_GameData.TitleDeedSetColours.IsBuildable(deed.m_ColourSet),
            m_EnableMortgageLabel = m_GameState?.GetTitleDeedState(cardId) == TitleDeedState.Mortgaged,
        };
    }

    private void SetOwner(int playerId)
    {
        m_OwnerId = playerId;
        // A free box has nobody to show.
        if (playerId != -1 && m_GameSetupInformation != null && m_GameSetupInformation.IsPlayerViewDataAvailable(playerId))
        {
            var player = m_GameSetupInformation.GetPlayerViewDataById(playerId);
            if (player != null && m_PlayerBanner != null)
            {
                m_PlayerBanner.Init(new PlayerBannerUI.PlayerBannerData(player.m_PlayerName ?? string.Empty, playerId, -1, player.m_TokenId, player.GetPlayerColour(),
                    player.m_PlayerBannerType));
                m_PlayerBanner.Show();
            }
        }
        // Runs for a free box and for an unchanged owner too, so each assignment drops the cash to
        // 0. The cards are not touched; Reset clears those.
        AddedCashValue = 0;
        if (m_GameState == null || m_GameData == null || playerId == -1) return;
        Span<int> cards = stackalloc int[EstateryGameState.kMaxGooJCards];
        int count = m_GameState.CopyPlayerGooJCards(playerId, cards);
        if (count == 0) return;
        bool hasDezuzi = false, hasZarevedadOzado = false;
        foreach (int c in cards[..count])
        {
            // A card that is not in the Dezuzi deck counts for the other one. Holding one of each
            // sets both flags.
            if (m_GameData.DezuziCardDefs.IsActionCard(c)) hasDezuzi = true;
            else hasZarevedadOzado = true;
        }
        m_GooJCardButtonControl?.Init(hasDezuzi, hasZarevedadOzado, OnGooJDezuziButtonPressed, OnGooJZarevedadOzadoButtonPressed);
    }

    private void SetGooJActionCardSelected(bool isSelected, bool isDezuzi)
    {
        if (m_GameState == null || m_GameData == null) return;
        CardDefinitionsBase deck = isDezuzi ? m_GameData.DezuziCardDefs : m_GameData.ZarevedadOzadoCardDefs;
        Span<int> held = stackalloc int[EstateryGameState.kMaxGooJCards];
        int card = -1;
        // The copy fills the buffer and returns its count before the slice is taken, so the loop
        // reads only the entries just written. The first match wins.
        foreach (int c in held[..m_GameState.CopyPlayerGooJCards(m_OwnerId, held)])
            if (deck.IsActionCard(c))
            {
                card = c;
                break;
            }
        if (card == -1) return;
        bool changed;
        if (isSelected)
        {
            changed = !m_CardIds.Contains(card);
            if (changed) m_CardIds.Add(card);
        }
        else
        {
            changed = m_CardIds.Remove(card);
        }
        // Selecting a card that is already in, or removing one that is not, raises nothing, so
        // listeners hear of real changes only.
        if (changed) m_OnGooJCardAddedOrRemoved?.Invoke(card);
    }

    private void FillSlot(int cardId)
    {
        if (cardId == -1) return;
        var info = GetTitleDeedSetup(cardId);
        if (info == null) return;
        // An empty slot is used again before a new one is made.
        var slot = m_UICards.FirstOrDefault(s => s.IsEmpty) ?? CreateSlot();
        if (slot == null) return;
        slot.SceneObject.SetActive(true);
        info.m_TitleDeedIcon = m_SpriteAtlasResource?.GetSprite(ThemeId, info.m_TitleDeedType);
        slot.SetCard(cardId, info);
        // Has to follow the activation above, because the grid is sized by the number of active
        // slots.
        RefreshSlotGrid();
    }

    private TradeCardSlotUI? CreateSlot()
    {
        if (m_EmptySlotTemplate == null || m_TradeCardParent == null) return null;
        var slot = m_EmptySlotTemplate(m_TradeCardParent);
        slot.Reset();
        m_UICards.Add(slot);
        return slot;
    }

    /// <summary>
    /// The theme read as a whole number: "3" gives 3, while null or other text gives 0.
    /// </summary>
    private int ThemeId =>
        int.TryParse(m_GameSetupInformation?.m_Theme, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0;

    // More cards than the area holds at full size: the cards get smaller.
    private void RefreshSlotGrid()
    {
        var grid = m_TradeCardParent?.SceneObject.GetComponent<GridLayoutGroup>();
        if (grid == null) return;
        // Counts visible slots and not m_CardIds, since jail cards are listed there without taking
        // a slot.
        int shown = 0;
        foreach (var slot in m_UICards)
            if (slot.SceneObject.ActiveSelf) shown++;
        TradeScreenLook.FitSlots(grid, m_UICards, shown);
    }

    /// <summary>
    /// Stays silent when the host has no SFX player.
    /// </summary>
    private void PlaySound(string name) => SoundManager.SfxPlayerOf(Host)?.PlaySFX(name, 1f);
}
