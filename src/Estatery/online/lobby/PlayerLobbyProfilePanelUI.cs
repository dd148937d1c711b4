/*
 * Fills a seat's icon and name and decides whether its rename button shows, with each scene
 * reference optional. SetPlayerIcon and SetPlayerName are independent and can be called in either
 * order.
 */
using Estatery.Engine;
using Estatery.Game.Model;

namespace Estatery.Online;

/// <summary>A seat panel's profile: the player's icon (computer or human) and name.</summary>
public class PlayerLobbyProfilePanelUI : Component
{
    public Image? m_PlayerIcon;
    public Label? m_PlayerNameText;
    public Button? m_EditNameButton;
    public Sprite? m_AIIcon;
    public Sprite? m_HumanIcon;

    /// <summary>
    /// Only a computer seat outside OnlineMultiplayer keeps its icon visible; the other cases hide
    /// it. Rename is offered only to Human_PnP seats after the first, so index 0 gives false and
    /// index 1 gives true.
    /// </summary>
    public void SetPlayerIcon(PlayerViewType playerType, GameType gameType, int panelIndex)
    {
        bool rename = false;
        if (gameType != GameType.OnlineMultiplayer && playerType == PlayerViewType.AI)
        {
            if (m_PlayerIcon != null) m_PlayerIcon.Sprite = m_AIIcon;
        }
        else if (gameType != GameType.OnlineMultiplayer && playerType == PlayerViewType.Human_PnP)
        {
            if (m_PlayerIcon != null)
            {
                m_PlayerIcon.Sprite = m_HumanIcon;
                m_PlayerIcon.SceneObject.SetActive(false);
            }
            rename = panelIndex > 0;
        }
        else
        {
            m_PlayerIcon?.SceneObject.SetActive(false);
        }
        m_EditNameButton?.SceneObject.SetActive(rename);
    }

    public void SetPlayerName(string text)
    {
        if (m_PlayerNameText != null) m_PlayerNameText.Text = text;
    }

    public void OnRenameButtonPressed()
    {
    }
}
