using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>Vibrates the device when the player's vibration setting is on.</summary>
public class VibrationController
{
    public const string kVibrationPreference = "Vibration";

    /// <summary>Vibrations asked for while the setting was on.</summary>
    public int m_VibrationCount;

    public bool IsVibrationEnabled => PreferencesWrapper.GetInt(kVibrationPreference, 1) > 0;

    /// <param name="checkForIdleUser">Vibrate in the idle-user pattern rather than once.</param>
    public void Vibrate(bool checkForIdleUser)
    {
        if (!IsVibrationEnabled) return;
        m_VibrationCount++;
        Log.Debug("Vibrate " + (checkForIdleUser ? "pattern" : "once"));
    }
}
