using Slotline.Server.Hosting;
using Slotline.Server.Matches;
using Slotline.Server.Web;

namespace Slotline.Server;

/// <summary>
/// The game-services program. Each feature of the server adds its services and its endpoints
/// in the two methods below, one line each; everything else (settings, middleware, schema
/// steps, start-up) is shared.
/// </summary>
public static class Program
{
    public static Task<int> Main(string[] args) => ServerCommand.RunAsync(args, Console.Out, Console.Error);

    public static void AddFeatures(IServiceCollection services, ServerSettings settings)
    {
        services.AddGameServices(settings);
        services.AddMatches(settings);
    }

    public static void MapFeatures(WebApplication app)
    {
        app.MapGameServices();
        app.MapMatches();
        app.MapPublicPages();
    }
}
