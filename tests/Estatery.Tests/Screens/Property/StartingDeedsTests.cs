/*
 * Checks the screen that deals starting title deeds: cards pop in, wait, then fly to the player's
 * HUD panel. Deal builds the screen with its HUD, and ShowStartingTitleDeedsUI starts the
 * sequence. Two tests let the rig's clock run, while the flight test calls the exit update
 * directly to examine exact moments.
 */
using System.Numerics;
using Estatery.Hud;
using Estatery.Screens;
using static Estatery.Tests.Screens.Property.PropertyScreensFixture;

namespace Estatery.Tests.Screens.Property;

public class StartingDeedsTests
{
    private static StartingTitleDeedsUI Deal(PropertyScreensFixture f)
    {
        var ui = f.Add<StartingTitleDeedsUI>("StartingTitleDeeds");
        ui.Construct(f.Setup, f.Add<PlayersHUD>("PlayersHUD"));
        return ui;
    }

    [Fact]
    public void The_cards_swell_past_their_resting_size_as_they_pop_in()
    {
        using var f = new PropertyScreensFixture();
        var ui = Deal(f);
        ui.ShowStartingTitleDeedsUI(true, kHuman, [1, 3, 6]);
        Assert.Equal([1, 3, 6], ui.m_TitleDeedCards.Select(c => c.PropertyId));
        Assert.All(ui.m_TitleDeedCards, c => Assert.Equal(Vector3.Zero, c.Transform.LocalScale));
        // The highest scale is tracked on each frame because the overshoot is brief; after 18
        // steps the card is already back at its resting 0.8.
        float peak = 0f;
        for (int i = 0; i < 18; i++)
        {
            f.Rig.Step();
            peak = MathF.Max(peak, ui.m_TitleDeedCards[0].Transform.LocalScale.X);
        }
        Assert.True(peak > 0.8f);
        Assert.Equal(0.8f, ui.m_TitleDeedCards[0].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_last_card_leaves_first_and_each_flight_hands_over_to_the_lower_layer_near_its_end()
    {
        using var f = new PropertyScreensFixture();
        var ui = Deal(f);
        ui.ShowStartingTitleDeedsUI(true, kHuman, [1, 3, 6]);
        var cards = ui.m_TitleDeedCards;

        // The expected scales fit flights lasting 0.6 that start 0.2 apart, last card first. At
        // 0.5 the cards are 5/6, 1/2 and 1/6 through, and each scale is 0.8 times what remains.
        // Only the card at 5/6 has changed layer.
        ui.OnDeedsExitUpdate(0.5f);
        Assert.Same(ui.m_ContentLayer.Transform, cards[2].Transform.Parent);
        Assert.Same(ui.m_ForegroundLayer.Transform, cards[1].Transform.Parent);
        Assert.Same(ui.m_ForegroundLayer.Transform, cards[0].Transform.Parent);
        Assert.Equal(0.8f * (1f - 5f / 6f), cards[2].Transform.LocalScale.X, 3);
        Assert.Equal(0.4f, cards[1].Transform.LocalScale.X, 3);
        Assert.Equal(0.8f * (1f - 1f / 6f), cards[0].Transform.LocalScale.X, 3);

        ui.OnDeedsExitUpdate(0.6f);
        Assert.Equal(Vector3.Zero, cards[2].Transform.LocalScale);
        Assert.True(Vector3.Distance(ui.m_PlayerHudPosition, cards[2].Transform.LocalPosition) < 0.01f);
    }

    [Fact]
    public void A_deal_closes_by_itself_once_the_last_card_has_landed()
    {
        using var f = new PropertyScreensFixture();
        var ui = Deal(f);
        ui.ShowStartingTitleDeedsUI(true, kHuman, [1, 3, 6]);
        // Stops 0.2 seconds short of the full pop-in, wait and exit time, then runs 0.4 more, so
        // closing is caught within 0.2 seconds either side.
        f.Rig.StepSeconds(0.5f + ui.CardWaitTime + 1.05f - 0.2f);
        Assert.True(ui.m_IsOpen);
        f.Rig.StepSeconds(0.4f);
        Assert.False(ui.m_IsOpen);
        Assert.All(ui.m_TitleDeedCards, c => Assert.False(c.SceneObject.ActiveSelf));
    }
}
