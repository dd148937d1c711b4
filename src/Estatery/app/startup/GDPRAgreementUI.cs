using Estatery.Engine;

namespace Estatery.App;

/// <summary>The data-consent screen: accept, deny, or read the personal-data or privacy texts.</summary>
public class GDPRAgreementUI : Component
{
    public SceneObject m_Panel = null!;

    public event Action? m_OnPersonalDataButtonPressed;
    public event Action? m_OnPrivacyPolicyButtonPressed;
    public event Action? m_OnDenyButtonPressed;
    public event Action? m_OnConfirmButtonPressed;

    public Button m_PersonalDataButton = null!;
    public Button m_PrivacyPolicyButton = null!;
    public Button m_DenyButton = null!;
    public Button m_ConfirmButton = null!;

    public bool IsShown => m_Panel.ActiveSelf;

    protected internal override void Awake() => ShowUI(false);

    public void ShowUI(bool isShow) => m_Panel.SetActive(isShow);

    public void DestroyUI() => SceneObject.Destroy();

    public void OnPersonalDataButtonPressedCB()
    {
        m_OnPersonalDataButtonPressed?.Invoke();
        StartupSounds.Play(Host, "Button_Neutral");
    }

    public void OnPrivacyPolicyButtonPressedCB()
    {
        m_OnPrivacyPolicyButtonPressed?.Invoke();
        StartupSounds.Play(Host, "Button_Neutral");
    }

    public void OnDenyButtonPressedCB()
    {
        m_OnDenyButtonPressed?.Invoke();
        StartupSounds.Play(Host, "Button_Cancel");
    }

    public void OnConfirmButtonPressedCB()
    {
        m_OnConfirmButtonPressed?.Invoke();
        StartupSounds.Play(Host, "Button_Accept");
    }
}
