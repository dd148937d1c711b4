using Estatery.Engine;

namespace Estatery.App;

/// <summary>One page of the main menu's promotion carousel, with its variant for the regions "US" and "CA".</summary>
public sealed class CarouselElementUIData
{
    public enum CarouselType
    {
        CrossPromoPopup = 0,
    }

    public CarouselType m_CarouselType = CarouselType.CrossPromoPopup;
    public CrossPromoPopupData m_PopupUIData = new();
    public Sprite? m_BackgroundSprite;
    public Sprite? m_ForegroundSprite;
    public Sprite? m_GameLogoSprite;
    public CarouselElementUIData? m_RegionalCarouselUIData;
}
