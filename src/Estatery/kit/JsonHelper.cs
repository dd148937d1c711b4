using Estatery.Engine;

namespace Estatery.Kit;

/// <summary>Arrays as the JSON object {"Items": [...]}, each element written as its public fields.</summary>
public static class JsonHelper
{
    public sealed class Wrapper<T>
    {
        public T[]? Items;
    }

    public static string ToJson<T>(T[]? array) => ToJson(array, false);

    /// <summary>An absent array is written as "Items": null and reads back as null.</summary>
    public static string ToJson<T>(T[]? array, bool prettyPrint) => JsonFields.ToJson(new Wrapper<T> { Items = array }, prettyPrint);

    /// <summary>The array under "Items"; null, with a logged warning, when the text is not such an object.</summary>
    public static T[]? FromJson<T>(string? json) => JsonFields.TryFromJson<Wrapper<T>>(json, out var wrapper) ? wrapper!.Items : null;
}
