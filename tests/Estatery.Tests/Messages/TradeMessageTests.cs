/*
 * Checks how trade data moves between a message's flat fields and its TradeDetails view, and how
 * it survives being turned into bytes and back. Reading TradeDetails copies the lists, while
 * writing it shares them, and separate tests pin each direction. The remaining tests cover absent
 * lists and the exact text of the trade log line.
 */
using Estatery.Game.Model;

namespace Estatery.Tests.Messages;

public class TradeMessageTests
{
    private static OfferTradeRequest Offer()
    {
        // The factory returns the base message type, so the cast also checks that this kind maps
        // to OfferTradeRequest.
        var offer = (OfferTradeRequest)GameMessage.CreateGameMessage(GameMessageType.Request_OfferTrade);
        offer.m_OfferingPlayerId = 1;
        offer.m_ReceivingPlayerId = 3;
        offer.m_OfferAmount = 50;
        offer.m_ReceiveAmount = 120;
        offer.m_OfferIds = [4, 9];
        // Empty and not null, so tests can add to it and the log line has a list without ids to
        // print.
        offer.m_ReceiveIds = [];
        offer.m_IsCounter = true;
        return offer;
    }

    [Fact]
    public void Read_trade_details_are_a_copy_that_later_changes_do_not_reach()
    {
        MessageTestHost.Run(_ =>
        {
            var offer = Offer();
            // Must be read before the edits below, since the test compares this snapshot with the
            // later state.
            var details = offer.TradeDetails;
            // Adding in place, not assigning a new list, is what would expose a shared reference:
            // details would then show 4, 9, 11.
            offer.m_OfferIds!.Add(11);
            offer.m_ReceiveIds!.Add(12);
            offer.m_OfferAmount = 0;

            Assert.Equal((1, 3, 50, 120, true),
                (details.m_OfferingTraderId, details.m_ReceivingTraderId, details.m_OfferAmount, details.m_ReceiveAmount, details.m_IsCounter));
            Assert.Equal([4, 9], details.m_OfferIds!);
            Assert.Equal([], details.m_ReceiveIds!);
        });
    }

    [Fact]
    public void Written_trade_details_share_their_lists_and_travel()
    {
        MessageTestHost.Run(_ =>
        {
            var details = new TradeDetails { m_OfferingTraderId = 2, m_ReceivingTraderId = 4, m_OfferIds = [7], m_ReceiveIds = [8, 10] };
            var message = (StartTradeClientRequest)GameMessage.CreateGameMessage(GameMessageType.Request_StartTradeClient, 2, -1, false);
            message.TradeDetails = details;
            // The setter keeps the caller's list itself, so a later change to either side shows in
            // both, unlike the getter.
            Assert.Same(details.m_OfferIds, message.m_OfferIds);

            var read = (StartTradeClientRequest)GameMessage.CreateGameMessageFromSerializedBytes(message.ToByteArray())!;
            var back = read.TradeDetails;
            Assert.Equal((2, 4), (back.m_OfferingTraderId, back.m_ReceivingTraderId));
            Assert.Equal([7], back.m_OfferIds!);
            Assert.Equal([8, 10], back.m_ReceiveIds!);
        });
    }

    [Fact]
    public void Plain_screen_request_leaves_trade_fields_empty_and_lists_absent()
    {
        MessageTestHost.Run(_ =>
        {
            var request = (InternalUIRequest)GameMessage.CreateGameMessage(GameMessageType.Request_InternalUI, -1, 2, false);
            request.m_UIType = (int)InternalUIType.MortgageUI;
            request.m_IsShow = true;
            var read = (InternalUIRequest)GameMessage.CreateGameMessageFromSerializedBytes(request.ToByteArray())!;
            Assert.Equal((2, true, 0, 0, false), (read.m_UIType, read.m_IsShow, read.m_OfferingPlayerId, read.m_OfferAmount, read.m_IsCounter));
            // A null list comes back as null and not as an empty list, so the byte form keeps the
            // two apart.
            Assert.Null(read.m_OfferIds);
            Assert.Null(read.m_ReceiveIds);
        });
    }

    [Fact]
    public void Trade_log_line_lists_each_id_and_only_labels_absent_lists()
    {
        var offer = Offer();
        // Each id is followed by a comma and a space, the last one included, which is why "9,"
        // precedes the next label. The flag picks "Getting" or "Setting" as the first word.
        Assert.Equal("Getting Trade Details: OfferingPlayerId: 1 ReceivingPlayerId: 3 OfferAmount: 50 ReceiveAmount: 120 IsCounter: True  Offer Ids: 4, 9,  Receive Ids: ",
            offer.FormatTradeLine(true));
        // A null list prints its label alone, the same as the empty receive list does.
        offer.m_OfferIds = null;
        Assert.EndsWith("IsCounter: True  Offer Ids:  Receive Ids: ", offer.FormatTradeLine(false));
        Assert.StartsWith("Setting ", offer.FormatTradeLine(false));
    }
}
