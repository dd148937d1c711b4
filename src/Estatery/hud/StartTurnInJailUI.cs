using System.Collections;
using Estatery.Engine;
using Estatery.Model;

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
    private Button m_RollDoubleButton = null!;
    private Button m_PayButton = null!;
    private Button m_UseCardButton = null!;
    private GameSetupInformation? m_GameSetupInformation;
    private Routine? m_CloseRoutine;

    /// <summary>-1 when nothing was chosen, else a <see cref="GetOutOfJailChoice"/> value.</summary>
    public int m_GetOutOfJailChoice = -1;

    public bool m_TapToDismiss;
    public string m_TitleTerm = string.Empty;
    public PlayerViewData? m_PlayerViewData;

    public bool m_IsOpen => m_Panel != null && m_Panel.ActiveSelf;
    public bool IsBottomBarVisible => m_BottomBar.ActiveSelf;
    public Button RollDoubleButton => m_RollDoubleButton;
    public Button PayButton => m_PayButton;
    public Button UseCardButton => m_UseCardButton;

    public void Construct(GameSetupInformation gameSetupInformation) => m_GameSetupInformation = gameSetupInformation;

    protected internal override void Awake()
    {
        m_Panel = ViewObjects.Child(SceneObject, "Panel", false);
        m_BottomBar = ViewObjects.Child(m_Panel, "BottomBar");
        m_RollDoubleButton = ViewObjects.AddButton(m_BottomBar, "RollDoubleButton", OnRollDoubleButtonPressed);
        m_PayButton = ViewObjects.AddButton(m_BottomBar, "PayButton", OnPayButtonPressed);
        m_UseCardButton = ViewObjects.AddButton(m_BottomBar, "UseCardButton", OnUseCardButtonPressed);
    }

    public void ShowStartTurnInJailUI(bool isShow, PlayerViewData? playerViewData, bool isGetInput)
    {
        m_GetOutOfJailChoice = -1;
        m_Panel.SetActive(isShow);
        if (!isShow) return;

        m_RollDoubleButton.Interactable = isGetInput;
        m_PayButton.Interactable = isGetInput;
        m_UseCardButton.Interactable = isGetInput;
        ViewObjects.SetShown(m_UseCardButton, m_GameSetupInformation?.m_GameMode != GameModeType.Fast);
        m_PlayerViewData = playerViewData;
        m_TitleTerm = isGetInput ? kHeaderYou : kHeaderOther;

        if (!isGetInput)
        {
            m_TapToDismiss = false;
            bool isComputer = playerViewData == null || PlayerViewData.IsAIPlayerType(playerViewData.m_PlayerViewType);
            if (m_CloseRoutine != null) StopCoroutine(m_CloseRoutine);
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
        m_GetOutOfJailChoice = (int)choice;
        m_Panel.SetActive(false);
    }

    private IEnumerator CloseDialog(float timeToWait)
    {
        float total = 0f;
        while (total <= timeToWait && !m_TapToDismiss)
        {
            yield return null;
            total += Host.Time.DeltaTime;
        }
        m_TapToDismiss = false;
        m_Panel.SetActive(false);
        m_CloseRoutine = null;
    }
}
