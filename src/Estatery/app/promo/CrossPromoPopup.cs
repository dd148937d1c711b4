/*
 * Connects the promotion popup's view to the front-end states. Entering shows the view and
 * subscribes to its two events, and leaving undoes both; the content must already have been set
 * through SetupUI, as this state only shows it. Back pops the state, and confirm hands the address
 * to the leave-app question.
 */
using Estatery.FrontEnd;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>The promotion popup's screen: the game's page opens in the browser after the leave-app question.</summary>
public class CrossPromoPopup : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<CrossPromoPopup> create) : base(FrontEndViewStateType.CrossPromoPopup, create) { }
    }

    public CrossPromoPopupUI m_CrossPromoPopupUI = null!;
    public GenericButtonPopupUI m_GenericButtonPopupUI = null!;

    /// <summary>How the page is opened once the player agrees to leave the game.</summary>
    public Action<string> m_OpenUrl = LinkOpener.Open;

    public void Construct(CrossPromoPopupUI crossPromoPopupUI, GenericButtonPopupUI genericButtonPopupUI)
    {
        m_CrossPromoPopupUI = crossPromoPopupUI;
        m_GenericButtonPopupUI = genericButtonPopupUI;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        m_CrossPromoPopupUI.ShowUI(true);
        m_CrossPromoPopupUI.m_OnBackButtonPressed += OnBackButtonPressed;
        m_CrossPromoPopupUI.m_OnConfirmButtonPressed += OnConfirmButtonPressed;
    }

    public override void OnExit()
    {
        base.OnExit();
        m_CrossPromoPopupUI.ShowUI(false);
        // Must mirror OnEnter: the view outlives a visit, so a handler left behind would run twice
        // per press after entering again.
        m_CrossPromoPopupUI.m_OnBackButtonPressed -= OnBackButtonPressed;
        m_CrossPromoPopupUI.m_OnConfirmButtonPressed -= OnConfirmButtonPressed;
    }

    public override void OnBackButtonPressed()
    {
        base.OnBackButtonPressed();
        PopState();
    }

    /// <summary>
    /// m_OpenUrl is read when the button is pressed, so a replacement must be assigned before then.
    /// </summary>
    public void OnConfirmButtonPressed(string url) =>
        LeaveAppPopup.Show(m_GenericButtonPopupUI, () => PushState(FrontEndViewStateType.GenericButtonPopup), url, m_OpenUrl);
}
