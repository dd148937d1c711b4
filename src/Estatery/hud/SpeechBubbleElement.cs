using Estatery.Engine;

namespace Estatery.Hud;

/// <summary>One named bubble of a panel's speech-bubble set; it reports its key to its listeners once it has closed.</summary>
public class SpeechBubbleElement : Component
{
    /// <summary>The name by which the set finds the bubble.</summary>
    public string m_Key = string.Empty;

    public Action<string>? m_AnimationFinished;

    public string Key => m_Key;

    public Action<string>? OnAnimationFinished
    {
        get => m_AnimationFinished;
        set => m_AnimationFinished = value;
    }

    public virtual bool IsOpen => false;

    private bool m_Created;

    protected internal override void Awake() => Initialise();

    /// <summary>Runs the creation step once, whether or not the bubble has been active yet.</summary>
    public void Initialise()
    {
        if (m_Created) return;
        m_Created = true;
        OnCreated();
    }

    /// <summary>The creation step.</summary>
    protected virtual void OnCreated() => m_AnimationFinished = null;

    public virtual void Show(bool isShow, object? data, Action<string>? onCompleted)
    {
        if (onCompleted == null) return;
        m_AnimationFinished -= onCompleted;
        m_AnimationFinished += onCompleted;
    }

    public virtual void OnBubbleFadeOutComplete()
    {
        var finished = m_AnimationFinished;
        m_AnimationFinished = null;
        finished?.Invoke(m_Key);
        SceneObject.SetActive(false);
    }
}
