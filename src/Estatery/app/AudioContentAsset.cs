namespace Estatery.App;

/// <summary>The effect list of one audio controller, in authoring order.</summary>
public sealed class AudioContentAsset
{
    public List<SFXEntry> m_SFX = new();
}
