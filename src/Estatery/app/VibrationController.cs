using System.Collections;
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>
/// Vibrates the device when the player's vibration setting is on: at once, or, for an idle check, once
/// after 5 s of game time in which the player did not touch the screen.
/// </summary>
public class VibrationController(EngineHost host)
{
    private readonly EngineHost m_Host = host;

    public PlayerPreferencesController? m_PreferencesController;
    public float m_DelayBeforeVibrate = 5f;

    /// <summary>Pulses the device gave.</summary>
    public int m_VibrationCount;

    /// <summary>The device's one pulse; the desktop has no motor, so by default it is only counted and logged.</summary>
    public Action? m_DevicePulse;

    public void Construct(PlayerPreferencesController playerPreferencesController) => m_PreferencesController = playerPreferencesController;

    private int VibratePreference => m_PreferencesController?.Vibrate
        ?? m_Host.Preferences.GetInt(PlayerPreferencesController.VibratePrefString, 1);

    public void Vibrate(bool checkForIdleUser)
    {
        if (VibratePreference != 1) return;
        if (checkForIdleUser) VibrateWithIdleCheck();
        else Vibrate();
    }

    /// <summary>Pulses the device at once, whatever the setting.</summary>
    public void Vibrate()
    {
        m_VibrationCount++;
        Log.Debug("Vibrate");
        m_DevicePulse?.Invoke();
    }

    private void VibrateWithIdleCheck() => RoutineExecutor.Of(m_Host)?.StartRoutine(IdleWait());

    private IEnumerator IdleWait()
    {
        var host = m_Host;
        var input = Platform.Of(host).Input;
        float elapsed = 0f;
        bool skipped = false;
        while (elapsed <= m_DelayBeforeVibrate && !skipped)
        {
            elapsed += host.Time.DeltaTime;
            if (input.PointerIsDown) skipped = true;
            yield return null;
        }
        if (!skipped) Vibrate();
    }
}
