/*
 * Shows one promotion at a time and reports the player's choice through events. SetupUI overwrites
 * the texts, pictures and addresses on each call, ShowUI only toggles the panel, and the button
 * callbacks raise the events that the popup's state listens to while it is entered.
 */
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>The promotion popup: another of the studio's games, its pictures and a button to its page.</summary>
public class CrossPromoPopupUI : Component
{
    public event Action? m_OnBackButtonPressed;

    /// <summary>Raised with the game's page address when the player asks for it.</summary>
    public event Action<string>? m_OnConfirmButtonPressed;

    public SceneObject m_Panel = null!;
    public Label m_TitleText = null!;
    public Image m_BackgroundImage = null!;
    public Image m_ForegroundImage = null!;
    public Image m_GameLogo = null!;
    public Label m_DescriptionText = null!;
    public Label m_ConfirmButtonText = null!;
    public EstateryButton m_ConfirmButton = null!;
    public string m_AndroidURL = string.Empty;
    public string m_IOSUrl = string.Empty;

    protected internal override void Awake()
    {
        // Needs m_Panel assigned before the object becomes active; PromoTemplates.Popup does so
        // while the root is still off.
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreenOverlay);
    }

    public void ShowUI(bool isShow) => m_Panel.SetActive(isShow);

    public bool IsActive() => m_Panel.ActiveInHierarchy;

    public void SetupUI(CrossPromoPopupData data)
    {
        // The data holds translation terms that are resolved here, so a language change reaches
        // these labels only with the next call.
        m_TitleText.Text = Utils.GetTranslation(data.m_TitleText, false);
        m_DescriptionText.Text = Utils.GetTranslation(data.m_DescriptionText, false);
        Set(m_GameLogo, data.m_GameLogo);
        Set(m_BackgroundImage, data.m_BackgroundSprite);
        Set(m_ForegroundImage, data.m_ForegroundSprite);
        m_AndroidURL = data.m_ConfirmButtonAndroidURL;
        m_IOSUrl = data.m_ConfirmButtoniOSURL;
        m_ConfirmButtonText.Text = Utils.GetTranslation("PopUps/Text/PurchaseAndroidStore", false);
    }

    public void OnConfirmButtonPressedCB() => m_OnConfirmButtonPressed?.Invoke(m_AndroidURL);

    public void OnBackButtonPressedCB() => m_OnBackButtonPressed?.Invoke();

    private static void Set(Image image, Sprite? sprite)
    {
        image.Sprite = sprite;
        // Only the component is switched off for a missing sprite; the object stays active, unlike
        // on a carousel card.
        image.Enabled = sprite != null;
    }
}
