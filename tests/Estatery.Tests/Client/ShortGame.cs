using Estatery.Game.Model;

namespace Estatery.Tests.Client;

/// <summary>Whole games that end soon: little cash at the start, and the first bankruptcy ends it.</summary>
internal static class ShortGame
{
    public static void Configure(GameSetupInformation setup) => Configure(setup, startingBalance: 120, auctions: false);

    public static void Configure(GameSetupInformation setup, int startingBalance, bool auctions)
    {
        setup.m_GameMode = GameModeType.Custom;
        setup.SetGameRules(GameModeType.Custom);
        setup.SetCustomRule(CustomGameRuleType.EndAtFirstBankruptcy, true);
        if (!auctions) setup.SetCustomRule(CustomGameRuleType.AuctioningDisabled, true);
        setup.m_StartingBalance = startingBalance;
    }
}
