/*
 * Holds one event parameter as a tagged value, with the kind naming which of the five payload
 * properties counts. Values enter through the Of overloads or the implicit conversions, which call
 * them, and the private constructor stores them unchanged. AnalyticsJson then switches on the kind
 * to write booleans, integers and finite doubles natively, and falls back to the text form for the
 * rest.
 */
using System.Globalization;

namespace Estatery.App;

/// <summary>The kinds an analytics parameter's value can have.</summary>
public enum AnalyticsValueKind
{
    /// <summary>
    /// Being zero, this is also the kind of a default AnalyticsValue, which therefore reads as
    /// "False".
    /// </summary>
    Boolean = 0,
    Integer = 1,
    Double = 2,
    Enumeration = 3,
    Text = 4,
}

/// <summary>One parameter value of an analytics event, kept with its kind.</summary>
public readonly record struct AnalyticsValue
{
    /// <summary>
    /// Callers pass false, zero or null for the unused payloads, so the generated record equality
    /// depends on kind and value alone: Of(1L) and Of(1.0) differ by kind.
    /// </summary>
    private AnalyticsValue(AnalyticsValueKind kind, bool boolean, long integer, double number, Enum? enumeration, string? text)
    {
        Kind = kind;
        Boolean = boolean;
        Integer = integer;
        Double = number;
        Enumeration = enumeration;
        Text = text;
    }

    public AnalyticsValueKind Kind { get; }
    public bool Boolean { get; }
    public long Integer { get; }
    public double Double { get; }
    public Enum? Enumeration { get; }
    public string? Text { get; }

    public static AnalyticsValue Of(bool value) => new(AnalyticsValueKind.Boolean, value, 0, 0, null, null);
    public static AnalyticsValue Of(long value) => new(AnalyticsValueKind.Integer, false, value, 0, null, null);
    public static AnalyticsValue Of(double value) => new(AnalyticsValueKind.Double, false, 0, value, null, null);
    public static AnalyticsValue Of(Enum value) => new(AnalyticsValueKind.Enumeration, false, 0, 0, value, null);
    /// <summary>
    /// A null string is stored as empty text, so it equals Of("").
    /// </summary>
    public static AnalyticsValue Of(string value) => new(AnalyticsValueKind.Text, false, 0, 0, null, value ?? string.Empty);

    /// <summary>The JSON and backend name of the kind.</summary>
    public string KindName => Kind switch
    {
        AnalyticsValueKind.Boolean => "bool",
        AnalyticsValueKind.Integer => "int",
        AnalyticsValueKind.Double => "double",
        AnalyticsValueKind.Enumeration => "enum",
        _ => "text",
    };

    /// <summary>The value as text: "True"/"False", invariant numbers, the enumeration value's name, or the text itself.</summary>
    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Boolean => Boolean ? "True" : "False",
        AnalyticsValueKind.Integer => Integer.ToString(CultureInfo.InvariantCulture),
        AnalyticsValueKind.Double => Double.ToString("R", CultureInfo.InvariantCulture),
        AnalyticsValueKind.Enumeration => Enumeration?.ToString() ?? string.Empty,
        _ => Text ?? string.Empty,
    };

    public static implicit operator AnalyticsValue(bool value) => Of(value);
    /// <summary>
    /// Widens to long, so 5 becomes an Integer with KindName "int".
    /// </summary>
    public static implicit operator AnalyticsValue(int value) => Of((long)value);
    public static implicit operator AnalyticsValue(double value) => Of(value);
    public static implicit operator AnalyticsValue(string value) => Of(value);
}
