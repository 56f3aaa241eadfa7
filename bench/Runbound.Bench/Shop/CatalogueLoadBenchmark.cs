/*
 * Times a full catalogue reload against an in-process HTTP server. Setup reads the documents into
 * memory, starts a background thread that answers requests from them, then creates the shop world
 * with a remote source pointing at that server. Each benchmark run replaces the accessory manager
 * and waits for its catalogue. Check runs after each load, so a run that ended on the shipped base
 * records throws instead of giving a misleading time.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using AccessorySystem;
using BenchmarkDotNet.Attributes;
using Runbound.Content.Accessory;
using Runbound.Engine.Core;
using Runbound.Game.Services.Remote;

namespace Runbound.Bench.Shop;

/// <summary>
/// The accessory catalogue's start-up load from a loopback HTTP server serving the three shipped documents: a
/// new accessory manager fetches them one after another off the frame thread and applies them, the frames
/// running meanwhile.
/// </summary>
public class CatalogueLoadBenchmark
{
    private HttpListener _server = null!;
    private World _world = null!;
    private Thread _serve = null!;
    /// <summary>
    /// Keyed by request path, such as /catalogue/Character.json. Filled before the serving thread
    /// starts and only read afterwards, so it needs no lock.
    /// </summary>
    private readonly Dictionary<string, byte[]> _documents = new();

    [GlobalSetup]
    public void Setup()
    {
        foreach (var name in new[] { "EquipItems.json", "Character.json", "AccessoryPacks.json" })
            _documents["/catalogue/" + name] = File.ReadAllBytes(Path.Combine(AccessoryContent.DataFolder, name));
        var port = FreePort();
        _server = new HttpListener();
        _server.Prefixes.Add($"http://127.0.0.1:{port}/");
        _server.Start();
        _serve = new Thread(Serve) { IsBackground = true };
        _serve.Start();
        RemoteSource.TryCreate($"http://127.0.0.1:{port}/catalogue/", "/", out var source, out _);
        _world = ShopWorld.Create(source);
        Check();
    }

    /// <summary>The lists came from the server (records parsed from its answers, not the shipped base records).</summary>
    private static void Check()
    {
        // Reference equality is the test because records parsed from an answer are new objects,
        // even when their values equal the base ones.
        var m = AccessoryManager.Current!;
        if (m.EquipItemListAsset.Items.Count < 30 || ReferenceEquals(m.EquipItemListAsset.Items[0], AccessoryContent.BaseData.baseEquipItemList!.Items[0])
            || ReferenceEquals(m.AccessoryPackListAsset.packs[0], AccessoryContent.BaseData.baseAccessoryPackList!.packs[0]))
            throw new InvalidOperationException("The catalogue was not served by the loopback server.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Stopping the listener makes the blocked GetContext throw, which ends the serving thread.
        _server.Stop();
        _world.Shutdown();
    }

    [Benchmark]
    public void CatalogueLoadFromLoopbackServer()
    {
        GameObject.Destroy(AccessoryManager.Current!.GameObject);
        // Runs between Destroy and Ensure so the old manager's removal is processed before a new
        // one is requested.
        _world.Frame(1f / 60f);
        AccessoryManager.Ensure();
        ShopWorld.WaitForCatalogue(_world);
        Check();
    }

    private void Serve()
    {
        while (_server.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = _server.GetContext();
            }
            catch (Exception)
            {
                return;
            }
            var path = context.Request.Url!.AbsolutePath;
            // An unknown path gets an empty JSON object with status 404.
            var body = _documents.TryGetValue(path, out var found) ? found : Encoding.UTF8.GetBytes("{}");
            context.Response.StatusCode = found != null ? 200 : 404;
            context.Response.ContentLength64 = body.Length;
            context.Response.OutputStream.Write(body);
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port, since the listener's prefix needs a concrete
        // number.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
