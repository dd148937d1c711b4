namespace Estatery.Game.Model;

/// <summary>One title deed: street, station or utility, with its prices and rents.</summary>
public class TitleDeed
{
    public int m_Id;
    public string m_Name = string.Empty;
    public string m_NameFormattedForUi = string.Empty;
    public TitleDeedSetType m_ColourSet;
    public TitleDeedType m_Type;
    public int m_Price;
    public int m_Rent;
    public int m_RentWithSet;
    public int m_Rent1;
    public int m_Rent2;
    public int m_Rent3;
    public int m_Rent4;
    public int m_RentHotel;
    public int m_HouseCost;
    public int m_HotelCost;
    public int m_MortgageValue;
    public int m_UnmortgageValue;

    /// <summary>Fee for keeping a received mortgaged deed mortgaged: a tenth of the mortgage value, halves up.</summary>
    public int KeepUnmortgagedFee => (m_MortgageValue + 5) / 10;

    /// <summary>The display name with its backslash-n pairs as line breaks.</summary>
    public string NameFormattedForUi => (m_NameFormattedForUi ?? string.Empty).Replace("\\n", "\n", StringComparison.Ordinal);
}
