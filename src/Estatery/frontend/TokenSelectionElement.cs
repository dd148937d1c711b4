/*
 * Builds one token cell and turns a press into one of two callbacks, chosen by whether the lock
 * overlay is showing. The child objects' active flags are the state itself: IsHighlighted and
 * IsUnavailable read them back, so there are no separate flags to keep in step. SetTokenSprite
 * records the icon's resting scale and position, and SetTokenHighlightedState works from those, so
 * the sprite belongs before the highlight.
 */
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.FrontEnd;

/// <summary>One cell of the token grid: the token's icon, its highlight and the overlay of a token another seat holds.</summary>
public class TokenSelectionElement : Component
{
    public Image m_TokenSprite = null!;
    public SceneObject m_UnavailableState = null!;
    public SceneObject m_UnSelectedBG = null!;
    public SceneObject m_SelectedBG = null!;
    public EstateryButton m_Button = null!;
    public Image? m_TokenFigure;

    /// <summary>Told when a token another seat holds is pressed, so the grid can say why it is locked.</summary>
    public Action<int>? m_UnavailableCallback;

    /// <summary>
    /// -1 until SetTokenId gives the cell its token; both callbacks pass this id.
    /// </summary>
    public int m_TokenId = -1;
    public Action<int>? m_ButtonCallback;
    public Transform? m_TokenTrf;
    /// <summary>
    /// Resting values for the highlight. Until SetTokenSprite records the icon's own, they are
    /// scale 1 and position zero.
    /// </summary>
    public Vector3 m_OriginalScale = Vector3.One;
    public Vector3 m_OriginalPosition;

    public bool IsHighlighted => m_SelectedBG.ActiveSelf;
    public bool IsUnavailable => m_UnavailableState.ActiveSelf;

    public static TokenSelectionElement Create(SceneObject parent)
    {
        var root = KitFactory.Node(parent, "TokenSelectionElement");
        // Kept inactive until the children exist and the fields are assigned, so the cell does not
        // come alive half wired.
        root.SetActive(false);
        root.Rect().SizeDelta = new Vector2(480f, 480f);
        var ui = root.AddComponent<TokenSelectionElement>();
        var unselected = KitFactory.Panel(root, "UnSelectedBG", new Color(0.17f, 0.43f, 0.39f, 0.1f), 60f);
        unselected.OutlineColor = KitStyle.PanelOutline;
        unselected.OutlineWidth = 6f;
        unselected.RectTransform.Fill(10f, 10f, 10f, 10f);
        var selected = KitFactory.Panel(root, "SelectedBG", new Color(1f, 0.83f, 0.4f, 0.35f), 60f);
        selected.OutlineColor = Color.FromHex("#FFD466");
        selected.OutlineWidth = 14f;
        selected.RectTransform.Fill(10f, 10f, 10f, 10f);
        var icon = KitFactory.Node(root, "TokenSprite").AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.RectTransform.Place(FrontEndLayout.Center, new Vector2(0f, -10f), new Vector2(300f, 300f));
        // No token is known yet; SetTokenLook sets the real figure later.
        var figure = LobbyTokenIcons.AddFigure(icon.SceneObject, -1);
        var unavailable = KitFactory.Panel(root, "UnavailableState", new Color(0.1f, 0.12f, 0.14f, 0.78f), 60f);
        // Lets pointer hits pass through the overlay to the button, so a locked cell can still
        // report its press.
        unavailable.RaycastTarget = false;
        unavailable.RectTransform.Fill(10f, 10f, 10f, 10f);
        var lockIcon = KitFactory.Node(unavailable.SceneObject, "Lock").AddComponent<Image>();
        lockIcon.Sprite = KitIcons.Lock;
        lockIcon.RaycastTarget = false;
        lockIcon.RectTransform.Place(FrontEndLayout.Center, Vector2.Zero, new Vector2(200f, 200f));
        var button = root.AddComponent<EstateryButton>();
        button.TargetGraphic = unselected;
        ui.m_UnSelectedBG = unselected.SceneObject;
        ui.m_SelectedBG = selected.SceneObject;
        ui.m_TokenSprite = icon;
        ui.m_TokenFigure = figure;
        ui.m_UnavailableState = unavailable.SceneObject;
        ui.m_Button = button;
        button.OnClick.AddPersistentListener(ui.OnTokenSelectedButtonPressedCB);
        root.SetActive(true);
        return ui;
    }

    public void SetTokenId(int id) => m_TokenId = id;

    public void SetButtonCallback(Action<int> callback) => m_ButtonCallback = callback;

    public void SetTokenSprite(Sprite? sprite)
    {
        m_TokenSprite.Sprite = sprite;
        m_TokenTrf = m_TokenSprite.Transform;
        // Call this while the cell is not highlighted. Otherwise the enlarged scale of 1.2 is
        // recorded as the resting one, and the next highlight gives 1.44.
        m_OriginalScale = m_TokenTrf.LocalScale;
        m_OriginalPosition = m_TokenTrf.LocalPosition;
    }

    /// <summary>The badge's colour and the token's own figure on it.</summary>
    public void SetTokenLook(Color colour, int tokenId)
    {
        m_TokenSprite.Color = colour;
        if (m_TokenFigure != null) LobbyTokenIcons.SetFigure(m_TokenFigure, tokenId);
    }

    public void SetTokenHighlightedState(bool highlighted)
    {
        var trf = m_TokenTrf ?? m_TokenSprite.Transform;
        // Both values start from the recorded ones and not from the current ones, so repeating a
        // call changes nothing: the icon stays at 1.2 times its size and 50 units up, and
        // switching off restores it exactly.
        trf.LocalScale = highlighted ? m_OriginalScale * 1.2f : m_OriginalScale;
        trf.LocalPosition = highlighted ? m_OriginalPosition + new Vector3(0f, 50f, 0f) : m_OriginalPosition;
        m_SelectedBG.SetActive(highlighted);
        m_UnSelectedBG.SetActive(!highlighted);
    }

    public void SetTokenUnavailableState(bool state)
    {
        // A locked token stays pressable: pressing it says who holds it instead of choosing it.
        m_UnavailableState.SetActive(state);
    }

    public void OnTokenSelectedButtonPressedCB()
    {
        // Returns before the select sound and the normal callback, so a locked token is reported
        // but not chosen.
        if (IsUnavailable)
        {
            m_UnavailableCallback?.Invoke(m_TokenId);
            return;
        }
        FrontEndSound.Play(Host, "Select");
        m_ButtonCallback?.Invoke(m_TokenId);
    }
}
