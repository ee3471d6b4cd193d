using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace SnakeArena.Server.Tests;

/// <summary>
/// The real server on a free loopback port, with its state in a folder of its own and its log
/// lines kept for the test. Settings are given as the command line gives them.
/// </summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private RunningServer(WebApplication app, string dataFolder, string contentFolder, ConcurrentQueue<string> log, ConcurrentQueue<string> requests)
    {
        this.app = app;
        DataFolder = dataFolder;
        ContentFolder = contentFolder;
        LogLines = log;
        Requests = requests;
    }

    /// <summary>Every request's path and query, in the order they arrived.</summary>
    public IReadOnlyCollection<string> Requests { get; }

    /// <summary>Where the server listens, e.g. http://127.0.0.1:41234.</summary>
    public string Address { get; private set; } = string.Empty;

    public string DataFolder { get; }

    public string ContentFolder { get; }

    public IReadOnlyCollection<string> LogLines { get; }

    /// <summary>The folder of the shipped content, as it is copied beside the server.</summary>
    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    public string StoredPicturePath(string id) => Path.Combine(DataFolder, "shots", id + ".png");

    /// <summary>One of the server's own services (its stores), to see what it holds.</summary>
    public T Service<T>()
        where T : notnull => app.Services.GetRequiredService<T>();

    public static async Task<RunningServer> StartAsync(string? contentFolder = null, params string[] settings)
    {
        string data = Path.Combine(Path.GetTempPath(), "snake-server-" + Guid.NewGuid().ToString("N"));
        string content = contentFolder ?? ShippedContent;
        var log = new ConcurrentQueue<string>();
        var requests = new ConcurrentQueue<string>();
        string[] args =
        [
            "--urls=http://127.0.0.1:0",
            "--SnakeServer:DataFolder=" + data,
            "--SnakeServer:ContentFolder=" + content,
            "--Logging:LogLevel:Default=Warning",
            "--Logging:LogLevel:SnakeArena=Information",
            .. settings,
        ];
        WebApplication app = ServerApp.Build(args, builder =>
        {
            builder.Logging.ClearProviders();
            builder.Logging.AddProvider(new QueueLoggerProvider(log));
            builder.Services.AddSingleton<IStartupFilter>(new RequestRecorder(requests));
        });
        await app.StartAsync();
        var server = new RunningServer(app, data, content, log, requests);
        server.Address = app.Urls.Single().TrimEnd('/');
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }

    /// <summary>Puts a recorder in front of the server's own pipeline.</summary>
    private sealed class RequestRecorder(ConcurrentQueue<string> requests) : IStartupFilter
    {
        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
        {
            app.Use(async (context, go) =>
            {
                requests.Enqueue(context.Request.Path + context.Request.QueryString);
                await go(context);
            });
            next(app);
        };
    }

    private sealed class QueueLoggerProvider(ConcurrentQueue<string> lines) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new QueueLogger(lines);

        public void Dispose()
        {
        }
    }

    private sealed class QueueLogger(ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => true;

        public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            => lines.Enqueue($"{logLevel}: {formatter(state, exception)}");
    }
}
