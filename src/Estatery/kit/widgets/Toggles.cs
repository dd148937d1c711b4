/*
 * Swaps an image between a selected and an unselected sprite and remembers the choice.
 */
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>An image that shows one of two sprites.</summary>
public class SpriteToggleControllerUI : Component
{
    public Image? m_Image;
    public Sprite? m_SelectedSprite;
    public Sprite? m_UnSelectedSprite;
    public bool m_IsSelected;

    public void SetSelected(bool selected)
    {
        var sprite = selected ? m_SelectedSprite : m_UnSelectedSprite;
        if (m_Image != null)
        {
            m_Image.Sprite = sprite;
            // Without a sprite for the state the image is switched off, so no blank rectangle is
            // drawn.
            m_Image.Enabled = sprite != null;
        }
        m_IsSelected = selected;
    }
}
