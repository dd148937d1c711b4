/*
 * Puts the icon-and-text view on the state stack and takes it off when its cancel button is
 * pressed. OnEnter subscribes to that button and passes on this state's sort order, OnResume shows
 * the view, OnSuspend hides it and OnExit drops the subscription.
 */
using Estatery.Kit;

namespace Estatery.FrontEnd;

/// <summary>The shared icon-and-text popup on the stack; it ignores the back key.</summary>
public class GenericIconTextPopup : FrontEndViewState
{
    public sealed class Factory : FrontEndStateFactory
    {
        public Factory(Func<GenericIconTextPopup> create) : base(FrontEndViewStateType.GenericIconTextPopup, create) { }
    }

    public GenericIconTextPopupUI m_GenericIconTextPopupUI = null!;

    public void Construct(GenericIconTextPopupUI genericIconTextPopupUI) => m_GenericIconTextPopupUI = genericIconTextPopupUI;

    public override void OnEnter()
    {
        base.OnEnter();
        m_GenericIconTextPopupUI.m_OnCancelButtonPressed += OnCancelButtonPressedCB;
        m_GenericIconTextPopupUI.SetSortOrder(m_SortOrder);
    }

    public override void OnExit()
    {
        base.OnExit();
        m_GenericIconTextPopupUI.m_OnCancelButtonPressed -= OnCancelButtonPressedCB;
    }

    public override void OnSuspend()
    {
        base.OnSuspend();
        // Hidden, not cleared: the same message shows again on resume.
        m_GenericIconTextPopupUI.Suspend();
    }

    public override void OnResume()
    {
        base.OnResume();
        m_GenericIconTextPopupUI.ShowUI(true);
    }

    public void OnCancelButtonPressedCB()
    {
        // Hidden here because OnExit only unsubscribes; a pop alone would not call ShowUI(false).
        m_GenericIconTextPopupUI.ShowUI(false);
        PopState();
    }

    /// <summary>
    /// Leaving out the base call and PopState is what keeps the popup up on a back press.
    /// </summary>
    public override void OnBackButtonPressed()
    {
    }
}
