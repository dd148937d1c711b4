using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Hud;

/// <summary>The painted covers of the two decks and the pictures of the card kinds.</summary>
internal static class CardPictures
{
    public static readonly Color DezuziColour = Color.FromHex("#F2943A");
    public static readonly Color ZarevedadOzadoColour = Color.FromHex("#3E86D6");
    public static readonly Color FrontColour = Color.FromHex("#FFF8EC");

    public static Color DeckColour(CardDeckType deck) => deck == CardDeckType.Dezuzi ? DezuziColour : ZarevedadOzadoColour;

    /// <summary>A deck's back: the deck colour shows through faint stripes.</summary>
    public static Sprite Back(CardDeckType deck) =>
        new(BannerPatterns.Stripes.Texture, null, deck == CardDeckType.Dezuzi ? "CardDezuzi_Back" : "CardZarevedadOzado_Back");

    /// <summary>The shared front of both decks: plain card, tinted by the image.</summary>
    public static Sprite Front => s_Front.Value;

    private static readonly Lazy<Sprite> s_Front = new(() =>
    {
        var px = new byte[4 * 4 * 4];
        Array.Fill(px, (byte)255);
        return new Sprite(new Texture("CardDezuziZarevedadOzado_Front", 4, 4, px));
    });

    public static Dictionary<CardActionType, Sprite> KindPictures() => new()
    {
        [CardActionType.GotoJail] = BoardIcons.JailBars,
        [CardActionType.Repairs] = BoardIcons.House,
        [CardActionType.BankPaysYou] = BoardIcons.Tax,
        [CardActionType.YouPayBank] = BoardIcons.Tax,
        [CardActionType.YouPayAllPlayers] = BoardIcons.Tax,
        [CardActionType.AdvanceTo] = BoardIcons.GoArrow,
        [CardActionType.AdvanceToUtility] = BoardIcons.ElectricCompany,
        [CardActionType.AdvanceToStation] = BoardIcons.Station,
        [CardActionType.GetOutOfJail] = BoardIcons.Tick,
        [CardActionType.GoBackThree] = BoardIcons.GoArrow,
        [CardActionType.Birthday] = KitIcons.Sparkle,
    };
}
