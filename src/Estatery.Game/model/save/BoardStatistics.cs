using System.Globalization;
using Estatery.Engine;

namespace Estatery.Game.Model;

/// <summary>Per property tile, landings and rent earned; a working copy of the stored values.</summary>
public class BoardStatistics(PreferenceStore preferences)
{
    private readonly PreferenceStore m_Preferences = preferences;

    private const string kIncomeKeyPrefix = "Tile.Income.";
    private const string kLandedCountKeyPrefix = "Tile.LandedCount.";

    private GameData? m_GameData;
    private readonly Dictionary<string, int> m_TileStatistics = new();

    // Made once for the tiles of any board: a landing or a rent builds no key.
    private const int kKeyTableSize = 128;
    private static readonly string[] s_IncomeKeys = KeyTable(kIncomeKeyPrefix);
    private static readonly string[] s_LandedCountKeys = KeyTable(kLandedCountKeyPrefix);

    private static string[] KeyTable(string prefix) => Enumerable.Range(0, kKeyTableSize).Select(id => prefix + FormatTileId(id)).ToArray();

    public static string GetSaveKeyTitleDeedIncome(int tileId) =>
        (uint)tileId < kKeyTableSize ? s_IncomeKeys[tileId] : kIncomeKeyPrefix + FormatTileId(tileId);

    public static string GetSaveKeyPlayerLandedOnTile(int tileId) =>
        (uint)tileId < kKeyTableSize ? s_LandedCountKeys[tileId] : kLandedCountKeyPrefix + FormatTileId(tileId);

    private static string FormatTileId(int tileId) => tileId.ToString("D3", CultureInfo.InvariantCulture);

    public void LoadSavedStatistics(GameData gameData)
    {
        m_GameData = gameData;
        m_TileStatistics.Clear();
        foreach (int tileId in PropertyTileIds(gameData))
        {
            foreach (string key in new[] { GetSaveKeyTitleDeedIncome(tileId), GetSaveKeyPlayerLandedOnTile(tileId) })
            {
                if (m_Preferences.HasKey(key)) m_TileStatistics[key] = m_Preferences.GetInt(key, 0);
            }
        }
    }

    public void ClearSavedStatistics(GameData gameData)
    {
        m_GameData = gameData;
        m_TileStatistics.Clear();
        foreach (int tileId in PropertyTileIds(gameData))
        {
            m_Preferences.SetInt(GetSaveKeyTitleDeedIncome(tileId), 0);
            m_Preferences.SetInt(GetSaveKeyPlayerLandedOnTile(tileId), 0);
        }
    }

    public void SaveStatistics()
    {
        foreach (var statistic in m_TileStatistics)
            m_Preferences.SetInt(statistic.Key, statistic.Value);
    }

    public void IncrementPlayerLandedOnTile(int tileId) => Add(GetSaveKeyPlayerLandedOnTile(tileId), 1);

    public void AddToTileEarnedCash(int tileId, int cashToAdd) => Add(GetSaveKeyTitleDeedIncome(tileId), cashToAdd);

    public TileStatistics GetTileStatistics(int tileId) =>
        new(Read(GetSaveKeyPlayerLandedOnTile(tileId)), Read(GetSaveKeyTitleDeedIncome(tileId)));

    private void Add(string key, int amount) => m_TileStatistics[key] = Read(key) + amount;

    private int Read(string key) => m_TileStatistics.TryGetValue(key, out int value) ? value : 0;

    private static int[] PropertyTileIds(GameData gameData) => gameData.BoardTileDefs.GetTitleDeedIdsByType(BoardTileType.Property);
}
