using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>One face layout of a drawn card: its title, its text and its picture.</summary>
public class DezuziCardLayoutUI : Component
{
    public SceneObject m_Panel = null!;
    public Label m_TitleText = null!;
    public Label m_StatusText = null!;
    public Image m_CardImage = null!;

    public bool IsShown => m_Panel.ActiveSelf;

    public void ShowDezuziCardUI(string? statusText, string? titleTerm, Sprite? cardSprite)
    {
        m_Panel.SetActive(true);
        // The text comes already translated; as a term it stands as written.
        m_StatusText.Text = statusText ?? string.Empty;
        var statusTerm = m_StatusText.GetComponent<Localize>();
        statusTerm?.SetTerm(statusText);
        m_TitleText.GetComponent<Localize>()?.SetTerm(titleTerm);
        m_CardImage.Sprite = cardSprite;
        m_CardImage.SceneObject.SetActive(cardSprite != null);
    }

    public void Hide() => m_Panel.SetActive(false);
}
