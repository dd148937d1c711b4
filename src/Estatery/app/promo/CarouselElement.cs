/*
 * Holds a carousel card's images and title together with the data a press needs. The template
 * injects the popup through Construct, and the controller then fills in data and sprites. A press
 * passes the popup data to that popup view and asks the front-end manager to enter the popup's
 * state.
 */
using Estatery.Engine;
using Estatery.FrontEnd;

namespace Estatery.App;

/// <summary>One card of the promotion carousel; pressing it opens the promotion popup for its game.</summary>
public class CarouselElement : Component
{
    public Image m_BackgroundImage = null!;
    public Image m_ForegroundImage = null!;
    public Image m_GameLogoImage = null!;
    public Label? m_TitleText;
    public CarouselElementUIData? m_CarouselUIData;
    public CrossPromoPopupData? m_PopupUIData;
    public CrossPromoPopupUI? m_CrossPromoPopupUI;

    public void Construct(CrossPromoPopupUI crossPromoPopupUI) => m_CrossPromoPopupUI = crossPromoPopupUI;

    public void SetCarouselUIData(CarouselElementUIData data) => m_CarouselUIData = data;

    public void SetPopupUIData(CrossPromoPopupData data)
    {
        m_PopupUIData = data;
        // The term goes to the Localize component, not to the label's text; a card without a title
        // or a Localize skips this step.
        m_TitleText?.GetComponent<Localize>()?.SetTerm(data.m_TitleText);
    }

    public void SetBackgroundSprite(Sprite? sprite) => Set(m_BackgroundImage, sprite);
    public void SetForegroundSprite(Sprite? sprite) => Set(m_ForegroundImage, sprite);
    public void SetGameLogoSprite(Sprite? sprite) => Set(m_GameLogoImage, sprite);

    public void OnButtonPressedCB()
    {
        // A card with no carousel data also stops here, since null differs from the enum value.
        if (m_CarouselUIData?.m_CarouselType != CarouselElementUIData.CarouselType.CrossPromoPopup || m_PopupUIData == null) return;
        if (m_CrossPromoPopupUI == null) return;
        // Filled before the state is pushed, because entering the state only shows the panel.
        m_CrossPromoPopupUI.SetupUI(m_PopupUIData);
        var manager = Host.Scenes.Find("FrontEndManager")?.GetComponent<FrontEndManager>();
        if (manager == null)
        {
            Log.Warning("[CarouselElement] No front-end manager to open the promotion");
            return;
        }
        manager.OnPushState(FrontEndViewStateType.CrossPromoPopup);
    }

    private static void Set(Image image, Sprite? sprite)
    {
        image.Sprite = sprite;
        // A missing sprite hides the image's whole object, and a later call with a sprite shows it
        // again.
        image.SceneObject.SetActive(sprite != null);
    }
}
