using System.Text;
using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>The container of the game's data assets, one of each kind, found by exact type.</summary>
public class GameDataAssets
{
    public List<GameDataAsset?> m_DataAssets = new();

    /// <summary>The first asset whose run-time type is exactly T (a subclass does not match); none, with two error lines, when there is none.</summary>
    public T? GetData<T>() where T : GameDataAsset
    {
        foreach (var asset in m_DataAssets)
        {
            if (asset != null && asset.GetType() == typeof(T)) return (T)asset;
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
