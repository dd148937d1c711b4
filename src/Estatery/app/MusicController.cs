/*
 * Gives the base audio controller the stored music volume and makes sure its object has an audio
 * source before the base class wakes.
 */
using Estatery.Engine;
using Estatery.Kit;

namespace Estatery.App;

/// <summary>The music's controller: one music source, at the stored music volume.</summary>
public sealed class MusicController : AudioController
{
    protected internal override void Awake()
    {
        // A source already on the object keeps its own group.
        if (!SceneObject.GetComponents<AudioSource>().Any()) SceneObject.AddComponent<AudioSource>().Group = AudioGroup.Music;
        base.Awake();
    }

    public override float GetPrefsVolume() =>
        ClampVolume(PreferencesWrapper.GetFloat(PlayerPreferencesController.MusicVolumePrefString, PlayerPreferencesController.DefaultMusicVolume), PlayerPreferencesController.DefaultMusicVolume);
}
