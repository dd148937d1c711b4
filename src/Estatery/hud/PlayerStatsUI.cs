using System.Collections;
using System.Globalization;
using Estatery.Client;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Model;

namespace Estatery.Hud;

/// <summary>One player's statistics: property value, buildings value, cash, total value and jail cards.</summary>
public class PlayerStatsUI : Component
{
    public float m_PopInDuration = 0.5f;

    private SceneObject m_Panel = null!;
    private Button m_CloseButton = null!;
    private Routine? m_Animation;
    private bool m_StopRequested;

    public bool m_AnimationDone = true;
    public string m_PropertyValueText = string.Empty;
    public string m_HousesAndHotelsValueText = string.Empty;
    public string m_CashText = string.Empty;
    public string m_TotalValueText = string.Empty;
    public string m_GooJCardsText = string.Empty;
    public RgbaColour m_TotalTint;

    public event Action? m_OnCloseButtonPressed;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public Button CloseButton => m_CloseButton;

    protected internal override void Awake()
    {
        m_Panel = ViewObjects.Child(SceneObject, "Panel", false);
        m_CloseButton = ViewObjects.AddButton(m_Panel, "CloseButton", () => m_OnCloseButtonPressed?.Invoke());
    }

    public void SetPlayerDetails(PlayerStats.PlayerStatsUIData playerStatsData)
    {
        m_PropertyValueText = UIShared.FormatAmount(playerStatsData.PropertyValue);
        m_HousesAndHotelsValueText = UIShared.FormatAmount(playerStatsData.HousesAndHotelsValue);
        m_CashText = UIShared.FormatAmount(playerStatsData.LiquidCashValue);
        m_TotalValueText = UIShared.FormatAmount(playerStatsData.TotalValue);
        m_GooJCardsText = playerStatsData.GooJCards.ToString(CultureInfo.InvariantCulture);
        m_TotalTint = playerStatsData.PlayerColour;
    }

    /// <summary>Opens with the pop-in, or closes; while the pop-in runs a call only asks it to stop, unless it is instant.</summary>
    public void ShowPlayerStats(bool isShow, bool isInstant)
    {
        if (m_Animation != null)
        {
            if (!isInstant)
            {
                m_StopRequested = true;
                return;
            }
            StopCoroutine(m_Animation);
            m_Animation = null;
        }
        m_Panel.SetActive(isShow);
        if (!isShow || isInstant)
        {
            m_AnimationDone = true;
            return;
        }
        m_AnimationDone = false;
        m_StopRequested = false;
        m_Animation = StartCoroutine(PopIn());
    }

    private IEnumerator PopIn()
    {
        float elapsed = 0f;
        while (elapsed < m_PopInDuration && !m_StopRequested)
        {
            yield return null;
            elapsed += Host.Time.DeltaTime;
        }
        m_Animation = null;
        m_AnimationDone = true;
    }
}
