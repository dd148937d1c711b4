/*
 * Counts landings and rent per tile in memory and exchanges them with a PreferenceStore under
 * string keys. Loading fills the dictionary from the store; play then updates the dictionary and
 * marks the changed keys, and saving stores just those keys. Load or clear the statistics before
 * play starts, since both discard what is held in memory. Saving here sets values in the store;
 * GamePlayStatistics then writes the store out.
 */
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

    // The statistics changed since they were last stored: a save of every turn writes only those.
    private readonly HashSet<string> m_Unsaved = new();

    // Made once for the tiles of any board: a landing or a rent builds no key.
    private const int kKeyTableSize = 128;
    private static readonly string[] s_IncomeKeys = KeyTable(kIncomeKeyPrefix);
    private static readonly string[] s_LandedCountKeys = KeyTable(kLandedCountKeyPrefix);

    private static string[] KeyTable(string prefix) => Enumerable.Range(0, kKeyTableSize).Select(id => prefix + FormatTileId(id)).ToArray();

    /// <summary>
    /// The unsigned cast sends negative ids, as well as ids from 128 up, to the built key. Tile 7
    /// takes "Tile.Income.007" from the table, while tile 200 builds "Tile.Income.200".
    /// </summary>
    public static string GetSaveKeyTitleDeedIncome(int tileId) =>
        (uint)tileId < kKeyTableSize ? s_IncomeKeys[tileId] : kIncomeKeyPrefix + FormatTileId(tileId);

    public static string GetSaveKeyPlayerLandedOnTile(int tileId) =>
        (uint)tileId < kKeyTableSize ? s_LandedCountKeys[tileId] : kLandedCountKeyPrefix + FormatTileId(tileId);

    /// <summary>
    /// The table and the fallback both format ids here, so they agree on keys; changing the format
    /// would orphan values already stored.
    /// </summary>
    private static string FormatTileId(int tileId) => tileId.ToString("D3", CultureInfo.InvariantCulture);

    public void LoadSavedStatistics(GameData gameData)
    {
        m_GameData = gameData;
        m_TileStatistics.Clear();
        m_Unsaved.Clear();
        foreach (int tileId in PropertyTileIds(gameData))
        {
            foreach (string key in new[] { GetSaveKeyTitleDeedIncome(tileId), GetSaveKeyPlayerLandedOnTile(tileId) })
            {
                // A key missing from the store gets no entry, and Read later reports it as 0.
                if (m_Preferences.HasKey(key)) m_TileStatistics[key] = m_Preferences.GetInt(key, 0);
            }
        }
    }

    public void ClearSavedStatistics(GameData gameData)
    {
        m_GameData = gameData;
        m_TileStatistics.Clear();
        m_Unsaved.Clear();
        foreach (int tileId in PropertyTileIds(gameData))
        {
            // Zeros go straight to the store, so the cleared tiles need no mark in m_Unsaved.
            m_Preferences.SetInt(GetSaveKeyTitleDeedIncome(tileId), 0);
            m_Preferences.SetInt(GetSaveKeyPlayerLandedOnTile(tileId), 0);
        }
    }

    /// <summary>Stores the statistics changed since they were last stored or loaded; the others hold their values already.</summary>
    public void SaveStatistics()
    {
        if (m_Unsaved.Count == 0) return;
        // The lookup cannot miss: Add writes the value along with the mark, and loading or
        // clearing empties both collections.
        foreach (string key in m_Unsaved) m_Preferences.SetInt(key, m_TileStatistics[key]);
        m_Unsaved.Clear();
    }

    public void IncrementPlayerLandedOnTile(int tileId) => Add(GetSaveKeyPlayerLandedOnTile(tileId), 1);

    public void AddToTileEarnedCash(int tileId, int cashToAdd) => Add(GetSaveKeyTitleDeedIncome(tileId), cashToAdd);

    public TileStatistics GetTileStatistics(int tileId) =>
        new(Read(GetSaveKeyPlayerLandedOnTile(tileId)), Read(GetSaveKeyTitleDeedIncome(tileId)));

    /// <summary>
    /// A first amount starts from 0: rents of 50 and then 20 leave 70 under one key, marked once
    /// because m_Unsaved is a set.
    /// </summary>
    private void Add(string key, int amount)
    {
        m_TileStatistics[key] = Read(key) + amount;
        m_Unsaved.Add(key);
    }

    private int Read(string key) => m_TileStatistics.TryGetValue(key, out int value) ? value : 0;

    private static int[] PropertyTileIds(GameData gameData) => gameData.BoardTileDefs.GetTitleDeedIdsByType(BoardTileType.Property);
}
