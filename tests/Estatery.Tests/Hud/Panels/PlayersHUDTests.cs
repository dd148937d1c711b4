/*
 * Checks the HUD calls that involve several player panels or decide whether a panel reacts:
 * auction bubbles and mini cards, the staggered opening, the turn timer and trade cards. Each test
 * builds a PanelFixture with the number of players it needs, calls PlayersHUD and reads the state
 * of the panels it affects. Auction mode is state held by the HUD, so tests that expect auction
 * mini cards must switch it on first. Closing takes effect within the call, while opening a bubble
 * or sliding a panel needs frames to run.
 */
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Tests.Hud.Panels;

public class PlayersHUDTests
{
    private static readonly RgbaColour s_Red = new(1f, 0f, 0f);

    /// <summary>
    /// First throws if the panel has no bubble with this key, so a missing bubble fails the test
    /// instead of passing as closed.
    /// </summary>
    private static bool HighBidOpen(PanelFixture f, int id) =>
        f.Panel(id).m_SpeechBubbles!.m_PlayerHUDSpeechBubbles.First(b => b.Key == "HighBid").SceneObject.ActiveSelf;

    [Fact]
    public void A_new_high_bid_closes_the_old_leaders_bubble_at_once_and_opens_the_new_leaders_with_the_amount()
    {
        using var f = new PanelFixture(3);
        f.HUD.SetAuctionMode(true);
        f.HUD.ShowHighBidBubble(true, 1, 120);
        f.Run(0.5f);
        Assert.True(HighBidOpen(f, 1));

        f.HUD.ShowHighBidBubble(true, 2, 150);
        // Checked before any frame runs: the old leader's bubble is already gone while the new one
        // still waits to open, so two leaders are never shown together.
        Assert.False(HighBidOpen(f, 1));
        Assert.False(HighBidOpen(f, 2));
        f.Run(0.5f);
        Assert.True(HighBidOpen(f, 2));
        var bubble = (SpeechBubbleTextTween)f.Panel(2).m_SpeechBubbles!.m_PlayerHUDSpeechBubbles.First(b => b.Key == "HighBid");
        Assert.Equal("§150", bubble.m_HighBidBubbleAmount!.Text);
        Assert.False(HighBidOpen(f, 3));
    }

    [Fact]
    public void Leaving_auction_mode_clears_bubbles_and_mini_cards_and_gives_the_current_player_back_the_marker()
    {
        using var f = new PanelFixture(3);
        f.HUD.SetCurrentPlayerActive(2);
        f.HUD.SetAuctionMode(true);
        // Entering the auction takes the marker from player 2 as well, although the turn is still
        // theirs; the HUD has to remember that to restore it at the end.
        Assert.All([1, 2, 3], id => Assert.False(f.Panel(id).m_IsPlayerActive));
        // The last two arguments are the player's id and the number of cards, here two cards for
        // player 3.
        f.HUD.ShowMiniCards(true, s_Red, 3, 2);
        f.HUD.ShowHighBidBubble(true, 3, 90);
        f.Run(0.5f);
        Assert.True(f.Panel(3).m_TitleDeedMiniCardPanel!.IsShown);
        Assert.Equal(2, f.Panel(3).m_TitleDeedMiniCardPanel!.ShownCount);

        f.HUD.SetAuctionMode(false);
        Assert.False(HighBidOpen(f, 3));
        Assert.All([1, 2, 3], id => Assert.False(f.Panel(id).m_TitleDeedMiniCardPanel!.IsShown));
        Assert.True(f.Panel(2).m_IsPlayerActive);
    }

    [Fact]
    public void Mini_cards_asked_for_outside_an_auction_hide_every_row()
    {
        using var f = new PanelFixture(3);
        // This is the same call that shows two cards in the test above; only the missing auction
        // mode makes it hide the rows.
        f.HUD.ShowMiniCards(true, s_Red, 3, 2);
        Assert.All([1, 2, 3], id => Assert.False(f.Panel(id).m_TitleDeedMiniCardPanel!.IsShown));
    }

    /// <summary>
    /// Each panel waits 0.1125 s longer than the one before, so index 3 starts after 3 × 0.1125 =
    /// 0.3375 s.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.1125f)]
    [InlineData(2, 0.225f)]
    [InlineData(3, 0.3375f)]
    public void Panels_slide_in_one_after_another(int index, float delay)
    {
        using var f = new PanelFixture(4);
        f.HUD.ShowHUDPanel(true, false);
        var root = f.HUD.GetPlayerHudPanelByPlayerId(index + 1)!.m_PanelTransform!;
        Assert.True(f.HUD.IsPanelOpen);
        // Until its delay has passed a panel waits off to the right; then it moves.
        if (delay > 0f)
        {
            // Rounded to whole frames, this stops just short of the delay: for 0.1125 s it runs 3
            // frames, or 0.094 s. The four frames below then carry every row past its delay.
            f.Run(delay - 1f / 32f);
            Assert.Equal(700f, root.AnchoredPosition.X, 0.01f);
        }
        f.Run(4f / 32f);
        Assert.True(root.AnchoredPosition.X < 700f);
        f.Run(1.5f);
        // No player has been made current, so the panels come to rest at 0 and not at the active
        // offset.
        Assert.Equal(0f, root.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void Timer_calls_for_players_without_a_panel_or_while_the_panels_are_hidden_do_nothing()
    {
        using var f = new PanelFixture(1);
        f.HUD.ShowTimer(7);
        f.HUD.SetTimeRemaining(7, 2f, 20f);
        Assert.False(f.HUD.IsTurnTimerOpen(7));

        f.HUD.ShowPlayersHUDPanel(false);
        // The panel exists but is hidden, so the call is ignored; the same call succeeds once the
        // panels are shown again.
        f.HUD.ShowTimer(1);
        Assert.False(f.HUD.IsTurnTimerOpen(1));
        f.HUD.ShowPlayersHUDPanel(true);
        f.HUD.ShowTimer(1);
        Assert.True(f.HUD.IsTurnTimerOpen(1));
    }

    [Fact]
    public void Trade_mini_cards_take_their_sets_colour_or_the_jail_face()
    {
        using var f = new PanelFixture(1);
        var data = GameData.LoadDefault();
        // Hands the HUD its game data before cards are spawned, since the strip's colour comes
        // from the deed's set in that data.
        f.HUD.Construct(data);
        var deed = data.TitleDeedDefs.m_TitleDeeds.First();
        // The same deed is passed twice to show that one card is made per entry, without merging
        // duplicates.
        var cards = f.HUD.SpawnMiniCards(1, [deed.m_Id, deed.m_Id]);
        Assert.Equal(2, cards.Count);
        var mini = cards[0].GetComponent<Estatery.Screens.TitleDeedMiniCardUI>()!;
        var colour = data.GetTitleDeedSetColour(deed.m_ColourSet);
        Assert.Equal(new Color(colour.r, colour.g, colour.b, colour.a), mini.m_ColourStrip!.Color);
        Assert.False(mini.m_GOOJFace!.ActiveSelf);
        Assert.Empty(f.HUD.SpawnMiniCards(1, []));
    }
}
