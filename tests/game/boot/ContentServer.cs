using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Orvel.Tests;

/// <summary>A real HTTP server on loopback that serves files with ranges, and misbehaves on request.</summary>
public sealed class ContentServer : IDisposable
{
    private const string Folder = "/1.0.0/Android/";

    private readonly WebApplication m_App;

    public ContentServer()
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        Microsoft.Extensions.DependencyInjection.LoggingServiceCollectionExtensions.AddLogging(builder.Services);
        m_App = builder.Build();
        m_App.Run(Serve);
        Task.Run(() => m_App.StartAsync()).Wait();
    }

    public string Url => m_App.Urls.First();

    public ConcurrentDictionary<string, byte[]> Files { get; } = [];

    /// <summary>Each answers one request for a bundle, in turn, in place of the honest answer.</summary>
    public ConcurrentQueue<Func<HttpContext, byte[], Task>> Faults { get; } = [];

    /// <summary>The bundles asked for, each followed by its "Range" header when it had one.</summary>
    public ConcurrentQueue<string> BundleRequests { get; } = [];

    /// <summary>While set and not yet done, the version list is answered only once it is.</summary>
    public TaskCompletionSource? ListHeld { get; set; }

    /// <summary>Answers whatever is asked outside the content folder.</summary>
    public RequestDelegate Api { get; set; } = context => Results.NotFound().ExecuteAsync(context);

    public static async Task CutHalfWay(HttpContext context, byte[] file)
    {
        context.Response.ContentLength = file.Length;
        await context.Response.Body.WriteAsync(file.AsMemory(0, file.Length / 2));
    }

    public static Task IgnoreRange(HttpContext context, byte[] file) => context.Response.Body.WriteAsync(file).AsTask();

    public static Task WrongBytes(HttpContext context, byte[] file) => IgnoreRange(context, new byte[file.Length]);

    public static Task ErrorPage(HttpContext context, byte[] _)
    {
        context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
        return context.Response.WriteAsync("<html>Try again later</html>");
    }

    public void Dispose()
    {
        ListHeld?.TrySetResult();
        Task.Run(() => m_App.DisposeAsync().AsTask()).Wait();
    }

    private async Task Serve(HttpContext context)
    {
        if (context.Request.Path.Value!.EndsWith("/" + OFConstDefine.VersionFileName) && ListHeld is { } held)
            await held.Task;
        await Answer(context);
    }

    private Task Answer(HttpContext context)
    {
        var path = context.Request.Path.Value!;
        if (!path.StartsWith(Folder))
            return Api(context);
        var name = path[Folder.Length..];
        var isList = name == OFConstDefine.VersionFileName;
        if (!isList)
            BundleRequests.Enqueue($"{name} {context.Request.Headers.Range}".TrimEnd());
        if (!Files.TryGetValue(name, out var file))
            return Results.NotFound().ExecuteAsync(context);
        return !isList && Faults.TryDequeue(out var fault)
            ? fault(context, file)
            : Results.Bytes(file, enableRangeProcessing: true).ExecuteAsync(context);
    }
}
