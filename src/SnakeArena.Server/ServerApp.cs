using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Options;
using SnakeArena.Server.Analytics;
using SnakeArena.Server.GameServices;
using SnakeArena.Server.Screenshots;
using SnakeArena.Server.Storage;

namespace SnakeArena.Server;

/// <summary>
/// The game's server: its content folder as it is (configuration files, pictures, house-advert
/// creatives), the screenshot upload, removal and share page, and the game services (sign-in,
/// leaderboard, achievements, the intake of analytics events and crash reports). It listens on loopback unless
/// told otherwise (--urls).
/// </summary>
public static class ServerApp
{
    public const string DefaultUrl = "http://127.0.0.1:5080";
    public const string DataFolderName = "snake-arena-server";

    /// <param name="args">The command line: --urls, --SnakeServer:Name=value and the host's own options.</param>
    /// <param name="configure">Last changes to the builder (tests add their log capture here).</param>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        WebApplicationBuilder builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,

            // The content and settings that ship beside the server, wherever it is started from.
            ContentRootPath = AppContext.BaseDirectory,
        });
        if (builder.Configuration["urls"] is null)
        {
            builder.WebHost.UseUrls(DefaultUrl);
        }

        builder.WebHost.ConfigureKestrel(kestrel => kestrel.AddServerHeader = false);

        ServerSettings settings = builder.Configuration.GetSection(ServerSettings.SectionName).Get<ServerSettings>() ?? new ServerSettings();
        settings.ContentFolder = Path.GetFullPath(settings.ContentFolder, builder.Environment.ContentRootPath);
        settings.DataFolder = ResolveDataFolder(settings.DataFolder);
        builder.Services.AddSingleton(Options.Create(settings));
        builder.Services.AddSingleton<IPictureStore>(new FilePictureStore(Path.Combine(settings.DataFolder, "shots")));
        builder.Services.AddSingleton<IOwnerIndex>(new SqliteOwnerIndex(Path.Combine(settings.DataFolder, "index.db")));
        builder.Services.AddSingleton<IGameServicesStore>(new SqliteGameServicesStore(Path.Combine(settings.DataFolder, "services.db")));
        builder.Services.AddSingleton<IAnalyticsStore>(new SqliteAnalyticsStore(Path.Combine(settings.DataFolder, "analytics.db")));
        builder.Services.Configure<FormOptions>(form =>
        {
            form.MultipartBodyLengthLimit = settings.MaxUploadBytes;
            form.ValueCountLimit = 8;
            form.KeyLengthLimit = 64;
            form.ValueLengthLimit = 64;
            form.MultipartHeadersLengthLimit = 4096;
        });
        builder.Services.AddRateLimiter(limits =>
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.AddPolicy(ScreenshotEndpoints.WritesPolicy, context => PerClient(context, settings.WritesPerWindow, settings.RateWindowSeconds));
            limits.AddPolicy(GameServiceEndpoints.WritesPolicy, context => PerClient(context, settings.ServiceWritesPerWindow, settings.RateWindowSeconds));
        });

        configure?.Invoke(builder);
        WebApplication app = builder.Build();
        app.Use(async (context, next) =>
        {
            context.Response.Headers.XContentTypeOptions = "nosniff";
            await next(context).ConfigureAwait(false);
        });
        app.UseStaticFiles(ContentFiles(settings.ContentFolder));
        app.UseRateLimiter();
        app.MapGet("/", () => Results.Text("Snake Arena server\n", "text/plain"));
        ScreenshotEndpoints.Map(app);
        GameServiceEndpoints.Map(app);
        AnalyticsEndpoints.Map(app);
        return app;
    }

    /// <summary>A fixed window of <paramref name="permits"/> requests per client address.</summary>
    private static RateLimitPartition<string> PerClient(HttpContext context, int permits, int windowSeconds)
        => RateLimitPartition.GetFixedWindowLimiter(
            context.Connection.RemoteIpAddress?.ToString() ?? "unknown",
            _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = Math.Max(1, permits),
                Window = TimeSpan.FromSeconds(Math.Max(1, windowSeconds)),
                QueueLimit = 0,
            });

    /// <summary>The content folder under the same paths, and only the kinds of file the game reads.</summary>
    private static StaticFileOptions ContentFiles(string folder)
    {
        Directory.CreateDirectory(folder);
        var types = new FileExtensionContentTypeProvider();
        types.Mappings.Clear();
        types.Mappings[".xml"] = "application/xml";
        types.Mappings[".png"] = "image/png";
        types.Mappings[".json"] = "application/json";
        return new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(folder),
            ContentTypeProvider = types,
            ServeUnknownFileTypes = false,
        };
    }

    /// <summary>An empty setting keeps the state under the XDG data home, as the game keeps its own.</summary>
    private static string ResolveDataFolder(string configured)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            return Path.GetFullPath(configured);
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, DataFolderName);
    }
}
