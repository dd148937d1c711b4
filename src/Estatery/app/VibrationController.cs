using System.Collections;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// Vibrates the device when the player's vibration setting is on: at once, or, for an idle check, once
/// after 5 s of game time in which the player did not touch the screen.
/// </summary>
public class VibrationController
{
    public const string kVibrationPreference = "Vibration";

    public float m_DelayBeforeVibrate = 5f;

    /// <summary>Pulses the device gave.</summary>
    public int m_VibrationCount;

    public bool IsVibrationEnabled => PreferencesWrapper.GetInt(kVibrationPreference, 1) > 0;

    public void Vibrate(bool checkForIdleUser)
    {
        if (!IsVibrationEnabled) return;
        if (checkForIdleUser) RoutineExecutor.Instance?.StartRoutine(VibrateWithIdleCheck());
        else Pulse();
    }

    private IEnumerator VibrateWithIdleCheck()
    {
        var host = EngineHost.Current;
        var input = Platform.Of(host).Input;
        float elapsed = 0f;
        bool skipped = false;
        while (elapsed <= m_DelayBeforeVibrate && !skipped)
        {
            elapsed += host.Time.DeltaTime;
            if (input.PointerIsDown) skipped = true;
            yield return null;
        }
        if (!skipped) Pulse();
    }

    private void Pulse()
    {
        m_VibrationCount++;
        Log.Debug("Vibrate");
    }
}
