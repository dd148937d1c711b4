namespace Estatery.Game.Model;

/// <summary>The answer to a trade offer; sent as its integer in <c>m_AcceptDeclineOrCounter</c>.</summary>
public enum OfferResponseType
{
    Accept = 0,
    Decline = 1,
    DeclineAll = 2,
    Counter = 3,
    Cancel = 4,
}
