using Estatery.Client;
using Estatery.Game.Model;
using Estatery.Screens;
using Estatery.Tests.Client;
using Estatery.Tests.Client.Flow;

namespace Estatery.Tests.Screens.Trade;

/// <summary>
/// A game scene of three players (1 human, 2 and 3 computers, 1500 each) with the HUD filled, for
/// driving the trade screens directly. On the standard board deeds 1 and 2 make the first set, 3 is a station and 8 a utility.
/// </summary>
internal sealed class TradeScene
{
    public const int kHuman = FlowScene.kHuman;
    public const int kComputer = FlowScene.kComputer;
    public const int kOtherComputer = FlowScene.kOtherComputer;

    public TradeScene()
    {
        Flow = new FlowScene();
        Do(() =>
        {
            foreach (var seat in Flow.Setup.m_PlayerViewData!)
                Device.HUD.AddPlayer(seat.m_PlayerId, seat.m_PlayerName ?? "", seat.m_TokenId, seat.GetPlayerColour(), seat.m_PlayerBannerType,
                    seat.m_PlayerId == kHuman, 1500);
            Device.HUD.ShowHUDPanel(true, true);
        });
        Device.Frame(5);
    }

    public FlowScene Flow { get; }
    public GameDevice Device => Flow.Device;
    public EstateryGameState State => Flow.State;
    public GameData Data => Flow.Data;
    public TradeViewUI Screen => Device.TradeView;
    public TradeBoxPanelUI Panel => Screen.TradeBoxPanel;
    public TradeSelectionBoxUI Box(int index) => Panel.m_TradeSelectionBoxes[index];

    public void Do(Action action) => Device.Do(action);
    public T Do<T>(Func<T> func) => Device.Do(func);

    /// <summary>Box <paramref name="index"/>, shown on the shown panel, made the player's.</summary>
    public TradeSelectionBoxUI OwnedBox(int index, int player)
    {
        var box = Box(index);
        Do(() =>
        {
            Screen.m_Panel!.SetActive(true);
            Panel.ShowTradeBoxPanel(true, false);
            box.SceneObject.SetActive(true);
            box.OwnerId = player;
        });
        return box;
    }

    public void Own(int player, TitleDeedState state, params int[] deeds) => Flow.Own(player, state, deeds);

    public void Cash(int player, int balance) => Do(() => State.SetPlayerBalance(player, balance));

    public int DezuziJailCard => Data.DezuziCardDefs.GetGooJCardId;
    public int ZarevedadOzadoJailCard => Data.ZarevedadOzadoCardDefs.GetGooJCardId;

    public void Open(int offering, int receiving, int[]? give = null, int[]? want = null, int offerCash = 0, int receiveCash = 0, bool counter = false) =>
        Do(() => Screen.ShowTradeViewUI(true, new TradeDetails
        {
            m_OfferingTraderId = offering,
            m_ReceivingTraderId = receiving,
            m_OfferIds = give?.ToList(),
            m_ReceiveIds = want?.ToList(),
            m_OfferAmount = offerCash,
            m_ReceiveAmount = receiveCash,
            m_IsCounter = counter,
        }));

    public void TapTileOf(int deed) => Do(() => Device.Board.OnTileClicked(Flow.Tile(deed)));

    public void TapHud(int player) => Flow.Press(Device.HUD.GetPlayerHudPanelByPlayerId(player)!.PlayerButton!);

    public void Press(Estatery.Engine.Button button) => Flow.Press(button);

    /// <summary>Game time in frames of 1/32 s, which add up exactly.</summary>
    public void Run(float seconds) => Device.Frame((int)Math.Round(seconds * 32f), 1f / 32f);

    /// <summary>How many times an effect was asked for since the scene was made.</summary>
    public int Sounds(string name) => Device.Host.LogLines.Snapshot().Count(e => e.Message == "PlaySFX: " + name);
}
