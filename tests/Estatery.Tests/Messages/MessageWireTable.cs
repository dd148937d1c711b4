/*
 * Holds the hand-kept expectation for how each message class is laid out as bytes. For looks a
 * class name up in s_OwnFields and falls back to the base layout when there is no entry, while
 * ClassesWithOwnFields exposes the names that do have one. Because field names and sizes are plain
 * literals and not read from the message classes, a changed field shows up as a mismatch against
 * this table. Adding, renaming or removing a message field therefore means editing its entry here
 * by hand.
 */
namespace Estatery.Tests.Messages;

/// <summary>The wire order and fixed size (lists left out) of every message class, written out by hand.</summary>
internal static class MessageWireTable
{
    /// <summary>
    /// Fields common to every entry below. Their fixed size is 18 bytes: 4 for the kind, 4 each for
    /// m_Id, m_ReceiverId and m_SenderId, and 1 for each of the two flags.
    /// </summary>
    private const string kBase = "m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_SenderId";
    /// <summary>
    /// The layout shared by the trade messages, kept in one place so their entries can't drift
    /// apart. Its size is 35: the base 18, plus 1 for m_IsCounter and 4 each for the two amounts
    /// and two trading player ids. m_OfferIds and m_ReceiveIds are lists, so they appear in the
    /// order but add nothing to the size.
    /// </summary>
    private const string kTrade = "m_Id,m_IsAllPlayersRespond,m_IsCounter,m_IsResend,m_OfferAmount,m_OfferIds,m_OfferingPlayerId,m_ReceiveAmount,m_ReceiveIds,m_ReceiverId,m_ReceivingPlayerId,m_SenderId";

    /// <summary>
    /// Names in each entry run in ordinal order, where capitals sort before small letters, so
    /// m_OfferAmount and m_OfferIds come before m_OfferingPlayerId. Base fields are therefore mixed
    /// in with a class's own fields instead of leading them. The size counts the 4-byte kind, 4 for
    /// each number or enum and 1 for each flag: ShowBuyOrAuctionRequest is 18 + 4 + 4 + 3 = 29.
    /// Prefixing kTrade with m_AcceptDeclineOrCounter keeps the order, since A sorts before I, and
    /// gives 35 + 4 = 39. The indexer form lets a repeated key silently replace the earlier entry.
    /// </summary>
    private static readonly Dictionary<string, (string Order, int FixedBytes)> s_OwnFields = new()
    {
        ["StartGameRequest"] = ("m_Id,m_IsAllPlayersRespond,m_IsNewGame,m_IsResend,m_ReceiverId,m_SenderId", 19),
        ["DistributeTitleDeedsRequest"] = ("m_Id,m_IsAllPlayersRespond,m_IsResend,m_PlayerIdsAndTitleDeedIds,m_ReceiverId,m_SenderId", 18),
        ["SetSeedResponse"] = ("m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_Seed,m_SenderId", 22),
        ["RollDiceResponse"] = ("m_Id,m_IsAllPlayersRespond,m_IsResend,m_NumberOnD1,m_NumberOnD2,m_ReceiverId,m_SenderId", 26),
        ["ShowRollDiceRequest"] = ("m_Id,m_IsAllPlayersRespond,m_IsResend,m_NumberOnD1,m_NumberOnD2,m_ReceiverId,m_RollingPlayerId,m_SenderId", 30),
        ["RollAgainRequest"] = ("m_DoubleCount,m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_SenderId", 22),
        ["MovePlayerRequest"] = ("m_Id,m_IsAllPlayersRespond,m_IsResend,m_MoveRequestType,m_PassingGoAmount,m_ReceiverId,m_SenderId,m_TileIds", 26),
        ["DrawActionCardRequest"] = ("m_CardDeckType,m_CardId,m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_SenderId", 26),
        ["StartTurnInJailRequest"] = ("m_GooJCardAvailable,m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_RollCount,m_SenderId", 23),
        ["StartTurnInJailResponse"] = ("m_GetOutOfJailChoice,m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_SenderId", 22),
        ["ShowStartTurnInJailRequest"] = ("m_GetOutOfJailChoice,m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_SenderId", 22),
        ["EndGameRequest"] = ("m_FinishingOrderIds,m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_SenderId", 18),
        ["BuyOrAuctionRequest"] = ("m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_SenderId,m_TitleDeedId", 22),
        ["AcceptMortgagedPropertyRequest"] = ("m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_SenderId,m_TitleDeedId", 22),
        ["BuyOrAuctionResponse"] = ("m_Id,m_IsAllPlayersRespond,m_IsBuy,m_IsResend,m_ReceiverId,m_SenderId,m_TimedOut", 20),
        ["ShowBuyOrAuctionRequest"] = ("m_ActingPlayerId,m_Id,m_IsAllPlayersRespond,m_IsAuction,m_IsBuy,m_IsResend,m_ReceiverId,m_SenderId,m_TimedOut,m_TitleDeedId", 29),
        ["ShowPurchaseTitleDeedRequest"] = ("m_ActingPlayerId,m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_SenderId,m_TitleDeedId", 26),
        ["StartAuctionRequest"] = ("m_AuctionedItemId,m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_SenderId", 22),
        ["CurrentAuctionBidRequest"] = ("m_AuctionedItemId,m_Id,m_IsAllPlayersRespond,m_IsResend,m_NextBidAmount,m_NextBidderId,m_ReceiverId,m_SecondsLeftToBid,m_SenderId,m_WinningBid,m_WinningPlayerId", 42),
        ["CurrentAuctionBidResponse"] = ("m_BidAmount,m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_SenderId", 22),
        ["EndAuctionRequest"] = ("m_AuctionedItemId,m_FinalBidAmount,m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_SenderId,m_WinningPlayerId", 30),
        ["ShowAuctionBankruptPropertyRequest"] = ("m_BankruptPlayerId,m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_RemainingPropertyCount,m_SenderId,m_TitleDeedId", 30),
        ["AskForPaymentRequest"] = ("m_AdditionalId,m_Amount,m_Id,m_IsAllPlayersRespond,m_IsResend,m_PayeeId,m_PaymentReason,m_ReceiverId,m_RecipientId,m_SenderId", 38),
        ["AskForPaymentResponse"] = ("m_Id,m_IsAllPlayersRespond,m_IsResend,m_PaymentAction,m_ReceiverId,m_SenderId", 22),
        ["ShowPaymentRequest"] = ("m_AdditionalId,m_Amount,m_Id,m_IsAllPlayersRespond,m_IsResend,m_PayeeCanAfford,m_PayeeId,m_PaymentReason,m_ReceiverId,m_RecipientId,m_SenderId", 39),
        ["BankruptRequest"] = ("m_BankruptedById,m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_SenderId,m_TransferredAssetIds,m_TransferredAssetStates,m_TransferredCash", 26),
        ["AutoSellRequest"] = ("m_Id,m_IsAllPlayersRespond,m_IsAutoConfirm,m_IsResend,m_ReceiverId,m_SenderId", 19),
        ["AutoSellResponse"] = ("m_Id,m_IsAllPlayersRespond,m_IsResend,m_PropertyChanges,m_ReceiverId,m_SenderId", 18),
        ["BulkPropertyChangeRequest"] = ("m_Id,m_IsAllPlayersRespond,m_IsResend,m_PropertyChanges,m_ReceiverId,m_SenderId", 18),
        ["AcceptMortgagedPropertyResponse"] = ("m_AcceptAction,m_Id,m_IsAllPlayersRespond,m_IsResend,m_ReceiverId,m_SenderId,m_TitleDeedId", 26),
        ["MortgageRequest"] = ("m_Id,m_IsAllPlayersRespond,m_IsExitMode,m_IsMortgaging,m_IsResend,m_OwnerId,m_ReceiverId,m_SenderId,m_TitleDeedId", 28),
        ["BuyPropertyRequest"] = ("m_Id,m_IsAllPlayersRespond,m_IsResend,m_OwnerId,m_ReceiverId,m_SenderId,m_TitleDeedId", 26),
        ["SellPropertyRequest"] = ("m_Id,m_IsAllPlayersRespond,m_IsResend,m_OwnerId,m_ReceiverId,m_SenderId,m_TitleDeedId", 26),
        ["OfferTradeRequest"] = (kTrade, 35),
        ["StartTradeClientRequest"] = (kTrade, 35),
        ["CancelCounterOfferClientRequest"] = (kTrade, 35),
        ["OfferTradeResponse"] = ("m_AcceptDeclineOrCounter," + kTrade, 39),
        ["EndTradeRequest"] = ("m_AcceptDeclineOrCounter," + kTrade, 39),
        ["EndTradeResponse"] = ("m_AcceptDeclineOrCounter," + kTrade, 39),
        ["InternalUIRequest"] = ("m_ExtraId,m_Id,m_IsAllPlayersRespond,m_IsCounter,m_IsResend,m_IsShow,m_OfferAmount,m_OfferIds,m_OfferingPlayerId,m_ReceiveAmount,m_ReceiveIds,m_ReceiverId,m_ReceivingPlayerId,m_SenderId,m_UIType", 44),
        ["InternalUIClientRequest"] = ("m_ExtraId,m_Id,m_IsAllPlayersRespond,m_IsResend,m_IsShow,m_ReceiverId,m_SenderId,m_UIType", 27),
        ["MortgageClientRequest"] = ("m_Id,m_IsAllPlayersRespond,m_IsMortgaging,m_IsResend,m_ReceiverId,m_SenderId,m_TitleDeedId", 23),
        ["DevelopPropertyClientRequest"] = ("m_Id,m_IsAllPlayersRespond,m_IsResend,m_IsUpgrading,m_ReceiverId,m_SenderId,m_TitleDeedId", 23),
    };

    /// <summary>Wire order after the 4-byte kind, and the size with every list left out.</summary>
    public static (string[] Order, int FixedBytes) For(string className)
    {
        // A name without an entry gets the base order and 18 bytes. That is the expected layout
        // for a class that adds no fields, but a misspelt key gives the same answer with no error,
        // so keys must match the class names exactly, including case.
        var (order, bytes) = s_OwnFields.TryGetValue(className, out var own) ? own : (kBase, 18);
        // Splitting on each call hands the caller a new array, so changing it can't alter the
        // table. The names hold no spaces around the commas, which matters because Split would
        // keep them.
        return (order.Split(','), bytes);
    }

    /// <summary>
    /// Lists just the classes with an entry above. Classes that rely on the base fallback are
    /// absent, so a test looping over this does not reach them.
    /// </summary>
    public static IEnumerable<string> ClassesWithOwnFields => s_OwnFields.Keys;
}
