/*
 * Builds and updates the public lobby's view: player seats, waiting panels and the countdown
 * digit. Seats and waiting panels share one list in the base view, so after a seat is added or
 * removed, UpdateEmptyPanelCount must be called to bring the waiting panels back in line.
 * ToggleCountdownTimer sets the starting value, and SetCountdownTimer then only counts down from
 * it.
 */
using System.Globalization;
using System.Numerics;
using Estatery.Engine;
using Estatery.FrontEnd;
using Estatery.Game.Model;
using Estatery.Kit;

namespace Estatery.Online;

/// <summary>The public lobby's view: the seats as players arrive, waiting panels for the free ones, and the start countdown.</summary>
public class OnlinePublicLobbyUI : OnlineLobbyViewUI
{
    public event Action<int>? m_OnCustomisePlayerSlotButtonPressed;

    public Label m_TimerTxt = null!;
    /// <summary>
    /// The last second displayed; SetCountdownTimer accepts only smaller values.
    /// </summary>
    public int m_PrevSeconds;

    /// <summary>
    /// Both tweens are kept so that the next digit can stop them before starting its own.
    /// </summary>
    private Tween? m_DigitFade;
    private Tween? m_DigitScale;

    public static OnlinePublicLobbyUI Create(Scene scene)
    {
        var (root, panel) = FrontEndLayout.Screen(scene, "OnlinePublicLobbyUI");
        var ui = root.AddComponent<OnlinePublicLobbyUI>();
        ui.BuildCommon(panel);
        var timer = KitFactory.Panel(panel, "Countdown", KitStyle.ButtonColors(ButtonStyle.Gold).Bottom, 110f);
        timer.RectTransform.Place(new Vector2(0f, 0f), new Vector2(160f, 80f), new Vector2(260f, 260f), new Vector2(0f, 0f));
        ui.m_TimerTxt = KitFactory.Text(timer.SceneObject, "Digit", string.Empty, 150f, KitStyle.LightText, TextAnchor.MiddleCenter, localised: false);
        ui.m_TimerTxt.RectTransform.Fill();
        timer.SceneObject.SetActive(false);
        root.SetActive(true);
        return ui;
    }

    public void AddPlayer(PlayerViewData record)
    {
        // Only the player's own seat gets a customise callback; other seats get null.
        bool isLocal = record.m_PlayerNetworkId == m_RoomNetworkManager?.GetLocalPlayerUserId();
        AddPanel(record, isLocal ? OnCustomiseButtonPressed : null, null, null, false, GameType.OnlineMultiplayer);
    }

    public void AddEmptyEntry(int panelIndex) => AddEmptyPanel(panelIndex, null, true);

    /// <summary>Waiting panels for the seats still free of <paramref name="playerCount"/>.</summary>
    public void UpdateEmptyPanelCount(int playerCount)
    {
        // ToList takes a copy, because the loop removes panels from the list being searched. The
        // old waiting panels go first, so new ones are appended behind the seats.
        foreach (var empty in m_CurrentActivePanels.Where(p => p is EmptyLobbyPanelUI).ToList())
        {
            empty.Destory();
            m_CurrentActivePanels.Remove(empty);
        }
        // With 4 awaited and 2 seats this gives 2 panels. Zero or a negative result adds none.
        int free = playerCount - SeatPanelCount();
        for (int i = 0; i < free; i++) AddEmptyEntry(m_CurrentActivePanels.Count);
    }

    public void RemovePlayer(string? userId)
    {
        // The type test matters for a null id: a waiting panel without a record would otherwise
        // match it.
        var panel = m_CurrentActivePanels.FirstOrDefault(p => p.ViewData?.m_PlayerNetworkId == userId && p is PlayerLobbyPanelUI);
        if (panel == null) return;
        panel.Destory();
        m_CurrentActivePanels.Remove(panel);
        // Closes the gap the removed panel left in the entry indexes.
        RefreshEntryIndexes();
    }

    public PlayerViewData? GetPlayerViewDataById(string? userId) =>
        m_CurrentActivePanels.FirstOrDefault(p => p.ViewData?.m_PlayerNetworkId == userId)?.ViewData;

    public bool HasPanelFor(string? userId) => m_CurrentActivePanels.Any(p => p is PlayerLobbyPanelUI && p.ViewData?.m_PlayerNetworkId == userId);

    /// <summary>
    /// Copies only the token and the ready flag to the matching seat; other fields of the record
    /// are not applied.
    /// </summary>
    public void ModifyPlayerState(PlayerViewData record)
    {
        foreach (var panel in m_CurrentActivePanels)
        {
            if (panel is not PlayerLobbyPanelUI seat || seat.ViewData?.m_PlayerNetworkId != record.m_PlayerNetworkId) continue;
            seat.SetToken(record.m_TokenId);
            seat.SetPlayerReadyState(record.m_IsReady);
        }
    }

    public void ToggleCountdownTimer(bool isShown, int startValue)
    {
        // Switches the digit's parent, the gold card, so that the background appears and vanishes
        // with the number.
        m_TimerTxt.SceneObject.Transform.Parent!.SceneObject.SetActive(isShown);
        m_PrevSeconds = startValue;
        m_TimerTxt.Text = startValue.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Each whole second once, popping in: 10 when shown, then 9 down to 1; 0 never shows.</summary>
    public void SetCountdownTimer(int seconds)
    {
        // From 10, a first 9 is shown; a second 9, or a jump back to 10, returns here. This lets
        // the caller pass the timer on each update.
        if (seconds >= m_PrevSeconds || seconds <= 0) return;
        m_PrevSeconds = seconds;
        // A fade or scale still running from the previous digit would pull against the start
        // values set below.
        m_DigitFade?.Stop();
        m_DigitScale?.Stop();
        var digit = m_TimerTxt.SceneObject;
        m_TimerTxt.Text = seconds.ToString(CultureInfo.InvariantCulture);
        // Starts the digit enlarged and transparent, then eases it to normal size and full opacity
        // within one second, the time until the next digit.
        digit.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        m_TimerTxt.Color = m_TimerTxt.Color.WithAlpha(0f);
        m_DigitFade = Tweens.FadeTo(m_TimerTxt, 1f, 1f).SetEase(Ease.OutQuad).Play();
        m_DigitScale = Tweens.ScaleTo(digit, Vector3.One, 1f).SetEase(Ease.OutQuad).Play();
    }

    public void OnCustomiseButtonPressed(int panelIndex) => m_OnCustomisePlayerSlotButtonPressed?.Invoke(panelIndex);
}
