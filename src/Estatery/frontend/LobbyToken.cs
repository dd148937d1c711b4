using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.FrontEnd;

/// <summary>A token as the lobbies hand it out: its id, its name's term and whether it is of the base set.</summary>
public sealed class LobbyToken
{
    public const string kTokenNameTermPrefix = "Tokens/Name/Token";

    public LobbyToken(int id, bool isBaseSetToken)
    {
        m_Id = id;
        m_TokenLocPath = kTokenNameTermPrefix + id.ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        IsBaseSetToken = isBaseSetToken;
    }

    public int m_Id { get; }
    public string m_TokenLocPath { get; }

    /// <summary>Tokens a lobby may hand out by itself; the others are offered only in the token grid.</summary>
    public bool IsBaseSetToken { get; }

    /// <summary>The token's name in <paramref name="localization"/>'s current language.</summary>
    public string GetTokenName(Localization localization) => Utils.GetTranslation(localization, m_TokenLocPath, false);
}
