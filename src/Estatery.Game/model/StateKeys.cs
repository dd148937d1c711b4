using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Estatery.Game.Model;

/// <summary>
/// The game state's property keys (a fixed name, or a prefix and a player, tile, deed or stack number,
/// sometimes followed by a field digit), made once per process with a slot each: a query builds no
/// string and hashes none. Numbers outside the tables are built as before.
/// </summary>
internal static class StateKeys
{
    public const int kTableSize = 128;
    public const int kFieldCount = 10;

    private static int s_NextSlot;
    private static readonly List<StateKey> s_Fixed = new();

    /// <summary>A numbered key family: the prefix followed by the number in invariant digits.</summary>
    public sealed class Table
    {
        private readonly StateKey[] m_Keys;

        public Table(string prefix)
        {
            Prefix = prefix;
            m_Keys = new StateKey[kTableSize];
            for (int i = 0; i < m_Keys.Length; i++) m_Keys[i] = Add(prefix + Digits(i));
        }

        public string Prefix { get; }

        // Read for nearly every value of the state: the table's own keys stay a plain load where it is asked.
        public StateKey this[int number]
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get
            {
                var keys = m_Keys;
                return (uint)number < (uint)keys.Length ? keys[number] : Outside(number);
            }
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private StateKey Outside(int number) => new(Prefix + Digits(number));
    }

    /// <summary>A numbered key family with a field digit after the number ("PMT31": entry 3, field 1).</summary>
    public sealed class FieldTable
    {
        private readonly StateKey[] m_Keys;

        public FieldTable(string prefix)
        {
            Prefix = prefix;
            m_Keys = new StateKey[kTableSize * kFieldCount];
            for (int i = 0; i < kTableSize; i++)
            {
                for (int f = 0; f < kFieldCount; f++)
                    m_Keys[i * kFieldCount + f] = Add(prefix + Digits(i) + Digits(f));
            }
        }

        public string Prefix { get; }

        public StateKey this[int number, int field]
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => (uint)number < kTableSize && (uint)field < kFieldCount ? m_Keys[number * kFieldCount + field] : Outside(number, field);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private StateKey Outside(int number, int field) => new(Prefix + Digits(number) + Digits(field));
    }

    private static StateKey Named(string name) => Add(name);

    private static StateKey Add(string name)
    {
        var key = new StateKey(name, s_NextSlot++);
        s_Fixed.Add(key);
        return key;
    }

    // Static fields initialise in text order: the slot counter above comes first.
    public static readonly Table M = new("M");
    public static readonly Table POS = new("POS");
    public static readonly Table PCS = new("PCS");
    public static readonly Table PIA = new("PIA");
    public static readonly Table SRR = new("SRR");
    public static readonly Table RP = new("RP");
    public static readonly Table RR = new("RR");
    public static readonly Table PLS = new("PLS");
    public static readonly Table FW = new("FW");
    public static readonly Table TIB = new("TIB");
    public static readonly Table PRT = new("PRT");
    public static readonly Table GOJRC = new("GOJRC");
    public static readonly Table TO = new("TO");
    public static readonly Table TDO = new("TDO");
    public static readonly Table TDS = new("TDS");
    public static readonly Table RS = new("RS");
    public static readonly FieldTable PMT = new("PMT");
    public static readonly FieldTable CDD = new("CDD");

    public static readonly StateKey CPID = Named("CPID");
    public static readonly StateKey RSI = Named("RSI");
    public static readonly StateKey PSI = Named("PSI");
    public static readonly StateKey CMID = Named("CMID");
    public static readonly StateKey CRRID = Named("CRRID");
    public static readonly StateKey EUI = Named("EUI");
    public static readonly StateKey ISA = Named("ISA");
    public static readonly StateKey AS1 = Named("AS1");
    public static readonly StateKey AS2 = Named("AS2");
    public static readonly StateKey AS3 = Named("AS3");
    public static readonly StateKey AS4 = Named("AS4");
    public static readonly StateKey AS5 = Named("AS5");
    public static readonly StateKey SEED = Named("SEED");
    public static readonly StateKey DCID = Named("DCID");
    public static readonly StateKey DICE = Named("DICE");
    public static readonly StateKey DRC = Named("DRC");
    public static readonly StateKey GOJC = Named("GOJC");
    public static readonly StateKey FPP = Named("FPP");
    public static readonly StateKey GIR = Named("GIR");

    /// <summary>How many slots the fixed keys take; a store's slot table needs this many entries.</summary>
    public static readonly int SlotCount = s_NextSlot;

    private static readonly Dictionary<string, int> s_SlotByName = s_Fixed.ToDictionary(k => k.Name, k => k.Slot, StringComparer.Ordinal);

    /// <summary>The slot of the fixed key of that name; -1 for any other name.</summary>
    public static int SlotOf(string name) => s_SlotByName.TryGetValue(name, out int slot) ? slot : -1;

    private static readonly ConcurrentDictionary<string, string[]> s_OtherTables = new(StringComparer.Ordinal);

    /// <summary>The prefix followed by the number in invariant digits.</summary>
    public static string Of(string prefix, int number)
    {
        if ((uint)number >= kTableSize) return prefix + Digits(number);
        var table = s_OtherTables.GetOrAdd(prefix, static p =>
        {
            var keys = new string[kTableSize];
            for (int i = 0; i < keys.Length; i++) keys[i] = p + Digits(i);
            return keys;
        });
        return table[number];
    }

    /// <summary>The prefix followed by the number and the field, each in invariant digits.</summary>
    public static string Of(string prefix, int number, int field) => Of(Of(prefix, number), field);

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
