namespace Estatery.Engine;

/// <summary>
/// The enabled mesh renderers in order of enabling. Taking one out leaves a hole instead of searching the list
/// (models switch parts on and off all game long); the holes are closed up, in order, once they pile up.
/// </summary>
internal sealed class RendererList
{
    private MeshRenderer?[] m_Items = new MeshRenderer?[64];
    private int m_End;
    private int m_Holes;

    /// <summary>How many renderers are in the list.</summary>
    public int Count => m_End - m_Holes;

    public void Add(MeshRenderer r)
    {
        if (r.ListIndex >= 0) return;
        if (m_End == m_Items.Length)
        {
            if (m_Holes > 0) Close();
            else Array.Resize(ref m_Items, m_Items.Length * 2);
        }
        r.ListIndex = m_End;
        m_Items[m_End++] = r;
    }

    public void Remove(MeshRenderer r)
    {
        int i = r.ListIndex;
        if (i < 0 || i >= m_End || m_Items[i] != r) return;
        m_Items[i] = null;
        r.ListIndex = -1;
        if (i == m_End - 1) m_End--;
        else if (++m_Holes > 32 && m_Holes > m_End / 2) Close();
    }

    private void Close()
    {
        int w = 0;
        for (int i = 0; i < m_End; i++)
        {
            var r = m_Items[i];
            if (r == null) continue;
            r.ListIndex = w;
            m_Items[w++] = r;
        }
        Array.Clear(m_Items, w, m_End - w);
        m_End = w;
        m_Holes = 0;
    }

    public Enumerator GetEnumerator() => new(m_Items, m_End);

    /// <summary>Walks the renderers in order, over the holes.</summary>
    public struct Enumerator
    {
        private readonly MeshRenderer?[] m_Items;
        private readonly int m_End;
        private int m_Index;

        internal Enumerator(MeshRenderer?[] items, int end)
        {
            m_Items = items;
            m_End = end;
            m_Index = -1;
        }

        public readonly MeshRenderer Current => m_Items[m_Index]!;

        public bool MoveNext()
        {
            while (++m_Index < m_End)
                if (m_Items[m_Index] != null) return true;
            return false;
        }
    }
}
