/*
 * Shows the auction banner from a routine and holds the state at Busy until the banner has closed.
 * Only then does the device answer, for its local player or else for computer players, and finish,
 * so the answer tells that the announcement has been seen through here.
 */
using System.Collections;
using Estatery.Kit;
using Estatery.Game.Model;
using static Estatery.Hud.NotificationBannerUI;
using NotificationBannerUI = Estatery.Hud.NotificationBannerUI;

namespace Estatery.Client;

/// <summary>Announces on every device that a bankrupt player's deed is about to be auctioned.</summary>
public class ShowAuctionBankruptProperty : ClientViewState
{
    public sealed class Factory(Func<ShowAuctionBankruptProperty> create) : StatePlaceholderFactory<ShowAuctionBankruptProperty>(create);

    private NotificationBannerUI m_NotificationBannerUI = null!;

    public void Construct(NotificationBannerUI notificationBannerUI) => m_NotificationBannerUI = notificationBannerUI;

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        m_ViewState = ClientViewStatus.Busy;
        RoutineExecutor.Of(Host)?.StartRoutine(ShowAuctionBankruptPropertyRoutine());
    }

    public IEnumerator ShowAuctionBankruptPropertyRoutine()
    {
        m_NotificationBannerUI.ShowBanner("InGameStatus/Banner/AuctionBanner", null, ENotificationType.Neutral, HostmanState.AuctionWaiting,
            ENotificationFlags.None, null, null, -1f);
        // The loop yields before its first check, so the banner has at least one frame to open;
        // testing IsOpen first could end the wait at once.
        do
        {
            yield return null;
        } while (m_NotificationBannerUI.IsOpen);
        if (IsLocalPlayer) SendResponse(GameMessageType.Response_ShowAuctionBankruptProperty);
        else SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }

    public override void OnCleanUp()
    {
    }
}
