using Estatery.Game.Model;

namespace Estatery.Simulation;

/// <summary>The game state's store with a flag that tells whether any value changed since it was last cleared.</summary>
public sealed class ObservedPropertyManager(IPropertyManager inner) : IPropertyManager
{
    private readonly List<KeyValuePair<string, int>> m_FingerprintPairs = new();

    public bool IsChanged { get; private set; }

    /// <summary>The parts of the state a snapshot reads that changed since the flags were last cleared.</summary>
    public StateParts ChangedParts { get; private set; }

    /// <summary>Whether a deed's owner or state (or a card's holder, kept under the same keys) changed since the flags were last cleared.</summary>
    public bool AreDeedsChanged => (ChangedParts & StateParts.Deeds) != 0;

    /// <summary>
    /// A digest of the game itself, for telling a game that moves from one that only talks: message
    /// numbering and answer records move with every request, even one sent again after a refusal.
    /// </summary>
    public long Fingerprint()
    {
        long digest = 0;
        // Taken often: the pairs go into a list kept for it rather than a new dictionary each time.
        inner.CopyAllProperties(m_FingerprintPairs);
        foreach (var (key, value) in m_FingerprintPairs)
        {
            if (key is "CMID" or "CRRID" || key.StartsWith("PRT", StringComparison.Ordinal)) continue;
            digest += HashCode.Combine(key, value);
        }
        return digest;
    }

    public void ClearChanged()
    {
        IsChanged = false;
        ChangedParts = StateParts.None;
    }

    public int GetProperty(string propertyName) => inner.GetProperty(propertyName);

    public void SetProperty(string propertyName, int propertyValue)
    {
        if (inner.GetProperty(propertyName) != propertyValue) Note(StatePartsOf.Of(propertyName));
        inner.SetProperty(propertyName, propertyValue);
    }

    // Both ways of writing note the change: the snapshot copies the parts that did not change from the last one.
    private void Note(StateParts part)
    {
        IsChanged = true;
        ChangedParts |= part;
    }

    public Dictionary<string, int> GetAllProperties() => inner.GetAllProperties();

    public int GetProperty(StateKey key) => inner.GetProperty(key);

    public void SetProperty(StateKey key, int propertyValue)
    {
        if (inner.GetProperty(key) != propertyValue) Note(StatePartsOf.Of(key));
        inner.SetProperty(key, propertyValue);
    }

    public void CopyAllProperties(List<KeyValuePair<string, int>> into) => inner.CopyAllProperties(into);

    public bool RefreshCopy(PropertyCopy copy) => inner.RefreshCopy(copy);

    public void BeginWrites() => inner.BeginWrites();

    public void EndWrites() => inner.EndWrites();

    public void FlushWrites() => inner.FlushWrites();
}
