using System.Collections.ObjectModel;
using System.Runtime.CompilerServices;
using System.Text;
using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>The container of the game's data assets, one of each kind, found by exact type.</summary>
public class GameDataAssets
{
    public DataAssetList m_DataAssets = new();

    // The first asset of each kind the game reads, as found in the list at the version it had then.
    private DataAssetList? m_FoundIn;
    private int m_FoundVersion;
    private BoardTileDefinitions? m_BoardTiles;
    private TitleDeedDefinitions? m_TitleDeeds;
    private DezuziCardDefinitions? m_DezuziCards;
    private ZarevedadOzadoCardDefinitions? m_ZarevedadOzadoCards;
    private RulesDataDefinition? m_Rules;
    private StartingTitleDeedGroupDefinitions? m_StartingTitleDeeds;
    private TitleDeedSetColours? m_SetColours;

    /// <summary>The first asset whose run-time type is exactly T (a subclass does not match); none, with two error lines, when there is none.</summary>
    public T? GetData<T>() where T : GameDataAsset
    {
        var assets = m_DataAssets;
        for (int i = 0; i < assets.Count; i++)
        {
            if (assets[i] is { } asset && asset.GetType() == typeof(T)) return (T)asset;
        }
        Log.Error("[GameDataAssets] Could not Find Value for " + typeof(T).FullName + " Contents:");
        var list = new StringBuilder("[GameDataAssets] List Values: ");
        foreach (var asset in m_DataAssets)
        {
            list.Append(" \n ").Append(asset?.AssetName).Append(' ').Append(asset?.GetType().FullName);
        }
        Log.Error(list.ToString());
        return null;
    }

    // Each kind as GetData finds it, without a search while the list is unchanged; none when it lacks the kind.
    internal BoardTileDefinitions? BoardTiles => Current().m_BoardTiles;
    internal TitleDeedDefinitions? TitleDeeds => Current().m_TitleDeeds;
    internal DezuziCardDefinitions? DezuziCards => Current().m_DezuziCards;
    internal ZarevedadOzadoCardDefinitions? ZarevedadOzadoCards => Current().m_ZarevedadOzadoCards;
    internal RulesDataDefinition? Rules => Current().m_Rules;
    internal StartingTitleDeedGroupDefinitions? StartingTitleDeeds => Current().m_StartingTitleDeeds;
    internal TitleDeedSetColours? SetColours => Current().m_SetColours;

    // Asked for every read of the data: the check stays where it is asked, the search apart.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private GameDataAssets Current()
    {
        var assets = m_DataAssets;
        if (!ReferenceEquals(assets, m_FoundIn) || assets.Version != m_FoundVersion) Find(assets);
        return this;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Find(DataAssetList assets)
    {
        m_BoardTiles = null;
        m_TitleDeeds = null;
        m_DezuziCards = null;
        m_ZarevedadOzadoCards = null;
        m_Rules = null;
        m_StartingTitleDeeds = null;
        m_SetColours = null;
        for (int i = 0; i < assets.Count; i++)
        {
            var asset = assets[i];
            var type = asset?.GetType();
            if (type == typeof(BoardTileDefinitions)) m_BoardTiles ??= (BoardTileDefinitions)asset!;
            else if (type == typeof(TitleDeedDefinitions)) m_TitleDeeds ??= (TitleDeedDefinitions)asset!;
            else if (type == typeof(DezuziCardDefinitions)) m_DezuziCards ??= (DezuziCardDefinitions)asset!;
            else if (type == typeof(ZarevedadOzadoCardDefinitions)) m_ZarevedadOzadoCards ??= (ZarevedadOzadoCardDefinitions)asset!;
            else if (type == typeof(RulesDataDefinition)) m_Rules ??= (RulesDataDefinition)asset!;
            else if (type == typeof(StartingTitleDeedGroupDefinitions)) m_StartingTitleDeeds ??= (StartingTitleDeedGroupDefinitions)asset!;
            else if (type == typeof(TitleDeedSetColours)) m_SetColours ??= (TitleDeedSetColours)asset!;
        }
        m_FoundIn = assets;
        m_FoundVersion = assets.Version;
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
