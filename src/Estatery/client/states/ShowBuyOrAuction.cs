/*
 * Plays the outcome of a buy-or-auction decision as one routine: first the deed panel closes, with
 * the purchase animation if the deed was bought, then the auction banner runs if there is an
 * auction. The answer goes out and the state finishes only after both waits. The routine is kept
 * in a field so that OnCleanUp can stop it midway.
 */
using System.Collections;
using Estatery.App;
using Estatery.Engine;
using Estatery.Hud;
using Estatery.Kit;
using Estatery.Game.Model;

namespace Estatery.Client;

/// <summary>Shows every device what was decided about the deed: the purchase flight, or the auction banner.</summary>
public class ShowBuyOrAuction : ClientViewState
{
    public sealed class Factory(Func<ShowBuyOrAuction> create) : StatePlaceholderFactory<ShowBuyOrAuction>(create);

    public Routine? m_ShowBuyOrAuctionRoutine;

    private BuyOrAuctionUI m_BuyOrAuctionUI = null!;
    private NotificationBannerUI m_NotificationBannerUI = null!;
    private VibrationController m_VibrationController = null!;
    private StatusMessageUI m_StatusMessageUI = null!;

    public void Construct(BuyOrAuctionUI buyOrAuctionUI, NotificationBannerUI notificationBannerUI, VibrationController vibrationController,
        StatusMessageUI statusMessageUI)
    {
        m_BuyOrAuctionUI = buyOrAuctionUI;
        m_NotificationBannerUI = notificationBannerUI;
        m_VibrationController = vibrationController;
        m_StatusMessageUI = statusMessageUI;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        m_ViewState = ClientViewStatus.Busy;
        m_ShowBuyOrAuctionRoutine = RoutineExecutor.Of(Host)?.StartRoutine(ShowBuyOrAuctionRoutine((ShowBuyOrAuctionRequest)request));
    }

    public IEnumerator ShowBuyOrAuctionRoutine(ShowBuyOrAuctionRequest request)
    {
        if (m_StatusMessageUI.m_IsOpen) m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
        if (m_BuyOrAuctionUI.m_IsOpen)
        {
            // After a purchase the panel closes only in the animation's callback, which is what
            // ends the wait below.
            if (request.m_IsBuy) m_BuyOrAuctionUI.PlayTitleDeedCardAquisition(() => m_BuyOrAuctionUI.ShowTitleDeedForSale(false, null, false));
            else m_BuyOrAuctionUI.ShowTitleDeedForSale(false, null, false);
        }
        // Passes straight through when the panel was not open to begin with.
        yield return new WaitWhile(() => m_BuyOrAuctionUI.m_IsOpen);
        if (request.m_IsAuction)
        {
            bool closed = false;
            m_NotificationBannerUI.ShowBanner("InGameStatus/Banner/AuctionBanner", null, NotificationBannerUI.ENotificationType.Neutral,
                NotificationBannerUI.HostmanState.AuctionWaiting, NotificationBannerUI.ENotificationFlags.None, null, () => closed = true, -1f);
            // Either the close callback or the banner no longer being open ends the wait, so a
            // banner closed without its callback cannot hold the state.
            yield return new WaitWhile(() => !closed && m_NotificationBannerUI.IsOpen);
            // No vibration for a local player who chose the auction themselves, but one if their
            // time ran out, because then the auction comes unasked.
            if (!request.m_IsBuy && (!IsLocal(request.m_ActingPlayerId) || request.m_TimedOut)) m_VibrationController.Vibrate(false);
        }
        // Cleared before finishing so that OnCleanUp does not stop a routine that has already run
        // its course.
        m_ShowBuyOrAuctionRoutine = null;
        if (IsLocalPlayer) SendResponse(GameMessageType.Response_ShowBuyOrAuction);
        else SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }

    public override void OnCleanUp()
    {
        if (m_BuyOrAuctionUI.m_IsOpen) m_BuyOrAuctionUI.ShowTitleDeedForSale(false, null, false);
        if (m_NotificationBannerUI.IsOpen) m_NotificationBannerUI.CleanUpBanner();
        // Stopping the routine also keeps it from sending its answer after the clean-up.
        if (m_ShowBuyOrAuctionRoutine != null) RoutineExecutor.Of(Host)?.StopRoutine(m_ShowBuyOrAuctionRoutine);
        m_ShowBuyOrAuctionRoutine = null;
    }
}
