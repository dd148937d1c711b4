using System.Text.Json.Serialization;

namespace Estatery.Game.Model;

/// <summary>Base of the authored data assets; the container finds each by its exact type.</summary>
public abstract class GameDataAsset
{
    /// <summary>The asset's name (its resource path), for log lines; not part of the data.</summary>
    [JsonIgnore]
    public string AssetName { get; set; } = string.Empty;
}
