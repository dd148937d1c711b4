namespace Estatery.Game.Model;

/// <summary>One entry of the colour-set table.</summary>
public class TitleDeedSet
{
    public TitleDeedSetType m_ColourSet;
    public RgbaColour m_Colour;
    public bool m_IsBuildable;
}
