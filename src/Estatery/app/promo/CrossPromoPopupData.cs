using Estatery.Engine;

namespace Estatery.App;

/// <summary>What the promotion popup shows of another of the studio's games, and where its page is.</summary>
public sealed class CrossPromoPopupData
{
    public string m_TitleText = string.Empty;
    public string m_DescriptionText = string.Empty;
    public Sprite? m_BackgroundSprite;
    public Sprite? m_ForegroundSprite;
    public Sprite? m_GameLogo;
    public string m_ConfirmButtonAndroidURL = string.Empty;
    public string m_ConfirmButtoniOSURL = string.Empty;
}
