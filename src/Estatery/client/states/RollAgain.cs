/*
 * Gives the cue for another roll when the request arrives, a vibration for the local player or a
 * status message naming the roller for others, and answers in Update. Finishing does not close the
 * message; OnCleanUp does.
 */
using Estatery.App;
using Estatery.Hud;
using Estatery.Game.Model;

namespace Estatery.Client;

/// <summary>Announces that the player threw a double and rolls again.</summary>
public class RollAgain : ClientViewState
{
    public sealed class Factory(Func<RollAgain> create) : StatePlaceholderFactory<RollAgain>(create);
    private StatusMessageUI m_StatusMessageUI = null!;
    private VibrationController m_VibrationController = null!;

    public void Construct(StatusMessageUI statusMessageUI, VibrationController vibrationController)
    {
        m_StatusMessageUI = statusMessageUI;
        m_VibrationController = vibrationController;
    }

    public override void ReceiveRequest(GameMessage request)
    {
        base.ReceiveRequest(request);
        if (IsLocalPlayer) m_VibrationController.Vibrate(true);
        else m_StatusMessageUI.ShowStatusMessageUI(true, "InGameStatus/DiceDouble/RolledDoubleOther", Seat(request.m_ReceiverId), null, EActionIcon.None, false);
    }

    public override void Update()
    {
        // The local player's answer and those of computer players are separate calls, so the
        // second runs in both cases.
        if (IsLocalPlayer) SendResponse(GameMessageType.Response_RollAgain);
        SendAIResponses();
        m_ViewState = ClientViewStatus.Finished;
    }

    public override void OnCleanUp()
    {
        if (m_StatusMessageUI.m_IsOpen) m_StatusMessageUI.ShowStatusMessageUI(false, null, null, null, EActionIcon.None, false);
    }
}
