namespace Estatery.Game.Model;

/// <summary>The authored list of the default data asset of each kind: kind name and resource path.</summary>
public class GameDataAssetsManifest
{
    public static readonly string[] RequiredKinds =
    [
        nameof(BoardTileDefinitions), nameof(TitleDeedDefinitions), nameof(DezuziCardDefinitions), nameof(ZarevedadOzadoCardDefinitions),
        nameof(RulesDataDefinition), nameof(StartingTitleDeedGroupDefinitions), nameof(TitleDeedSetColours),
    ];

    public Entry[] m_Entries = [];

    public class Entry
    {
        public string m_Kind = string.Empty;
        public string m_Path = string.Empty;
    }
}
