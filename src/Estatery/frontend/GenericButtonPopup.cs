using Estatery.Kit;

namespace Estatery.FrontEnd;

/// <summary>
/// The shared two-button popup on the stack. The opener fills and shows the view; a press pops this state
/// first, so the opener's action runs with the screen beneath already resumed.
/// </summary>
public class GenericButtonPopup : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<GenericButtonPopup> create) : base(FrontEndViewStateType.GenericButtonPopup, create) { }
    }

    public GenericButtonPopupUI m_GenericButtonPopupUI = null!;

    public void Construct(GenericButtonPopupUI genericButtonPopupUI) => m_GenericButtonPopupUI = genericButtonPopupUI;

    public override void OnEnter()
    {
        base.OnEnter();
        m_GenericButtonPopupUI.m_OnCloseButtonPressed += OnBackButtonPressed;
        m_GenericButtonPopupUI.m_OnConfirmButtonPressed += OnConfirmButtonPressedCB;
        m_GenericButtonPopupUI.m_OnCancelButtonPressed += OnCancelButtonPressedCB;
    }

    public override void OnExit()
    {
        base.OnExit();
        m_GenericButtonPopupUI.m_OnCloseButtonPressed -= OnBackButtonPressed;
        m_GenericButtonPopupUI.m_OnConfirmButtonPressed -= OnConfirmButtonPressedCB;
        m_GenericButtonPopupUI.m_OnCancelButtonPressed -= OnCancelButtonPressedCB;
    }

    public override void OnResume()
    {
        base.OnResume();
        m_GenericButtonPopupUI.ShowUI(true);
    }

    /// <summary>Closes the popup without running any of its actions.</summary>
    public override void OnBackButtonPressed()
    {
        if (m_GenericButtonPopupUI.m_IsBlocking) return;
        base.OnBackButtonPressed();
        m_GenericButtonPopupUI.ShowUI(false);
        m_GenericButtonPopupUI.ConfirmButtonCallback.Clear();
        m_GenericButtonPopupUI.CancelButtonCallback.Clear();
        PopState();
    }

    public void OnConfirmButtonPressedCB()
    {
        m_GenericButtonPopupUI.ShowUI(false);
        PopState();
    }

    public void OnCancelButtonPressedCB()
    {
        m_GenericButtonPopupUI.ShowUI(false);
        PopState();
    }
}
