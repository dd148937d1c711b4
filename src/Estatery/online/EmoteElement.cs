using Estatery.Engine;

namespace Estatery.Online;

/// <summary>One button of the emote panel; a press reports the emote's id.</summary>
public class EmoteElement : Component
{
    public Action<int>? m_EmoteButtonPressed;
    public Localize? m_LocalizeText;

    public int ID { get; private set; }

    public void Initialise(int id, string term)
    {
        ID = id;
        m_LocalizeText?.SetTerm(term);
    }

    public void ElementPressed() => m_EmoteButtonPressed?.Invoke(ID);
}
