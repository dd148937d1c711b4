namespace Estatery.Engine;

/// <summary>
/// The parameters of a controller as numbered slots, worked out once per controller: an animator keeps its
/// values in an array by slot, and conditions read them by slot, so nothing is looked up by name per frame.
/// </summary>
internal sealed class AnimatorParameterLayout
{
    public static readonly AnimatorParameterLayout Empty = new([]);

    // Few parameters are found faster by comparing names than by hashing one.
    private const int kMaxScanned = 8;

    public readonly string[] Names;
    public readonly int[] Ids;
    public readonly AnimatorParameterType[] Types;
    public readonly float[] Defaults;
    private readonly Dictionary<string, int>? m_ByName;

    public AnimatorParameterLayout(IReadOnlyList<(string Name, AnimatorParameterType Type, float Default)> parameters)
    {
        var names = new List<string>();
        var types = new List<AnimatorParameterType>();
        var defaults = new List<float>();
        foreach (var (name, type, value) in parameters)
        {
            // A name given twice is one parameter, as the later one says.
            int slot = names.IndexOf(name);
            if (slot < 0)
            {
                names.Add(name);
                types.Add(type);
                defaults.Add(value);
            }
            else
            {
                types[slot] = type;
                defaults[slot] = value;
            }
        }
        Names = names.ToArray();
        Types = types.ToArray();
        Defaults = defaults.ToArray();
        Ids = new int[Names.Length];
        for (int i = 0; i < Names.Length; i++) Ids[i] = Animator.StringToHash(Names[i]);
        for (int i = 0; i < Ids.Length; i++)
            for (int j = 0; j < i; j++)
                if (Ids[i] == Ids[j])
                    Log.Warning("[Animator] Parameters '" + Names[j] + "' and '" + Names[i] + "' have the same id: by id only the first is reached");
        if (Names.Length > kMaxScanned)
        {
            m_ByName = new Dictionary<string, int>(Names.Length, StringComparer.Ordinal);
            for (int i = 0; i < Names.Length; i++) m_ByName[Names[i]] = i;
        }
    }

    public int Count => Names.Length;

    /// <summary>The slot of the parameter of that name, or -1.</summary>
    public int SlotOf(string name)
    {
        var names = Names;
        // Callers pass the same literal the controller was built with: found by reference without reading a name.
        for (int i = 0; i < names.Length; i++)
            if (ReferenceEquals(names[i], name)) return i;
        if (m_ByName != null) return m_ByName.TryGetValue(name, out int found) ? found : -1;
        for (int i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name)) return i;
        return -1;
    }

    /// <summary>The slot of the parameter whose <see cref="Animator.StringToHash"/> is <paramref name="id"/>, or -1.</summary>
    public int SlotOf(int id)
    {
        var ids = Ids;
        for (int i = 0; i < ids.Length; i++)
            if (ids[i] == id) return i;
        return -1;
    }

    /// <summary>The bit a slot marks in a mask of changed parameters (slots past the mask's width share its last bit).</summary>
    public static ulong Bit(int slot) => 1UL << Math.Min(slot, 63);
}
