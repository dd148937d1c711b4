using System.Collections.ObjectModel;
using System.Text;
using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>The container of the game's data assets, one of each kind, found by exact type.</summary>
public class GameDataAssets
{
    public DataAssetList m_DataAssets = new();

    // What each kind's look-up found, by the kind's slot; valid while the list is the one and the version it was found in.
    private GameDataAsset?[]? m_Found;
    private DataAssetList? m_FoundIn;
    private int m_FoundVersion;

    /// <summary>The first asset whose run-time type is exactly T (a subclass does not match); none, with two error lines, when there is none.</summary>
    public T? GetData<T>() where T : GameDataAsset
    {
        var assets = m_DataAssets;
        if (!ReferenceEquals(assets, m_FoundIn) || assets.Version != m_FoundVersion)
        {
            if (m_Found != null) Array.Clear(m_Found);
            m_FoundIn = assets;
            m_FoundVersion = assets.Version;
        }
        int slot = KindSlot<T>.Index;
        if (m_Found != null && slot < m_Found.Length && m_Found[slot] is { } known) return (T)known;

        for (int i = 0; i < assets.Count; i++)
        {
            var asset = assets[i];
            if (asset != null && asset.GetType() == typeof(T))
            {
                if (m_Found == null || slot >= m_Found.Length) Array.Resize(ref m_Found, Math.Max(slot + 1, KindSlot.Count));
                m_Found[slot] = asset;
                return (T)asset;
            }
        }
        Log.Error("[GameDataAssets] Could not Find Value for " + typeof(T).FullName + " Contents:");
        var list = new StringBuilder("[GameDataAssets] List Values: ");
        foreach (var asset in assets)
        {
            list.Append(" \n ").Append(asset?.AssetName).Append(' ').Append(asset?.GetType().FullName);
        }
        Log.Error(list.ToString());
        return null;
    }

    /// <summary>Replaces the first asset of exactly type T; a kind the container lacks is not added.</summary>
    public void SetData<T>(T asset) where T : GameDataAsset
    {
        for (int i = 0; i < m_DataAssets.Count; i++)
        {
            if (m_DataAssets[i] != null && m_DataAssets[i]!.GetType() == typeof(T))
            {
                m_DataAssets[i] = asset;
                return;
            }
        }
    }

    public void ValidateMembers()
    {
        foreach (var asset in m_DataAssets)
        {
            if (asset == null)
            {
                Log.Warning("NULL member in GameDataAssets");
                return;
            }
        }
    }

    private static class KindSlot
    {
        private static int s_Count;
        public static int Count => Volatile.Read(ref s_Count);
        public static int Next() => Interlocked.Increment(ref s_Count) - 1;
    }

    // A small number per asset kind, handed out on the kind's first look-up.
    private static class KindSlot<T>
    {
        public static readonly int Index = KindSlot.Next();
    }
}

/// <summary>The container's list of assets; every change to it is counted, so what was found in it is never stale.</summary>
public sealed class DataAssetList : Collection<GameDataAsset?>
{
    internal int Version { get; private set; }

    protected override void InsertItem(int index, GameDataAsset? item)
    {
        base.InsertItem(index, item);
        Version++;
    }

    protected override void SetItem(int index, GameDataAsset? item)
    {
        base.SetItem(index, item);
        Version++;
    }

    protected override void RemoveItem(int index)
    {
        base.RemoveItem(index);
        Version++;
    }

    protected override void ClearItems()
    {
        base.ClearItems();
        Version++;
    }
}
