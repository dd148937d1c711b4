/*
 * Runs either one operator command against the database or the server itself, depending on the
 * first argument. Both ways go through EstateryServer.Build, so a command finds the same settings
 * and data folder as the server, but Operator never starts the application and so opens no port.
 */
using Estatery.Server;
using Estatery.Server.Backend;
using Microsoft.Extensions.Options;

// Operator commands set title data and news in the database and exit:
//   title-data set KEY VALUE        news add TITLE BODY_JSON
// Anything else starts the server (http://127.0.0.1:7350 unless --urls says otherwise).
if (args.Length >= 1 && args[0] is "title-data" or "news")
    return Operator.Run(args);

var app = EstateryServer.Build(args);
app.Run();
return 0;

internal static class Operator
{
    public static int Run(string[] args)
    {
        // The first four words belong to the command and only the rest is configuration:
        // "title-data set KEY VALUE --Estatery:DataFolder DIR" leaves the last two. A shorter
        // command leaves nothing and ends in the usage text with exit code 2.
        var app = EstateryServer.Build(args.Skip(4).ToArray());
        var store = app.Services.GetRequiredService<BackendStore>();
        var folder = app.Services.GetRequiredService<IOptions<ServerSettings>>().Value.ResolveDataFolder();
        switch (args)
        {
            case ["title-data", "set", var key, var value, ..]:
                store.SetTitleData(new Dictionary<string, string> { [key] = value });
                Console.WriteLine("title data " + key + " set in " + folder);
                return 0;
            case ["news", "add", var title, var body, ..]:
                if (!BackendApi.IsJsonObject(body))
                {
                    Console.Error.WriteLine("news body must be a JSON object, e.g. {\"text\":\"...\"}");
                    return 2;
                }
                store.AddNews(title, body);
                Console.WriteLine("news added in " + folder);
                return 0;
            default:
                Console.Error.WriteLine("usage: title-data set KEY VALUE | news add TITLE BODY_JSON  [--Estatery:DataFolder DIR]");
                return 2;
        }
    }
}
