/*
 * Builds and runs the token grid, seat name and rotating preview for one lobby seat. Create lays
 * the screen out, SetupUI rebuilds the cells and preview for a given seat, and a cell press goes
 * through SetTokenSelectedCallback, which moves the highlight and records the pick in
 * m_TokenSelected. The save button hands that pick to the owner's callback, which decides what to
 * do with it. Token ids double as indexes into the cells, m_Tokens and m_TokenSprites, so all
 * three must keep the same order.
 */
using System.Globalization;
using System.Numerics;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.FrontEnd;

/// <summary>The seat customisation screen: the token grid, the seat's name and a spinning preview of the token picked.</summary>
public class LobbyCustomisePlayerSlotUI : Component
{
    private const int kGridColumns = 4;
    private const float kSpinSeconds = 3.5f;

    public SceneObject m_Panel = null!;
    public SceneObject m_TokenContainerTransform = null!;
    public GridLayoutGroup m_Grid = null!;
    public SceneObject m_TokenPreviewParent = null!;
    public Label m_PlayerName = null!;
    public Label? m_TokenName;
    public SceneObject m_TimerObj = null!;
    public Label m_TimerTxt = null!;
    public EstateryButton m_SaveButton = null!;
    public EstateryButton m_BackButton = null!;

    public LobbyToken[] m_Tokens = [];
    public Sprite[] m_TokenSprites = [];
    public List<TokenSelectionElement> m_TokenSelectionElements = new();
    /// <summary>
    /// The id pressed since the last SetupUI, or -1 for none. The seat's current token is
    /// highlighted but not copied here, so saving without a press reports -1.
    /// </summary>
    public int m_TokenSelected = -1;
    /// <summary>
    /// The resting rotation, captured in Awake; each start or stop of the spin returns to it, so
    /// partial turns never add up.
    /// </summary>
    public Quaternion m_TokenPreviewOrigRot = Quaternion.Identity;
    /// <summary>
    /// The last countdown value shown; it counts only while the timer object is active.
    /// </summary>
    public int m_PrevSeconds;

    public Action<int>? m_OnSaveSelectionButtonPressed;
    public Action? m_OnBackButtonPressed;

    public bool IsShown => m_Panel.ActiveSelf;

    public static LobbyCustomisePlayerSlotUI Create(Scene scene)
    {
        var (root, panel) = FrontEndLayout.Screen(scene, "LobbyCustomisePlayerSlotUI");
        var ui = root.AddComponent<LobbyCustomisePlayerSlotUI>();
        ui.m_Panel = panel;
        FrontEndLayout.Header(panel, "Lobby/Title/ChooseToken");
        ui.m_BackButton = FrontEndLayout.BackButton(panel);

        var gridArea = KitFactory.Card(panel, "GridArea", new Vector2(2100f, 1280f));
        gridArea.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(220f, -90f), new Vector2(2100f, 1280f), new Vector2(0f, 0.5f));
        // ResizeGridAndPreview reaches the card by going two parents up from the token container,
        // so exactly one holder must stay between them. PreviewHolder plays the same part for the
        // preview.
        var gridHolder = KitFactory.Node(gridArea.SceneObject, "GridHolder");
        gridHolder.Rect().Fill(40f, 40f, 40f, 40f);
        var grid = KitFactory.Node(gridHolder, "TokenContainer");
        grid.Rect().Fill();
        ui.m_Grid = grid.AddComponent<GridLayoutGroup>();
        ui.m_Grid.ColumnCount = kGridColumns;
        ui.m_Grid.ChildAlignment = TextAnchor.MiddleCenter;
        ui.m_Grid.Padding = new RectOffset(0f, 0f, 110f, 0f);
        ui.m_TokenContainerTransform = grid;

        var previewArea = KitFactory.Node(panel, "PreviewArea");
        previewArea.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-220f, -90f), new Vector2(1200f, 1280f), new Vector2(1f, 0.5f));
        var previewHolder = KitFactory.Node(previewArea, "PreviewHolder");
        previewHolder.Rect().Fill();
        ui.m_PlayerName = KitFactory.Text(previewHolder, "PlayerName", string.Empty, 110f, KitStyle.LightText, TextAnchor.MiddleCenter, localised: false);
        ui.m_PlayerName.ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        ui.m_PlayerName.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(1200f, 160f), new Vector2(0.5f, 1f));
        var preview = KitFactory.Node(previewHolder, "TokenPreview");
        preview.Rect().Place(FrontEndLayout.Center, new Vector2(0f, 20f), new Vector2(640f, 640f));
        ui.m_TokenPreviewParent = preview;
        ui.m_TokenName = KitFactory.Text(previewHolder, "TokenName", string.Empty, 90f, new Color(1f, 0.88f, 0.55f, 1f), TextAnchor.MiddleCenter, localised: false);
        ui.m_TokenName.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1200f, 150f), new Vector2(0.5f, 0f));
        ui.m_TakenMessage = KitFactory.Text(gridArea.SceneObject, "TakenMessage", "Lobby/Token/Taken", 70f, KitStyle.Title, TextAnchor.MiddleCenter, withParameters: true);
        ui.m_TakenMessage.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1900f, 110f), new Vector2(0.5f, 0f));
        ui.m_TakenMessageParams = ui.m_TakenMessage.GetComponent<LocalizeParameters>();
        ui.m_TakenMessage.SceneObject.SetActive(false);

        ui.m_TimerObj = KitFactory.Node(gridArea.SceneObject, "Timer");
        ui.m_TimerObj.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, 80f), new Vector2(300f, 160f), new Vector2(0.5f, 0f));
        ui.m_TimerTxt = KitFactory.Text(ui.m_TimerObj, "TimerText", string.Empty, 130f, KitStyle.LightText, TextAnchor.MiddleCenter, localised: false);
        ui.m_TimerTxt.RectTransform.Fill();
        ui.m_TimerObj.SetActive(false);

        ui.m_SaveButton = KitFactory.Button(panel, "SaveButton", ButtonStyle.Gold, "Lobby/Button/Save", "Button_Accept", new Vector2(900f, 220f));
        ui.m_SaveButton.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(900f, 220f), new Vector2(0.5f, 0f));
        ui.m_SaveButton.OnClick.AddPersistentListener(ui.OnSaveSelectionButtonPressedCB);
        ui.m_BackButton.OnClick.AddPersistentListener(ui.OnBackButtonPressedCB);
        // Activation comes after the panel, token container, grid and preview are assigned,
        // because Awake uses all of them.
        root.SetActive(true);
        return ui;
    }

    protected internal override void Awake()
    {
        m_Panel.SetActive(false);
        HelperMethods.PositionDialog(SceneObject, UILayer.FullScreen);
        m_TokenPreviewOrigRot = m_TokenPreviewParent.Transform.LocalRotation;
        ResizeGridAndPreview();
    }

    public void ShowUI(bool isShow)
    {
        m_Panel.SetActive(isShow);
        ToggleTokenPreviewAnim(isShow);
        // Showing or hiding always drops the timer, so the next SetCountdownTimer call counts as a
        // first one and accepts any value.
        m_TimerObj.SetActive(false);
    }

    /// <summary>
    /// Replaces everything left from the previous seat: message, cells, pick, art and preview. Null
    /// token or sprite arrays become empty ones, and a tokenCount of 0 leaves the grid empty.
    /// </summary>
    public void SetupUI(int tokenCount, IReadOnlyCollection<int> m_UsedTokenIds, int selectedTokenId, LobbyToken[]? tokens, Sprite[]? tokenSprites, string playerName,
        Func<int, string?>? holderOf = null)
    {
        m_HolderOf = holderOf;
        ShowTakenMessage(-1);
        m_TokenSelectionElements = new List<TokenSelectionElement>();
        m_TokenSelected = -1;
        m_Tokens = tokens ?? [];
        m_TokenSprites = tokenSprites ?? [];
        m_PlayerName.Text = playerName;
        SetTokenPreviewAsset(selectedTokenId);
        // Walks a copy, since destroying a child can change the collection being enumerated.
        foreach (var child in m_TokenContainerTransform.Transform.Children.ToArray()) child.SceneObject.Destroy();
        for (int id = 0; id < tokenCount; id++)
        {
            var cell = TokenSelectionElement.Create(m_TokenContainerTransform);
            cell.SetTokenId(id);
            cell.SetButtonCallback(SetTokenSelectedCallback);
            // The sprite array may be shorter than tokenCount; ids beyond it get the plain badge.
            cell.SetTokenSprite(id < m_TokenSprites.Length ? m_TokenSprites[id] : LobbyTokenIcons.Badge);
            cell.SetTokenLook(LobbyTokenIcons.ColourOf(id), id);
            cell.m_UnavailableCallback = ShowTakenMessage;
            cell.SetTokenHighlightedState(id == selectedTokenId);
            // The seat's own token may be among the used ids and must stay pickable: with used ids
            // 0 and 2 and a selection of 2, only cell 0 is locked.
            cell.SetTokenUnavailableState(m_UsedTokenIds.Contains(id) && id != selectedTokenId);
            m_TokenSelectionElements.Add(cell);
        }
    }

    private string TokenName(int tokenId) => tokenId >= 0 && tokenId < m_Tokens.Length ? m_Tokens[tokenId].GetTokenName(Host.Localization) : string.Empty;

    public Func<int, string?>? m_HolderOf;
    public Label? m_TakenMessage;
    public LocalizeParameters? m_TakenMessageParams;

    /// <summary>Says which player holds a locked token; -1 clears the line.</summary>
    public void ShowTakenMessage(int tokenId)
    {
        if (m_TakenMessage == null) return;
        bool show = tokenId >= 0;
        m_TakenMessage.SceneObject.SetActive(show);
        if (!show) return;
        FrontEndSound.Play(Host, "Select");
        // Without a lookup or a matching seat the parameter is set to an empty string, so a name
        // from an earlier press does not linger.
        m_TakenMessageParams?.SetParameterValue("Player", m_HolderOf?.Invoke(tokenId) ?? string.Empty);
    }

    /// <summary>Shows the token in the preview: its badge, large, with its name under it.</summary>
    public void SetTokenPreviewAsset(int tokenId)
    {
        foreach (var child in m_TokenPreviewParent.Transform.Children.ToArray()) child.SceneObject.Destroy();
        if (m_TokenName != null) m_TokenName.Text = TokenName(tokenId);
        // An id of -1 stops here with the old badge destroyed and the name already blank, as
        // TokenName returns an empty string for ids out of range.
        if (tokenId < 0) return;
        var badge = KitFactory.Node(m_TokenPreviewParent, "Token" + tokenId.ToString(CultureInfo.InvariantCulture)).AddComponent<Image>();
        badge.Sprite = tokenId < m_TokenSprites.Length ? m_TokenSprites[tokenId] : LobbyTokenIcons.Badge;
        badge.Color = LobbyTokenIcons.ColourOf(tokenId);
        // The badge is only a picture, so it is kept out of pointer hits.
        badge.RaycastTarget = false;
        badge.RectTransform.Fill();
        LobbyTokenIcons.AddFigure(badge.SceneObject, tokenId);
    }

    public void SetTokenSelectedCallback(int tokenId)
    {
        ShowTakenMessage(-1);
        // SetupUI adds the cells in id order from 0, so a cell's position can be compared with the
        // token id. This also clears the highlight of the seat's former token.
        for (int i = 0; i < m_TokenSelectionElements.Count; i++) m_TokenSelectionElements[i].SetTokenHighlightedState(i == tokenId);
        m_TokenSelected = tokenId;
        SetTokenPreviewAsset(tokenId);
    }

    public void OnSaveSelectionButtonPressedCB() => m_OnSaveSelectionButtonPressed?.Invoke(m_TokenSelected);

    public void OnBackButtonPressedCB() => m_OnBackButtonPressed?.Invoke();

    public void ToggleTokenPreviewAnim(bool enable)
    {
        // The running tween must stop before the rotation is reset, or it would go on turning the
        // object. It also means repeated enabling leaves one spin, not several.
        Tweens.Stop(m_TokenPreviewParent);
        m_TokenPreviewParent.Transform.LocalRotation = m_TokenPreviewOrigRot;
        if (!enable)
        {
            m_TokenPreviewParent.SetActive(false);
            return;
        }
        m_TokenPreviewParent.SetActive(true);
        // One full turn ends where it began, so with linear easing the loop has no visible seam or
        // change of speed.
        Tweens.RotateBy(m_TokenPreviewParent, new Vector3(0f, 360f, 0f), kSpinSeconds).SetEase(Ease.Linear).SetLoop(LoopType.Loop).Play();
    }

    /// <summary>
    /// The first call after the timer was hidden shows the number at once; later calls act only
    /// when it drops. With 10, 10, 9 the first is shown plainly, the second is ignored and the
    /// third pulses. A higher number is ignored until ShowUI hides the timer.
    /// </summary>
    public void SetCountdownTimer(int seconds)
    {
        string text = seconds.ToString(CultureInfo.InvariantCulture);
        if (!m_TimerObj.ActiveSelf)
        {
            m_PrevSeconds = seconds;
            m_TimerTxt.Text = text;
            m_TimerObj.SetActive(true);
            return;
        }
        if (seconds >= m_PrevSeconds) return;
        m_PrevSeconds = seconds;
        var label = m_TimerTxt.SceneObject;
        Tweens.Stop(label);
        m_TimerTxt.Text = text;
        // The pulse starts enlarged and fully transparent, then settles to normal size and opacity
        // over one second.
        label.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        m_TimerTxt.Color = m_TimerTxt.Color with { A = 0f };
        Tweens.FadeTo(m_TimerTxt, 1f, 1f).SetEase(Ease.OutQuad).Play();
        Tweens.ScaleTo(label, Vector3.One, 1f).SetEase(Ease.OutQuad).Play();
    }

    /// <summary>Narrow screens get a narrower grid and a smaller preview; the cells then fit the grid's width.</summary>
    public void ResizeGridAndPreview()
    {
        var gridArea = m_TokenContainerTransform.Transform.Parent!.Parent!.SceneObject;
        var previewArea = m_TokenPreviewParent.Transform.Parent!.Parent!.SceneObject;
        if (UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE))
        {
            // The lower bound of 1 avoids dividing by a zero screen height.
            float aspect = (float)Screen.Width / Math.Max(1, Screen.Height);
            var rect = gridArea.Rect();
            // At exactly 4:3 the factor is 0.75 * 0.85 = 0.6375, so the 2100 wide card becomes
            // 1338.75. It scales the current width, so a second call would shrink the card again;
            // Awake makes the one call here.
            rect.SizeDelta = rect.SizeDelta with { X = rect.SizeDelta.X * (aspect / 1.7777778f) * 0.85f };
            rect.AnchoredPosition = rect.AnchoredPosition with { X = 0f };
            UIResizer.MultiplyScale(previewArea, 0.9f);
            var preview = previewArea.Rect();
            preview.AnchoredPosition = preview.AnchoredPosition with { X = 50f };
        }
        // Runs for every ratio and must follow the narrowing, as the cells are sized from the
        // card's final width.
        ResizeGridCells(gridArea.Rect().SizeDelta.X);
    }

    /// <summary>Four cells across the grid's width, keeping their shape, a little smaller than the room they have.</summary>
    public void ResizeGridCells(float gridWidth)
    {
        // The 80 is the holder's 40 inset on each side. A 2100 card gives (2100 - 80) / 4 = 505
        // per column, hence cells of 454.5 and gaps of 50.5; four cells and three gaps take 1969.5
        // of the 2020 available.
        float width = (gridWidth - 80f) / kGridColumns;
        m_Grid.CellSize = new Vector2(width * 0.9f, width * 0.9f);
        m_Grid.Spacing = new Vector2(width * 0.1f, width * 0.1f);
    }
}
