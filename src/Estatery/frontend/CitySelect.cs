/*
 * Runs the city screen as a state on top of the board screen. OnEnter hooks up the buttons, turns
 * the default board's table into a sorted list without repeats and hands it to CitySelectUI.
 * Select writes the chosen term to the setup and then leaves the way back does, by popping the
 * state; OnExit hides the screen, clears its rows and releases the hooks.
 */
using System.Globalization;
using Estatery.Board;
using Estatery.Game.Model;

namespace Estatery.FrontEnd;

/// <summary>The city screen: lists the cities of the default board's table; select makes the one on show the setup's city.</summary>
public class CitySelect : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<CitySelect> create) : base(FrontEndViewStateType.CitySelect, create) { }
    }

    public CitySelectUI m_CitySelectUI = null!;
    public GameSetupInformation m_GameSetupInformation = null!;
    public BoardSelectUI m_BoardSelectUI = null!;

    public void Construct(CitySelectUI citySelectUI, GameSetupInformation gameSetupInformation, BoardSelectUI boardSelectUI)
    {
        m_CitySelectUI = citySelectUI;
        m_GameSetupInformation = gameSetupInformation;
        m_BoardSelectUI = boardSelectUI;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        m_CitySelectUI.m_OnBackButtonPressed = OnBackButtonPressed;
        m_CitySelectUI.m_OnSelectCityButtonPressed = OnSelectCityButtonPressed;
        var comparer = StringComparer.Create(CultureInfo.CurrentCulture, false);
        var rows = RegionalBoardManager.GetBoardEntries(BoardSelectUI.kDefaultTheme).OrderBy(r => r.City, comparer).ToList();
        // Rows that share a city term would show as the same city twice: the last of them in the list stands for all.
        var listed = rows.Where(r => r.City.Length > 0).GroupBy(r => r.Localization, StringComparer.Ordinal).Select(g => g.Last())
            .OrderBy(r => r.City, comparer).ToList();
        // Matches the setup's term against the list; without a match the made-up row supplies the
        // label's term and the default selection.
        var remembered = listed.LastOrDefault(r => r.Localization == m_GameSetupInformation.m_City) ?? BoardSelectUI.MadeUpRow(DeviceLocale.Of(m_CitySelectUI.Host));
        m_BoardSelectUI.UpdateSelectedCityByLoc(remembered.Localization);
        // Ids and terms are parallel arrays from the same list, so index i means the same city in
        // both.
        m_CitySelectUI.Init(listed.Select(r => r.City).ToArray(), listed.Select(r => r.Localization).ToArray(), remembered.City,
            m_BoardSelectUI.CurrentEntry?.ThemeId ?? BoardSelectUI.kDefaultTheme);
        m_CitySelectUI.ShowUI(true);
    }

    public override void OnSuspend()
    {
        base.OnSuspend();
        m_CitySelectUI.ShowUI(false);
    }

    public override void OnResume()
    {
        base.OnResume();
        m_CitySelectUI.ShowUI(true);
    }

    public void OnSelectCityButtonPressed()
    {
        var entry = m_CitySelectUI.CurrentEntry;
        // With no entry the setup's city stays as it was, and the screen still closes.
        if (entry != null) m_GameSetupInformation.m_City = entry.CityTerm;
        OnBackButtonPressed();
    }

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        PopState();
    }

    public override void OnExit()
    {
        base.OnExit();
        m_CitySelectUI.ShowUI(false);
        m_CitySelectUI.ClearEntries();
        m_CitySelectUI.m_OnBackButtonPressed = null;
        m_CitySelectUI.m_OnSelectCityButtonPressed = null;
    }
}
