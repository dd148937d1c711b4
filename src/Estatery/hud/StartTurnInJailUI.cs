/*
 * Builds and runs the jail-turn dialog and records which way out was pressed.
 * ShowStartTurnInJailUI clears the last choice, opens the panel and sets up the buttons and title.
 * A button press then stores its choice and hides the panel, while a showing without input starts
 * CloseDialog, which hides it on a timer or a tap. The result is left in m_GetOutOfJailChoice for
 * the caller to read once m_IsOpen is false. Awake has to run first, as it creates the parts that
 * the other methods use.
 */
using System.Collections;
using System.Numerics;
using Estatery.Board;
using Estatery.Engine;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Hud;

/// <summary>
/// The dialog at the start of a jailed player's turn with the three ways out. With input it waits for a
/// button; for watchers it closes by itself after 2 s (computer player) or 5 s, or when tapped.
/// </summary>
public class StartTurnInJailUI : Component, IPointerClickHandler
{
    public const string kHeaderYou = "InGameStatus/Header/InJailYou";
    public const string kHeaderOther = "InGameStatus/Header/InJailOther";

    private SceneObject m_Panel = null!;
    private SceneObject m_BottomBar = null!;
    private EstateryButton m_RollDoubleButton = null!;
    private EstateryButton m_PayButton = null!;
    private EstateryButton m_UseCardButton = null!;
    private GameSetupInformation? m_GameSetupInformation;
    /// <summary>
    /// The pending close of a watcher's showing, kept so that the next call to
    /// ShowStartTurnInJailUI can stop it.
    /// </summary>
    private Routine? m_CloseRoutine;

    /// <summary>-1 when nothing was chosen, else a <see cref="GetOutOfJailChoice"/> value.</summary>
    public int m_GetOutOfJailChoice = -1;

    /// <summary>
    /// A click sets this in either mode, but only CloseDialog acts on it.
    /// </summary>
    public bool m_TapToDismiss;
    public string m_TitleTerm = string.Empty;
    public PlayerViewData? m_PlayerViewData;

    /// <summary>
    /// The null check makes this false, not an error, before Awake has built the panel.
    /// </summary>
    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public bool IsBottomBarVisible => m_BottomBar.ActiveSelf;
    public EstateryButton RollDoubleButton => m_RollDoubleButton;
    public EstateryButton PayButton => m_PayButton;
    public EstateryButton UseCardButton => m_UseCardButton;

    public void Construct(GameSetupInformation gameSetupInformation) => m_GameSetupInformation = gameSetupInformation;

    public TitleBannerUI m_TitleBannerUI = null!;

    protected internal override void Awake()
    {
        // Comes first because the lines below use the panel and the bottom bar that it creates.
        BuildLook();
        HudCanvas.Place(SceneObject, UILayer.FullScreen);
        if (UIResizer.ShouldApply(UIResizer.ERatio.FOUR_BY_THREE)) m_BottomBar.Transform.LocalScale *= 0.8f;
        m_Panel.SetActive(false);
    }

    // A card below the board's middle: the title banner on top, the cell's picture, and the three ways out.
    private void BuildLook()
    {
        (GetComponent<RectTransform>() ?? AddComponent<RectTransform>()).Fill();
        m_Panel = KitFactory.Node(SceneObject, "Panel");
        m_Panel.Rect().Fill();
        // Taps anywhere on the dialog reach it (a watcher's tap closes it early).
        m_Panel.AddComponent<Image>().Color = new Color(0.02f, 0.04f, 0.08f, 0.25f);

        var card = KitFactory.Card(m_Panel, "Card", new Vector2(2300f, 720f));
        card.RectTransform.AnchoredPosition = new Vector2(0f, -520f);
        var face = card.SceneObject;
        var bars = HudLook.Box(face, "Bars", KitStyle.Title, new Vector2(-880f, 40f), new Vector2(300f, 300f));
        bars.Sprite = BoardIcons.JailBars;
        bars.PreserveAspect = true;
        var hint = HudLook.Text(face, "Hint", "InGameStatus/Jail/Hint", 84f, KitStyle.Body, new Vector2(170f, 140f), new Vector2(1800f, 120f), false);
        hint.Bold = true;

        m_TitleBannerUI = TitleBannerUI.Build(face, "TitleBanner", new Vector2(0.5f, 1f), new Vector2(0f, 40f), 1900f);

        m_BottomBar = KitFactory.Node(face, "BottomBar");
        m_BottomBar.Rect().Place(new Vector2(0.5f, 0f), new Vector2(170f, 200f), new Vector2(1800f, 220f));
        var size = new Vector2(560f, 190f);
        // The buttons are 560 wide with centres 600 apart, which leaves gaps of 40 and a row of
        // 1760 inside the 1800-wide bar.
        m_RollDoubleButton = Button(m_BottomBar, "RollDoubleButton", ButtonStyle.Neutral, "InGameStatus/Jail/Button/RollDouble", new Vector2(-600f, 0f), size,
            OnRollDoubleButtonPressed);
        m_PayButton = Button(m_BottomBar, "PayButton", ButtonStyle.Gold, "InGameStatus/Jail/Button/Pay", new Vector2(0f, 0f), size, OnPayButtonPressed);
        m_UseCardButton = Button(m_BottomBar, "UseCardButton", ButtonStyle.Accept, "InGameStatus/Jail/Button/UseCard", new Vector2(600f, 0f), size,
            OnUseCardButtonPressed);
    }

    private static EstateryButton Button(SceneObject parent, string name, ButtonStyle style, string term, Vector2 position, Vector2 size, Action onClick)
    {
        var button = KitFactory.Button(parent, name, style, term, "Button_Accept", size);
        button.GetComponent<RectTransform>()!.AnchoredPosition = position;
        button.OnClick.AddPersistentListener(onClick);
        return button;
    }

    public void ShowStartTurnInJailUI(bool isShow, PlayerViewData? playerViewData, bool isGetInput)
    {
        // Cleared on a hide too, so a caller must read the choice before it calls this with isShow
        // false.
        m_GetOutOfJailChoice = -1;
        // A watcher's close routine must not close the next showing early.
        if (m_CloseRoutine != null) StopCoroutine(m_CloseRoutine);
        m_CloseRoutine = null;
        m_Panel.SetActive(isShow);
        if (!isShow) return;

        // All three buttons are set alike on every showing, so SetButtonStates has an effect only
        // when called after this method.
        m_RollDoubleButton.Interactable = isGetInput;
        m_PayButton.Interactable = isGetInput;
        m_UseCardButton.Interactable = isGetInput;
        // A held card is usable in every mode, by people as by computer players.
        ViewObjects.SetShown(m_UseCardButton, true);
        m_PlayerViewData = playerViewData;
        m_TitleTerm = isGetInput ? kHeaderYou : kHeaderOther;
        m_TitleBannerUI.PopulateTitleBannerUI(playerViewData, null, m_TitleTerm);

        if (!isGetInput)
        {
            // A tap left over from an earlier showing would otherwise end the new wait at its
            // first check.
            m_TapToDismiss = false;
            // Missing player data counts as a computer player and gets the shorter 2 s wait.
            bool isComputer = playerViewData == null || PlayerViewData.IsAIPlayerType(playerViewData.m_PlayerViewType);
            m_CloseRoutine = StartCoroutine(CloseDialog(isComputer ? 2f : 5f));
        }
    }

    public void SetBottomBarVisible(bool isVisible) => m_BottomBar.SetActive(isVisible);

    public void SetButtonStates(bool isRoll, bool isPay, bool isGooJ)
    {
        m_RollDoubleButton.Interactable = isRoll;
        m_PayButton.Interactable = isPay;
        m_UseCardButton.Interactable = isGooJ;
    }

    public void OnRollDoubleButtonPressed() => Choose(GetOutOfJailChoice.RollDouble);
    public void OnPayButtonPressed() => Choose(GetOutOfJailChoice.Pay);
    public void OnUseCardButtonPressed() => Choose(GetOutOfJailChoice.UseCard);

    public void OnPointerClick(PointerEventData e) => m_TapToDismiss = true;

    private void Choose(GetOutOfJailChoice choice)
    {
        // Stored before the panel is hidden, so code that sees m_IsOpen turn false finds the
        // choice already there.
        m_GetOutOfJailChoice = (int)choice;
        m_Panel.SetActive(false);
    }

    private IEnumerator CloseDialog(float timeToWait)
    {
        float total = 0f;
        // The wait ends on the first frame whose total exceeds the limit. With a 2 s limit and 0.5
        // s frames, a total of 2.0 still passes the test, and the dialog closes at 2.5.
        while (total <= timeToWait && !m_TapToDismiss)
        {
            yield return null;
            total += Host.Time.DeltaTime;
        }
        m_TapToDismiss = false;
        // This close leaves m_GetOutOfJailChoice at -1, so it reads as no choice made.
        m_Panel.SetActive(false);
        m_CloseRoutine = null;
    }
}
