using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>The pass-the-device banner of a pass-and-play game: names the player to hand the device to and waits for Ready.</summary>
public class PnPPassBannerUI : Component
{
    private SceneObject m_Panel = null!;
    private Button m_ReadyButton = null!;
    private bool m_Open;
    private string m_PlayerName = string.Empty;

    /// <summary>Raised by the Ready button.</summary>
    public event Action? m_OnReadyButtonPressed;

    /// <summary>Whether the banner shows; it keeps its own open state.</summary>
    public bool m_IsOpen => m_Open;

    public string PlayerName => m_PlayerName;
    public Button ReadyButton => m_ReadyButton;

    protected internal override void Awake()
    {
        m_Panel = ViewObjects.Child(SceneObject, "Panel", false);
        m_ReadyButton = ViewObjects.AddButton(m_Panel, "ReadyButton", OnReadyButtonPressed);
    }

    public void ShowPassPhonePanel(bool isShow, string? playerName)
    {
        Log.Debug("ShowPassPhonePanel: " + (isShow ? "True" : "False") + " " + playerName);
        m_Open = isShow;
        if (isShow) m_PlayerName = playerName ?? string.Empty;
        m_Panel.SetActive(isShow);
    }

    public void OnReadyButtonPressed() => m_OnReadyButtonPressed?.Invoke();
}
