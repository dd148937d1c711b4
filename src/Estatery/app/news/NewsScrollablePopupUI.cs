using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// The news popup's view: a scrolling list in which each item is its title followed by the paragraphs and
/// pictures of its body, each made from its template as the list's last child.
/// </summary>
public class NewsScrollablePopupUI : Component
{
    public event Action? m_OnBackButtonPressed;

    public Label m_NewsTitleText = null!;
    public Label m_NewsBodyText = null!;
    public Image m_NewsImage = null!;
    public Transform m_ContentTransform = null!;
    public SceneObject m_Panel = null!;
    public ScrollRect? m_ScrollRect;

    public bool IsShown => m_Panel.ActiveSelf;

    protected internal override void Awake()
    {
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.SafeFullScreenOverlay);
    }

    public void ShowUI(bool isShow)
    {
        m_Panel.SetActive(isShow);
        if (isShow && m_ScrollRect != null) m_ScrollRect.VerticalNormalizedPosition = 1f;
    }

    public Label InsertTitleText(string text) => Insert(m_NewsTitleText, text);

    public Label InsertBodyText(string text) => Insert(m_NewsBodyText, text);

    /// <summary>Adds a picture; one without a sprite (its path did not load) is added empty.</summary>
    public Image InsertBodySprite(Sprite? sprite)
    {
        var o = m_NewsImage.SceneObject.Instantiate(m_ContentTransform);
        o.SetActive(true);
        var image = o.GetComponent<Image>()!;
        image.Sprite = sprite;
        return image;
    }

    public void DestroyUI() => SceneObject.Destroy();

    public void OnBackButtonPressedCB() => m_OnBackButtonPressed?.Invoke();

    private Label Insert(Label template, string text)
    {
        var o = template.SceneObject.Instantiate(m_ContentTransform);
        o.SetActive(true);
        var label = o.GetComponent<Label>()!;
        label.Text = text;
        return label;
    }
}
