/*
 * Supplies the game's sound effects at the stored effects volume, and reports itself to
 * SoundManager both when it wakes and each time it is enabled.
 */
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>The sound-effect player: the game's synthesized effects at the stored effects volume.</summary>
public sealed class SFXController : AudioController
{
    protected internal override void Awake()
    {
        m_AudioContent ??= new AudioContentAsset();
        // Content that already holds effects is kept; the defaults go in before the base class
        // wakes.
        if (m_AudioContent.m_SFX.Count == 0) m_AudioContent.m_SFX.AddRange(DefaultSoundEffects.Create());
        base.Awake();
        SoundManager.PlayerAppeared(Host);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        SoundManager.PlayerAppeared(Host);
    }

    public override float GetPrefsVolume() =>
        ClampVolume(Host.Preferences.GetFloat(PlayerPreferencesController.SFXVolumePrefString, PlayerPreferencesController.DefaultSFXVolume), PlayerPreferencesController.DefaultSFXVolume);
}
