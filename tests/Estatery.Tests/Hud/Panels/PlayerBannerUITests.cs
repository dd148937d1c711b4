/*
 * Checks that a player banner fills in, shows and resets its parts according to the data given to
 * it. Each test makes a new EngineHost current, builds a banner from the template, calls Init with
 * the data and then a show method, and reads the ActiveSelf flags and label texts. No frames are
 * stepped, so what is asserted must hold as soon as each call returns. The current host is shared
 * state, so each test puts the previous one back in a finally block, even when an assertion fails.
 */
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Tests.Hud.Panels;

public class PlayerBannerUITests
{
    /// <summary>
    /// The holder is created without naming a scene, so call this only after EngineHost.Use has
    /// made the test's host current.
    /// </summary>
    private static PlayerBannerUI Banner(EngineHost host) => PlayerBannerUITemplate.Build(new SceneObject("Holder").AddComponent<RectTransform>().SceneObject);

    [Fact]
    public void Init_fills_the_banner_and_leaves_it_hidden_in_its_style()
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            var banner = Banner(host);
            banner.Init(new PlayerBannerUI.PlayerBannerData("Ada", 2, 640, 3, PlayerViewData.GetPlayerColour(PlayerBannerType.Ribbon), PlayerBannerType.Ribbon));
            Assert.False(banner.m_Parent!.ActiveSelf);
            Assert.Equal("Ada", banner.m_PlayerName!.Text);
            Assert.Equal("640", banner.m_PlayerCash!.Text);
            // ActiveSelf reads an object's own flag, so the chosen style can be checked while the
            // parent is still hidden. Ribbon turns on the third of the four backgrounds and leaves
            // the others off.
            Assert.Equal([false, false, true, false], banner.m_BgParents.Select(b => b!.ActiveSelf));

            banner.Show();
            Assert.True(banner.m_CurrencyParent!.ActiveSelf);
            Assert.True(banner.m_Token!.ActiveSelf);
            banner.ShowBigToken();
            Assert.True(banner.m_BigToken!.ActiveSelf);
            Assert.False(banner.m_PlayerName.SceneObject.ActiveSelf);
            banner.Reset();
            Assert.Equal(string.Empty, banner.m_PlayerCash.Text);
            Assert.False(banner.m_Parent.ActiveSelf);

            // The same cash again after a reset is written again, and a banner without cash shows none of the last one's.
            banner.Init(new PlayerBannerUI.PlayerBannerData("Ada", 2, 640, 3, PlayerViewData.GetPlayerColour(PlayerBannerType.Ribbon), PlayerBannerType.Ribbon));
            Assert.Equal("640", banner.m_PlayerCash.Text);
            // Data holding only a name has a cash of -1, and Init writes that over the 640 left
            // from the previous player.
            banner.Init(new PlayerBannerUI.PlayerBannerData { m_PlayerName = "Bo" });
            Assert.Equal("-1", banner.m_PlayerCash.Text);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    /// <summary>
    /// A part needs both its flag and a value, with -1 meaning there is none. Row one asks for the
    /// currency with cash -1 and gets nothing; row three has cash 200 but flags only the token, so
    /// the currency stays hidden.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, PlayerBannerUI.EBannerFlags.Currency, false, false, false)]
    [InlineData(200, -1, PlayerBannerUI.EBannerFlags.Currency | PlayerBannerUI.EBannerFlags.Name, true, true, false)]
    [InlineData(200, 3, PlayerBannerUI.EBannerFlags.Token, false, false, true)]
    public void Custom_showing_shows_only_the_flagged_parts_that_have_something_to_show(int cash, int token, PlayerBannerUI.EBannerFlags flags,
        bool currency, bool name, bool tokenShown)
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            var banner = Banner(host);
            banner.Init(new PlayerBannerUI.PlayerBannerData { m_PlayerName = "Bo", m_PlayerCash = cash, m_PlayerIcon = token });
            banner.ShowCustom(flags);
            // The parent opens even in the first row, where none of the checked parts is shown.
            Assert.True(banner.m_Parent!.ActiveSelf);
            Assert.Equal(currency, banner.m_CurrencyParent!.ActiveSelf);
            Assert.Equal(name, banner.m_PlayerName!.SceneObject.ActiveSelf);
            Assert.Equal(tokenShown, banner.m_Token!.ActiveSelf);
            Assert.False(banner.m_TokenBgHighlight!.SceneObject.ActiveSelf);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }

    [Fact]
    public void Showing_a_banner_without_a_token_shows_no_token()
    {
        var host = new EngineHost();
        var previous = EngineHost.Use(host);
        try
        {
            var banner = Banner(host);
            // The icon is left unset here, so this covers the default value through Show, where
            // the theory above passes -1 through ShowCustom.
            banner.Init(new PlayerBannerUI.PlayerBannerData { m_PlayerName = "Cy", m_PlayerCash = 5 });
            banner.Show();
            Assert.False(banner.m_Token!.ActiveSelf);
            Assert.True(banner.m_CurrencyParent!.ActiveSelf);
        }
        finally
        {
            EngineHost.Use(previous);
        }
    }
}
