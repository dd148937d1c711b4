using Estatery.Engine;

namespace Estatery.App;

/// <summary>Plays a named effect when the button on its object is clicked.</summary>
public sealed class PlaySFX : Component
{
    public string m_SoundEffectName = "Button_Accept";

    private Button? m_Button;

    protected internal override void Start()
    {
        m_Button = GetComponent<Button>();
        m_Button?.OnClick.AddListener(Play);
    }

    public void Play() => SoundManager.SfxPlayerOf(Host)?.PlaySFX(m_SoundEffectName, 1f);

    protected internal override void OnDestroy() => m_Button?.OnClick.RemoveAllListeners();
}
