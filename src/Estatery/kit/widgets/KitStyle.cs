/*
 * Holds the palette and measures that the widget builders share, so a change here shows in each
 * widget that reads the value. Colours are parsed once, when the class is first used, and each
 * button style maps to a ready triple of top, bottom and shadow colour. Sizes are constants in
 * canvas units, not screen pixels.
 */
using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>The kit's colours and sizes (reference units of the 3840 × 2160 canvas).</summary>
public static class KitStyle
{
    public static readonly Color BackdropTop = Color.FromHex("#14504C");
    public static readonly Color BackdropBottom = Color.FromHex("#0A2728");
    public static readonly Color Panel = Color.FromHex("#FFF8EC");
    public static readonly Color PanelBottom = Color.FromHex("#F4E9D6");
    public static readonly Color PanelOutline = Color.FromHex("#D9C8A8");
    public static readonly Color PanelHeader = Color.FromHex("#2C6E63");
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Shield = new(0.02f, 0.06f, 0.07f, 0.62f);
    public static readonly Color Title = Color.FromHex("#27303A");
    public static readonly Color Body = Color.FromHex("#46505C");
    public static readonly Color LightText = Color.FromHex("#FFFFFF");
    public static readonly Color Track = Color.FromHex("#D8CDB8");
    /// <summary>
    /// The alpha of 0.55 lets the button show through while it is greyed out.
    /// </summary>
    public static readonly Color DisabledOverlay = new(0.55f, 0.55f, 0.58f, 0.55f);

    /// <summary>
    /// Card gives this to both its shadow and its face, so their corners match.
    /// </summary>
    public const float PanelRadius = 72f;
    public const float ButtonRadius = 56f;
    public const float TitleSize = 110f;
    public const float BodySize = 76f;
    /// <summary>
    /// Also the threshold from which KitFactory.Text makes a label bold; lowering it to 76 would
    /// turn body-sized labels bold too.
    /// </summary>
    public const float ButtonTextSize = 80f;

    // Parsed once: the banner and the buttons ask for these on every show.
    private static readonly (Color Top, Color Bottom, Color Shadow) s_Accept = (Color.FromHex("#63D674"), Color.FromHex("#2E9E48"), Color.FromHex("#1C6B31"));
    private static readonly (Color Top, Color Bottom, Color Shadow) s_Cancel = (Color.FromHex("#F47C6B"), Color.FromHex("#C9463A"), Color.FromHex("#872A22"));
    private static readonly (Color Top, Color Bottom, Color Shadow) s_Neutral = (Color.FromHex("#66B4F5"), Color.FromHex("#2F78C8"), Color.FromHex("#1D4C84"));
    /// <summary>
    /// ButtonColors also falls back to this for a value it has no case for, so a new style looks
    /// gold until it gets its own arm.
    /// </summary>
    private static readonly (Color Top, Color Bottom, Color Shadow) s_Gold = (Color.FromHex("#FFD466"), Color.FromHex("#E8A92B"), Color.FromHex("#9C6B12"));

    /// <summary>Top and bottom colours and the shadow colour of a button style.</summary>
    public static (Color Top, Color Bottom, Color Shadow) ButtonColors(ButtonStyle style) => style switch
    {
        ButtonStyle.Accept => s_Accept,
        ButtonStyle.Cancel => s_Cancel,
        ButtonStyle.Neutral => s_Neutral,
        _ => s_Gold,
    };
}

/// <summary>The colour families of the kit's buttons.</summary>
public enum ButtonStyle
{
    /// <summary>
    /// First in the list and therefore 0, the value of an unset ButtonStyle field.
    /// </summary>
    Accept,
    Cancel,
    Neutral,
    Gold,
}
