using System.Collections;
using Estatery.Engine;
using Estatery.Model;

namespace Estatery.Board;

/// <summary>
/// The roll-result banner over the dice. It hides itself after 1.25 s, or 1.45 s after a double, or at
/// once when dismissed; hiding ends the result countdown of both dice pairs.
/// </summary>
public class DiceResultUI : Component
{
    public const float SHOW_DURATION = 0.5f;
    public const float PULSE_DURATION = 0.75f;
    public const float kPulseStart = 0.2f;
    public const float kHideAfter = 1.25f;
    public const float kHideAfterDoubles = 0.5f;

    private GameSetupInformation? m_GameSetupInformation;
    private DiceRollManager? m_DiceRollManager;
    private Routine? m_HideRoutine;

    public bool m_IsShown;
    public int m_PlayerId = -1;
    public int m_NumDoubles;
    public string m_DoubleTerm = string.Empty;

    public void Construct(GameSetupInformation gameSetupInformation, DiceRollManager diceRollManager)
    {
        m_GameSetupInformation = gameSetupInformation;
        m_DiceRollManager = diceRollManager;
    }

    public void ShowResult(int playerId, int numDoubles)
    {
        if (m_GameSetupInformation == null || !m_GameSetupInformation.IsPlayerViewDataAvailable(playerId))
        {
            Log.Warning("DiceResultUI.ShowResult - player not in the setup: " + playerId);
            return;
        }
        m_PlayerId = playerId;
        m_NumDoubles = numDoubles;
        m_DoubleTerm = numDoubles switch
        {
            1 => "InGameStatus/DiceDouble/RollDouble",
            2 => "InGameStatus/DiceDouble/RollDouble_Second",
            3 => "InGameStatus/DiceDouble/RollDouble_Third",
            _ => string.Empty,
        };
        ShowUI(true);
        if (m_HideRoutine != null) StopCoroutine(m_HideRoutine);
        float hideAfter = numDoubles > 0 ? kPulseStart + PULSE_DURATION + kHideAfterDoubles : kHideAfter;
        m_HideRoutine = StartCoroutine(HideAfter(hideAfter));
    }

    public void ShowUI(bool state) => m_IsShown = state;

    /// <summary>The dismissal: hides the result at once.</summary>
    public void HideUI() => ResetDisplay();

    private IEnumerator HideAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        m_HideRoutine = null;
        ResetDisplay();
    }

    private void ResetDisplay()
    {
        if (m_HideRoutine != null) StopCoroutine(m_HideRoutine);
        m_HideRoutine = null;
        ShowUI(false);
        m_DiceRollManager?.DiceControllerParent.EndShowDiceResultTimer();
        m_DiceRollManager?.DiceControllerOpponent.EndShowDiceResultTimer();
    }
}
