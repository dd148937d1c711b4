using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>Keeps, per device, the offer being built and the incoming offer while the trade screen is away.</summary>
public class TradeDetailsManager
{
    public Dictionary<TradeDetailsSource, TradeDetails> m_Details = new();

    /// <summary>Stores a copy, so later edits of the caller's record do not leak in.</summary>
    public void StoreTradeDetails(TradeDetails details, TradeDetailsSource source)
    {
        Log.Debug($"StoreTradeDetails: {details}");
        m_Details[source] = new TradeDetails(details);
    }

    public TradeDetails? GetTradeDetails(TradeDetailsSource source) =>
        m_Details.TryGetValue(source, out var details) ? details : null;

    public void ClearTradeDetails(TradeDetailsSource source) => m_Details.Remove(source);

    public void Reset() => m_Details.Clear();
}
