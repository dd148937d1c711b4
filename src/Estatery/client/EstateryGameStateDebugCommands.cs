using Estatery.Game.Model;
using Estatery.Game.AI;
using Estatery.Game.Rules;
using System.Globalization;
using Estatery.Engine;

// Tester tools exist only in debug builds.
#if DEBUG
namespace Estatery.Client;

/// <summary>
/// Tester commands over the game state, for the in-app debug console. Commands that give deeds check
/// the deed and the player first and change nothing when either is wrong.
/// </summary>
public class EstateryGameStateDebugCommands
{
    /// <summary>Console names and usage texts, in registration order.</summary>
    public static readonly IReadOnlyList<(string Name, string Usage)> Commands =
    [
        ("SetGameProperty", "SetGameProperty <name> <value>"),
        ("SetPlayerBalance", "SetPlayerBalance <id> <amount>"),
        ("SetPlayerPosition", "SetPlayerPosition <player id> <tile id 1-41>"),
        ("SetTitleDeedOwner", "SetTitleDeedOwner <titleDeedId 1-28 or 43,48=gooj> <playerId>"),
        ("OwnAllGOOJCards", "Owns both GOOJ cards for <playerId>"),
        ("DistributeAllProperties", "Randomly distributes set ownership to all players. <TotalPlayersInGame>"),
        ("SetTitleDeedState", "SetTitleDeedState <id 1-28 or 43,48=gooj> <-2=unowned, -1=mort, 0-5=num houses>"),
        ("OwnAllProperties", "Own all properties for <playerId>"),
        ("SetColourSetOwner", "SetColourSetOwner <colour B,S,L,P,U,O,R,Y,G,D> <playerId>"),
        ("SetTitleDeedOwnerByIndexInSet", "SetTitleDeedOwnerByIndexInSet <colour B,S,L,P,U,O,R,Y,G,D> <setIndex> <playerId>"),
        ("SetupQuickAITradeOffer", "SetupQuickAITradeOffer <tradeInitiatorId> <receiverIds>"),
        ("SetupMassiveAITradeWithPlayer", "SetupMassiveAITradeWithPlayer <tradeInitiatorId> <receiverIds>"),
        ("SetFreeParkingPot", "Sets the Free Parking pot to the given amount"),
        ("SetTimeScale", "Sets the time scale 0.0 - 1.0"),
        ("SetFastForwardSpeed", "Sets the speed which the fast forward button uses"),
        ("SetAISpeed", "Sets the speed which the AI goes"),
    ];

    private static readonly string[] s_AllColourCodes = ["B", "S", "L", "P", "U", "O", "R", "Y", "G", "D"];

    private readonly EstateryGameState m_GameState;

    public EstateryGameStateDebugCommands(EstateryGameState gameState) => m_GameState = gameState;

    private TitleDeedDefinitions Deeds => m_GameState.GameData.TitleDeedDefs;

    /// <summary>Runs a console command by name; arguments that do not parse change nothing and log the usage.</summary>
    public bool Execute(string name, string[] args)
    {
        try
        {
            switch (name)
            {
                case "SetGameProperty": SetGameProperty(Text(args, 0), Int(args, 1)); return true;
                case "SetPlayerBalance": SetPlayerBalance(Int(args, 0), Int(args, 1)); return true;
                case "SetPlayerPosition": SetPlayerPosition(Int(args, 0), Int(args, 1)); return true;
                case "SetTitleDeedOwner": return SetTitleDeedOwner(Int(args, 0), Int(args, 1));
                case "OwnAllGOOJCards": OwnAllGOOJCards(Int(args, 0)); return true;
                case "DistributeAllProperties": DistributeAllProperties(Int(args, 0)); return true;
                case "SetTitleDeedState": return SetTitleDeedState(Int(args, 0), Int(args, 1));
                case "OwnAllProperties": OwnAllProperties(Int(args, 0)); return true;
                case "SetColourSetOwner": return SetColourSetOwner(Text(args, 0), Int(args, 1));
                case "SetTitleDeedOwnerByIndexInSet": return SetTitleDeedOwnerByIndexInSet(Text(args, 0), Int(args, 1), Int(args, 2));
                case "SetupQuickAITradeOffer": SetupQuickAITradeOffer(Int(args, 0), Int(args, 1)); return true;
                case "SetupMassiveAITradeWithPlayer": SetupMassiveAITradeWithPlayer(Int(args, 0), Int(args, 1)); return true;
                case "SetFreeParkingPot": SetFreeParkingPot(Int(args, 0)); return true;
                case "SetTimeScale": SetTimeScale(Float(args, 0)); return true;
                case "SetFastForwardSpeed": SetFastForwardSpeed(Float(args, 0)); return true;
                case "SetAISpeed": SetAISpeed(Float(args, 0)); return true;
                default:
                    Log.Error("Debug Command Error: Unknown command " + name);
                    return false;
            }
        }
        catch (FormatException)
        {
            return BadArguments(name);
        }
        catch (OverflowException)
        {
            return BadArguments(name);
        }
    }

    public void SetGameProperty(string name, int value) => m_GameState.PropertyManager.SetProperty(name, value);

    public void SetPlayerBalance(int playerId, int amount) => m_GameState.SetPlayerBalance(playerId, amount);

    public void SetPlayerPosition(int playerId, int tileId) => m_GameState.SetPlayerPosition(playerId, tileId);

    /// <summary>Gives a title deed (not a card) to a player in the turn order.</summary>
    public bool SetTitleDeedOwner(int titleDeedId, int playerId)
    {
        if (!Deeds.IsTitleDeed(titleDeedId))
        {
            Log.Error("Debug Command Error: Bad Title Deed ID");
            return false;
        }
        if (!m_GameState.IsPlayerIdInTurnOrder(playerId))
        {
            Log.Error("Debug Command Error: Player id " + playerId.ToString(CultureInfo.InvariantCulture) + " not in Turn Order");
            return false;
        }
        m_GameState.SetTitleDeedOwner(titleDeedId, playerId);
        if (m_GameState.GetTitleDeedState(titleDeedId) == TitleDeedState.Unowned) m_GameState.SetTitleDeedState(titleDeedId, TitleDeedState.Empty);
        return true;
    }

    public void OwnAllGOOJCards(int playerId)
    {
        foreach (int cardId in new[] { m_GameState.GameData.DezuziCardDefs.GetGooJCardId, m_GameState.GameData.ZarevedadOzadoCardDefs.GetGooJCardId })
        {
            if (cardId == -1) continue;
            m_GameState.SetCardOwner(cardId, playerId);
            if (m_GameState.GetTitleDeedState(cardId) == TitleDeedState.Unowned) m_GameState.SetTitleDeedState(cardId, TitleDeedState.Empty);
        }
    }

    /// <summary>Each set goes whole to a player drawn uniformly from 1 to the number of players.</summary>
    public void DistributeAllProperties(int totalPlayersInGame)
    {
        if (totalPlayersInGame < 1)
        {
            Log.Error("Debug Command Error: Player id " + totalPlayersInGame.ToString(CultureInfo.InvariantCulture) + " not in Turn Order");
            return;
        }
        foreach (var code in s_AllColourCodes)
        {
            SetColourSetOwner(code, EngineHost.Current.Random.Range(1, totalPlayersInGame + 1));
        }
    }

    /// <summary>-2 unowned, -1 mortgaged, 0 no building, 1 to 4 houses, 5 hotel; other numbers are rejected.</summary>
    public bool SetTitleDeedState(int titleDeedId, int stateCode)
    {
        TitleDeedState? state = stateCode switch
        {
            -2 => TitleDeedState.Unowned,
            -1 => TitleDeedState.Mortgaged,
            0 => TitleDeedState.Empty,
            1 => TitleDeedState.OneHouse,
            2 => TitleDeedState.TwoHouses,
            3 => TitleDeedState.ThreeHouses,
            4 => TitleDeedState.FourHouses,
            5 => TitleDeedState.Hotel,
            _ => null,
        };
        if (state == null)
        {
            Log.Error("Debug Command Error: Bad Title Deed State " + stateCode.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        m_GameState.SetTitleDeedState(titleDeedId, state.Value);
        return true;
    }

    public void OwnAllProperties(int playerId)
    {
        foreach (var code in s_AllColourCodes) SetColourSetOwner(code, playerId);
    }

    public bool SetColourSetOwner(string colourCode, int playerId)
    {
        var set = GetSetTypeByColourCode(colourCode);
        if (set == null) return false;
        bool allGiven = true;
        foreach (int id in Deeds.GetTitleDeedIdsByColour(set.Value)) allGiven &= SetTitleDeedOwner(id, playerId);
        return allGiven;
    }

    public bool SetTitleDeedOwnerByIndexInSet(string colourCode, int setIndex, int playerId)
    {
        var set = GetSetTypeByColourCode(colourCode);
        if (set == null) return false;
        var ids = Deeds.GetTitleDeedIdsByColour(set.Value);
        if (setIndex < 0 || setIndex >= ids.Count)
        {
            Log.Error("Debug Command Error: Bad Title Deed ID");
            return false;
        }
        return SetTitleDeedOwner(ids[setIndex], playerId);
    }

    public void SetupQuickAITradeOffer(int tradeInitiatorId, int receiverId)
    {
        SetTitleDeedOwnerByIndexInSet("B", 0, tradeInitiatorId);
        SetTitleDeedOwnerByIndexInSet("D", 0, tradeInitiatorId);
        SetTitleDeedOwnerByIndexInSet("B", 1, receiverId);
        SetTitleDeedOwnerByIndexInSet("D", 1, receiverId);
    }

    public void SetupMassiveAITradeWithPlayer(int tradeInitiatorId, int receiverId)
    {
        foreach (var code in s_AllColourCodes) SetTitleDeedOwnerByIndexInSet(code, 0, tradeInitiatorId);
        foreach (var code in s_AllColourCodes) SetTitleDeedOwnerByIndexInSet(code, 1, receiverId);
        foreach (var code in new[] { "S", "L", "P", "O", "R", "Y", "G" }) SetTitleDeedOwnerByIndexInSet(code, 2, receiverId);
        SetTitleDeedOwnerByIndexInSet("S", 3, receiverId);
    }

    public void SetFreeParkingPot(int amount) => m_GameState.SetFreeParkingPot(amount);

    public void SetTimeScale(float timeScale) => EngineHost.Current.Time.TimeScale = timeScale;

    /// <summary>The factor the fast-forward button applies while held.</summary>
    public void SetFastForwardSpeed(float speed) => Estatery.Hud.FastForward.FFTimeScale = speed;

    /// <summary>The base speed the fast-forward button returns to on release.</summary>
    public void SetAISpeed(float speed) => Estatery.Hud.FastForward.AITimeScale = speed;

    private static float Float(string[] args, int index) => float.Parse(Text(args, index), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>The set of a colour code (its first letter, any case); none, with an error, for other letters.</summary>
    public static TitleDeedSetType? GetSetTypeByColourCode(string? colourCode)
    {
        TitleDeedSetType? set = string.IsNullOrEmpty(colourCode) ? null : char.ToUpperInvariant(colourCode[0]) switch
        {
            'B' => TitleDeedSetType.Brown,
            'S' => TitleDeedSetType.Station,
            'L' => TitleDeedSetType.LightBlue,
            'P' => TitleDeedSetType.Pink,
            'U' => TitleDeedSetType.Utility,
            'O' => TitleDeedSetType.Orange,
            'R' => TitleDeedSetType.Red,
            'Y' => TitleDeedSetType.Yellow,
            'G' => TitleDeedSetType.Green,
            'D' => TitleDeedSetType.DarkBlue,
            _ => null,
        };
        if (set == null) Log.Error("Debug Command Error: Bad Colour Code " + colourCode);
        return set;
    }

    private static string Text(string[] args, int index) => index < args.Length ? args[index] : throw new FormatException();

    private static int Int(string[] args, int index) => int.Parse(Text(args, index), NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static bool BadArguments(string name)
    {
        var usage = Commands.FirstOrDefault(c => c.Name == name).Usage ?? name;
        Log.Error("Debug Command Error: usage: " + usage);
        return false;
    }
}
#endif
