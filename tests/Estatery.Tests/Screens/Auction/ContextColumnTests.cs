/*
 * Tests the column of context buttons on its own, without a game or a controller behind it. The
 * Column helper puts a ContextButtonsUI into a rig scene and offers short ways to its holders, its
 * buttons and their widths. Three things are kept apart: a holder slides in or out along X, a
 * button is enabled or disabled, and a button is open or closed, which changes its width. The
 * tests change one of these, step the rig through the animation and check the result, including
 * what must stay as it was.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Screens;
using Estatery.Tests.Engine.UI;

namespace Estatery.Tests.Screens.Auction;

public class ContextColumnTests
{
    private sealed class Column : IDisposable
    {
        public Column(int width = 1920, int height = 1080)
        {
            Rig = new UITestRig(width, height);
            UI = new SceneObject("contextButtonsUI", Rig.Scene).AddComponent<ContextButtonsUI>();
        }

        public UITestRig Rig { get; }
        public ContextButtonsUI UI { get; }

        public float HolderX(ContextButtonType type) => Holder(type).AnchoredPosition.X;

        /// <summary>
        /// Meant for the four sliding action types. Any other type falls through to the sell-houses
        /// holder, so passing Settings here would quietly measure the wrong object.
        /// </summary>
        public RectTransform Holder(ContextButtonType type) => type switch
        {
            ContextButtonType.Trade => UI.m_TradePanel,
            ContextButtonType.Mortgage => UI.m_MortgagePanel,
            ContextButtonType.BuyHouses => UI.m_BuyHousesPanel,
            _ => UI.m_SellHousesPanel,
        };

        /// <summary>
        /// GetButton returns null for EndTurn, so that type must not be passed here.
        /// </summary>
        public ContextButton Button(ContextButtonType type) => UI.GetButton(type)!;

        public float Width(ContextButtonType type) => Button(type).GetComponent<RectTransform>()!.SizeDelta.X;

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void The_column_starts_hidden_and_slides_in_and_out()
    {
        using var c = new Column();
        // Read before any step: the panel and its four holders each start at their own hidden X,
        // so both must slide in before an action button can be seen.
        Assert.Equal(ContextButtonsUI.kPanelHiddenX, c.UI.m_Panel.Rect().AnchoredPosition.X);
        Assert.All([ContextButtonType.Trade, ContextButtonType.Mortgage, ContextButtonType.BuyHouses, ContextButtonType.SellHouses],
            t => Assert.Equal(ContextButtonsUI.kHolderHiddenX, c.HolderX(t)));
        Assert.False(c.UI.IsEmotesEnabled);

        c.UI.ShowContextPanel(true, false);
        c.Rig.StepSeconds(0.6f);
        Assert.Equal(0f, c.UI.m_Panel.Rect().AnchoredPosition.X, 2);
        // The second argument skips the slide: with false the panel needed the 0.6 s above, with
        // true it is at its hidden X at once.
        c.UI.ShowContextPanel(false, true);
        Assert.Equal(ContextButtonsUI.kPanelHiddenX, c.UI.m_Panel.Rect().AnchoredPosition.X);
    }

    [Fact]
    public void Revealing_a_shown_holder_does_not_restart_it_and_hiding_a_hidden_one_slides_it_again()
    {
        using var c = new Column();
        c.UI.ShowButton(ContextButtonType.Trade, true, false, 0f);
        c.Rig.StepSeconds(0.5f);
        // Asks for the same holder again halfway in. Had the slide started over, it would have
        // just the 0.6 s below to finish instead of 1.1 s in all.
        c.UI.ShowButton(ContextButtonType.Trade, true, false, 0f);
        c.Rig.StepSeconds(0.6f);
        Assert.Equal(0f, c.HolderX(ContextButtonType.Trade), 2);
        Assert.True(c.UI.m_ContextButtonStates[ContextButtonType.Trade]);

        // Moves a holder that counts as hidden to a place in between. Hiding it must still send it
        // to the hidden X, so the column may not skip the call on the strength of its mark.
        c.UI.m_MortgagePanel.AnchoredPosition = new Vector2(-200f, c.UI.m_MortgagePanel.AnchoredPosition.Y);
        c.UI.ShowButton(ContextButtonType.Mortgage, false, false, 0f);
        c.Rig.StepSeconds(2.1f);
        Assert.Equal(ContextButtonsUI.kHolderHiddenX, c.HolderX(ContextButtonType.Mortgage), 2);
    }

    [Fact]
    public void Holders_deactivate_without_losing_their_marks_and_settings_and_emotes_stay()
    {
        using var c = new Column();
        c.UI.ShowButton(ContextButtonType.BuyHouses, true, true, 0f);
        // Switches the holders off as objects, which is separate from sliding them out: the mark
        // and the X of 0 survive, so switching them on again brings back the same buttons.
        // Settings lies outside this group and stays active.
        c.UI.SetAllButtonsVisible(false);
        Assert.False(c.UI.IsAllButtonsVisible());
        Assert.True(c.UI.m_ContextButtonStates[ContextButtonType.BuyHouses]);
        Assert.Equal(0f, c.HolderX(ContextButtonType.BuyHouses));
        Assert.True(c.UI.m_SettingsButton.SceneObject.ActiveInHierarchy);
        c.UI.SetAllButtonsVisible(true);
        Assert.True(c.UI.IsButtonShown(ContextButtonType.BuyHouses));
    }

    [Fact]
    public void End_turn_has_no_button_in_the_column()
    {
        using var c = new Column();
        Assert.Null(c.UI.GetButton(ContextButtonType.EndTurn));
        Assert.False(c.UI.IsButtonEnabled(ContextButtonType.EndTurn));
        // Both calls must accept a type that has no button and leave things unchanged, so callers
        // need not filter out end turn.
        c.UI.SetButtonEnabled(ContextButtonType.EndTurn, true);
        c.UI.SetButtonOpen(ContextButtonType.EndTurn, true);
        Assert.False(c.UI.IsButtonEnabled(ContextButtonType.EndTurn));
    }

    [Fact]
    public void Closing_every_button_closes_settings_too_and_a_closed_button_does_not_animate()
    {
        using var c = new Column();
        c.UI.SetButtonOpen(ContextButtonType.Settings, true);
        c.Rig.StepSeconds(0.3f);
        Assert.Equal(ContextButton.kOpenWidth, c.Width(ContextButtonType.Settings), 1);

        c.UI.SetAllButtonsOpen(false);
        Assert.False(c.Button(ContextButtonType.Settings).m_IsOpen);
        Assert.True(c.Button(ContextButtonType.Settings).IsInTransition);
        // Trade was closed already, so closing all starts no animation on it, while settings,
        // which was open, is in transition straight away.
        Assert.False(c.Button(ContextButtonType.Trade).IsInTransition);
        c.Rig.StepSeconds(0.3f);
        Assert.Equal(ContextButton.kClosedWidth, c.Width(ContextButtonType.Settings), 1);
        Assert.Equal(ContextButton.kClosedX, c.Button(ContextButtonType.Settings).GetComponent<RectTransform>()!.AnchoredPosition.X, 1);
    }

    [Fact]
    public void An_open_button_keeps_its_overlay_until_it_closes()
    {
        using var c = new Column();
        var trade = c.Button(ContextButtonType.Trade);
        c.UI.SetButtonOpen(ContextButtonType.Trade, true);
        c.Rig.StepSeconds(0.3f);
        c.UI.SetButtonEnabled(ContextButtonType.Trade, false);
        // Disabling an open button stops it from reacting at once but holds the overlay back.
        Assert.False(trade.m_Disabled!.ActiveSelf);
        Assert.False(trade.Button.Interactable);

        c.UI.SetButtonOpen(ContextButtonType.Trade, false);
        c.UI.SetButtonEnabled(ContextButtonType.Trade, true);
        // Disabled again while the closing still runs: the overlay keeps waiting and appears once
        // the 0.3 s have passed, so it never covers a button that is partly open.
        c.UI.SetButtonEnabled(ContextButtonType.Trade, false);
        Assert.False(trade.m_Disabled.ActiveSelf);
        c.Rig.StepSeconds(0.3f);
        Assert.True(trade.m_Disabled.ActiveSelf);
    }

    [Fact]
    public void An_open_action_button_shines_and_bounces_in_a_loop_and_stops_when_closed()
    {
        using var c = new Column();
        var trade = c.Button(ContextButtonType.Trade);
        c.UI.SetButtonOpen(ContextButtonType.Trade, true);
        c.Rig.StepSeconds(0.3f);
        Assert.NotNull(trade.m_ShineRoutine);
        Assert.Equal(1f, trade.m_ArrowIcon!.Color.A, 2);

        // One cycle: a second's wait, the sparkles, two bounces; the next cycle is then waiting.
        bool bounced = false;
        // Checks the scale after each step because a bounce ends at scale 1 again and a single
        // later reading could miss it. The threshold of 1.005 keeps rounding from counting as a
        // bounce.
        for (int i = 0; i < 75; i++)
        {
            c.Rig.Step();
            bounced |= trade.m_Button.Transform.LocalScale.X > 1.005f;
        }
        Assert.True(bounced);
        Assert.NotNull(trade.m_ShineRoutine);

        c.UI.SetButtonOpen(ContextButtonType.Trade, false);
        c.Rig.StepSeconds(2.5f);
        // Closing must end the loop for good and put back what it changed: the routine is cleared,
        // the scale is exactly one and the arrow has faded out.
        Assert.Null(trade.m_ShineRoutine);
        Assert.Equal(Vector3.One, trade.m_Button.Transform.LocalScale);
        Assert.Equal(0f, trade.m_ArrowIcon.Color.A, 2);
    }

    [Fact]
    public void A_button_without_a_shine_or_out_of_sight_never_starts_the_loop()
    {
        using var c = new Column();
        // Two different reasons for no loop: settings has no shine, and mortgage has one but is
        // switched off as part of the holders before any time passes. Two seconds is longer than
        // the one-second wait that begins a cycle, so a loop would have shown itself.
        c.UI.SetButtonOpen(ContextButtonType.Settings, true);
        c.UI.SetButtonOpen(ContextButtonType.Mortgage, true);
        c.UI.SetAllButtonsVisible(false);
        c.Rig.StepSeconds(2f);
        Assert.Null(c.Button(ContextButtonType.Settings).m_ShineRoutine);
        Assert.Null(c.Button(ContextButtonType.Mortgage).m_ShineRoutine);
        Assert.Equal(Vector3.One, c.Button(ContextButtonType.Settings).m_Button.Transform.LocalScale);
        // Settings did open fully, so the missing loop is not just a button that stayed closed.
        Assert.Equal(ContextButton.kOpenWidth, c.Width(ContextButtonType.Settings), 1);
    }

    /// <summary>
    /// The first row is a 16:9 window: scale 1.25, a height of 6 times 176, or 1056, and settings
    /// at -100. The second, 2048 by 1536, is 4:3 and gets scale 1, a height of 2700 and settings at
    /// 50.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1.25f, 6 * 176f, -100f)]
    [InlineData(2048, 1536, 1.0f, 2700f, 50f)]
    public void Only_a_four_by_three_screen_reshapes_the_column(int width, int height, float scale, float panelHeight, float settingsX)
    {
        using var c = new Column(width, height);
        Assert.Equal(scale, c.UI.m_Panel.Transform.LocalScale.X, 3);
        Assert.Equal(panelHeight, c.UI.m_Panel.Rect().SizeDelta.Y, 1);
        Assert.Equal(settingsX, c.UI.m_SettingsButton.GetComponent<RectTransform>()!.AnchoredPosition.X, 1);
    }

    [Fact]
    public void Presses_and_the_back_key_reach_the_subscribers()
    {
        using var c = new Column();
        // The panel, the holders and the emotes button all start out hidden or off, so they are
        // brought in without a slide before anything is tapped.
        c.UI.ShowContextPanel(true, true);
        foreach (var type in new[] { ContextButtonType.Trade, ContextButtonType.Mortgage, ContextButtonType.BuyHouses, ContextButtonType.SellHouses })
            c.UI.ShowButton(type, true, true, 0f);
        c.UI.EnableEmotes(true);
        var presses = new List<string>();
        c.UI.m_OnTradeButtonPressed += () => presses.Add("trade");
        c.UI.m_OnMortgageButtonPressed += () => presses.Add("mortgage");
        c.UI.m_OnBuildHousesButtonPressed += () => presses.Add("build");
        c.UI.m_OnSellHousesButtonPressed += () => presses.Add("sell");
        c.UI.m_OnSettingsButtonPressed += () => presses.Add("settings");
        c.UI.m_OnEmotesButtonPressed += () => presses.Add("emotes");
        c.UI.m_OnEscapeButtonPressed += () => presses.Add("back");

        // Sell houses is still tapped below; its absence between build and settings in the final
        // list shows that a disabled button raises nothing.
        c.UI.SetButtonEnabled(ContextButtonType.SellHouses, false);
        foreach (var b in new[] { c.UI.m_TradeButton, c.UI.m_MortgageButton, c.UI.m_BuyHousesButton, c.UI.m_SellHousesButton, c.UI.m_SettingsButton, c.UI.m_EmotesButton })
            c.Rig.Tap(b.m_Button);
        c.Rig.Platform.Input.PressKey(Key.Escape);
        // The key is read when a frame runs, so the back event needs this step.
        c.Rig.Step();
        Assert.Equal(["trade", "mortgage", "build", "settings", "emotes", "back"], presses);
    }
}
