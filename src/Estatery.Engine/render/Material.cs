namespace Estatery.Engine;

/// <summary>
/// How a mesh looks: a main colour ("_BaseColor"), further named colours and an optional texture. Shared by
/// the renderers that use it; per-renderer changes go through a <see cref="MaterialPropertyBlock"/>.
/// </summary>
public sealed class Material
{
    public const string BaseColorName = "_BaseColor";

    // Read by every game thread each frame: a lock here would make parallel headless games queue on it.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> s_Ids = new(StringComparer.Ordinal);
    private static int s_LastId;
    // Nearly every material has only its main colour: the named extras get their tables when first set.
    private Color m_BaseColor;
    private Dictionary<int, Color>? m_Colors;
    private Dictionary<int, float>? m_Floats;

    public static readonly int BaseColorId = PropertyToID(BaseColorName);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color
    {
        get => GetColor(BaseColorId);
        set => SetColor(BaseColorId, value);
    }

    public Texture? Texture { get; set; }

    /// <summary>The engine's number for a property name; the same name always gives the same number.</summary>
    public static int PropertyToID(string name)
    {
        if (s_Ids.TryGetValue(name, out var id)) return id;
        lock (s_Ids)
        {
            if (!s_Ids.TryGetValue(name, out id))
            {
                id = ++s_LastId;
                s_Ids[name] = id;
            }
            return id;
        }
    }

    public bool HasProperty(int id) => id == BaseColorId || m_Colors?.ContainsKey(id) == true;

    public Color GetColor(int id)
    {
        if (id == BaseColorId) return m_BaseColor;
        return m_Colors != null && m_Colors.TryGetValue(id, out var c) ? c : Color.White;
    }

    public Color GetColor(string name) => GetColor(PropertyToID(name));

    public void SetColor(int id, Color c)
    {
        if (id == BaseColorId) m_BaseColor = c;
        else (m_Colors ??= new())[id] = c;
    }

    public void SetColor(string name, Color c) => SetColor(PropertyToID(name), c);

    /// <summary>A named number the game's own drawing code reads (a glow amount, a shadow's fade); 0 when unset.</summary>
    public float GetFloat(string name) => m_Floats != null && m_Floats.TryGetValue(PropertyToID(name), out var f) ? f : 0f;

    public void SetFloat(string name, float value) => (m_Floats ??= new())[PropertyToID(name)] = value;

    public Material Clone()
    {
        var m = new Material(Name, Color) { Texture = Texture };
        if (m_Colors != null) m.m_Colors = new Dictionary<int, Color>(m_Colors);
        if (m_Floats != null) m.m_Floats = new Dictionary<int, float>(m_Floats);
        return m;
    }
}

/// <summary>Colour overrides for one renderer without a material copy of its own.</summary>
public sealed class MaterialPropertyBlock
{
    // Every renderer has a block and most never set a colour in it; those that do set one or two, so they are
    // kept side by side and searched in order, not hashed. The array comes with the first one.
    private (int Id, Color Value)[]? m_Colors;
    private int m_Count;

    public bool IsEmpty => m_Count == 0;

    public void SetColor(int id, Color c)
    {
        var colors = m_Colors;
        for (int i = 0; i < m_Count; i++)
        {
            if (colors![i].Id != id) continue;
            colors[i].Value = c;
            return;
        }
        if (colors == null) m_Colors = colors = new (int, Color)[2];
        else if (m_Count == colors.Length) Array.Resize(ref m_Colors, colors.Length * 2);
        m_Colors![m_Count++] = (id, c);
    }

    public void SetColor(string name, Color c) => SetColor(Material.PropertyToID(name), c);

    public bool TryGetColor(int id, out Color c)
    {
        var colors = m_Colors;
        for (int i = 0; i < m_Count; i++)
        {
            if (colors![i].Id != id) continue;
            c = colors[i].Value;
            return true;
        }
        c = default;
        return false;
    }

    public void Clear() => m_Count = 0;

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        m_Count = 0;
        for (int i = 0; i < other.m_Count; i++) SetColor(other.m_Colors![i].Id, other.m_Colors[i].Value);
    }
}
