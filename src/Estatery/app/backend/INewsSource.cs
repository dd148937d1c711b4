namespace Estatery.App;

/// <summary>One item of the title news: a title, and a body that is a JSON object of paragraphs and pictures.</summary>
public sealed record NewsItem(string Title, string Body);

/// <summary>Where the news popup takes its items from (the backend client's news, fetched once per run).</summary>
public interface INewsSource
{
    /// <summary>The last received items; empty until news arrives.</summary>
    IReadOnlyList<NewsItem> GetTitleNewsItems();
}
