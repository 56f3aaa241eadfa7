/*
 * Runs the accessory manager's start-up load against a loopback server, a folder or no location at
 * all, and checks the resulting lists, the log lines, the analytics event and the requests made. A
 * test first sets up its server, then a world pointed at it, then any settings, and only then
 * starts the manager, which returns once its load has finished. The remote documents carry ids
 * 9001 to 9003, so a list's first id tells whether it came from the remote side or from the base
 * data. Servers and worlds are registered for disposal as they are made.
 */
using AccessorySystem;
using Runbound.Content.Accessory;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;
using Runbound.Game.Services.Remote;
using Runbound.Tests.Services;

namespace Runbound.Tests.Accessory;

/// <summary>The start-up load against a real loopback HTTP server and a folder: what comes from where, and what is said.</summary>
public sealed class CatalogueLoadTests : IDisposable
{
    private static readonly string ShippedItems = File.ReadAllText(Path.Combine(AccessoryContent.DataFolder, "EquipItems.json"));
    private static readonly string ShippedCharacters = File.ReadAllText(Path.Combine(AccessoryContent.DataFolder, "Character.json"));
    private static readonly string ShippedPacks = File.ReadAllText(Path.Combine(AccessoryContent.DataFolder, "AccessoryPacks.json"));

    /// <summary>Remote documents that differ from the shipped ones: one record each, with ids the base data lacks.</summary>
    private const string RemoteItems = """{"Items":[{"itemId":9001,"avatarPath":"a/icon_item_101.png","UnlockType":1,"ItemRank":2,"Cost":12,"slots":[0],"equipType":2,"localPrefab":"Accessory/Items/Halo"}]}""";
    private const string RemoteCharacters = """{"characters":[{"itemId":9002,"avatarPath":"","UnlockType":0,"ItemRank":0,"Cost":0,"characterName":"Far","characterModelPath":"Accessory/Characters/Robo","defaultEquipments":[]}]}""";
    private const string RemotePacks = """{"packs":[{"itemId":9003,"avatarPath":"","UnlockType":0,"ItemRank":0,"Cost":0,"packName":"Far Pack","characterId":-1,"items":[]}]}""";

    /// <summary>
    /// Disposed from front to back. Worlds are put at the front and servers at the end, so a world
    /// shuts down before the server it may still be talking to.
    /// </summary>
    private readonly List<IDisposable> _owned = new();

    public void Dispose()
    {
        foreach (var d in _owned) d.Dispose();
    }

    private LoopbackHttpServer Serve(Func<string, LoopbackHttpServer.Answer> handler)
    {
        var server = new LoopbackHttpServer(handler);
        _owned.Add(server);
        return server;
    }

    /// <summary>
    /// Inserted at the front rather than added, to keep worlds ahead of servers in the disposal
    /// order.
    /// </summary>
    private AccessoryWorld World(RemoteSource? catalogue, TimeSpan? timeout = null)
    {
        var w = new AccessoryWorld(catalogue, timeout);
        _owned.Insert(0, w);
        return w;
    }

    /// <summary>
    /// The parser's own error text becomes the assertion message, so a bad address explains itself.
    /// </summary>
    private static RemoteSource Source(string url)
    {
        Assert.True(RemoteSource.TryCreate(url, "/", out var s, out var error), error);
        return s!;
    }

    /// <summary>
    /// Serves the three documents below /cat/ and answers 404 to any other path. A test can replace
    /// one document and keep the rest.
    /// </summary>
    private static LoopbackHttpServer.Answer Documents(string path, string items = RemoteItems, string characters = RemoteCharacters,
        string packs = RemotePacks) => path switch
    {
        "/cat/EquipItems.json" => new(200, items),
        "/cat/Character.json" => new(200, characters),
        "/cat/AccessoryPacks.json" => new(200, packs),
        _ => new(404),
    };

    /// <summary>
    /// Both Single calls are checks too: the load must have reported exactly one result event, with
    /// exactly one success parameter.
    /// </summary>
    private static int Success(AccessoryWorld w) =>
        (int)w.Analytics.Named("remote_load_result").Single().Parameters.Single(p => p.Name == "success").Integer;

    [Fact]
    public void Every_document_served_fills_every_list_from_the_server_and_reports_success()
    {
        var server = Serve(p => Documents(p));
        var w = World(Source(server.Url("/cat/")));
        var m = w.StartManager();

        // Exactly one record in each list shows that the remote document replaces the base data
        // instead of being merged with it.
        Assert.Equal(9001, Assert.Single(m.EquipItemListAsset.Items).itemId);
        Assert.Equal(9002, Assert.Single(m.CharacterListAsset.characters).itemId);
        Assert.Equal(9003, Assert.Single(m.AccessoryPackListAsset.packs).itemId);
        Assert.Equal(1, Success(w));
        Assert.True(w.Logged("[AccessoryManager] Overall Status: ✓ ALL SUCCESS"));
        Assert.True(w.Logged("Loaded 1 equip items from remote server."));
        Assert.Equal(CatalogueReadiness.State.Loaded, AccessoryManager.Readiness());
        // One after another, in the order items, characters, packs (the atlas first, from the bundle).
        Assert.Equal(new[] { "/cat/EquipItems.json", "/cat/Character.json", "/cat/AccessoryPacks.json" }, server.Requests.Select(r => r.Path));
    }

    /// <summary>
    /// The folder goes through the same load as a server. It can be deleted before the world is
    /// disposed, because StartManager returns only after the load has finished.
    /// </summary>
    [Fact]
    public void The_same_documents_are_read_from_a_folder()
    {
        var folder = Directory.CreateTempSubdirectory("runbound-catalogue-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "EquipItems.json"), RemoteItems);
            File.WriteAllText(Path.Combine(folder, "Character.json"), RemoteCharacters);
            File.WriteAllText(Path.Combine(folder, "AccessoryPacks.json"), RemotePacks);
            var m = World(RemoteSource.FromFile(folder)).StartManager();
            Assert.Equal(9003, m.AccessoryPackListAsset.packs[0].itemId);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// What the server does with the character document. EmptyList sends an empty array and NoList
    /// sends null in its place; both parse, yet both end with the base characters.
    /// </summary>
    public enum Fault { NotFound, Malformed, EmptyList, NoList, ServerError, Redirect }

    /// <summary>
    /// Each case pairs a fault with the start of the log line it must produce. The items and packs
    /// are served normally throughout, which shows that the fallback is decided list by list.
    /// </summary>
    [Theory]
    [InlineData(Fault.NotFound, "[Character.json] ⚠️ HTTP 404 Not Found - Will use base database as fallback")]
    [InlineData(Fault.Malformed, "[AccessoryManager] LoadCharacterListFromJson Exception: ")]
    [InlineData(Fault.EmptyList, "Loaded 0 characters from remote server.")]
    [InlineData(Fault.NoList, "Character.json loaded but no characters found.")]
    [InlineData(Fault.ServerError, "[Character.json] ✗ Failed to load from Addressable. Status: Failed")]
    [InlineData(Fault.Redirect, "[Character.json] ✗ Failed to load from Addressable. Status: Failed")]
    public void A_character_document_that_fails_gives_the_base_characters_and_leaves_the_other_lists_remote(Fault fault, string said)
    {
        var server = Serve(p => p == "/cat/Character.json"
            ? fault switch
            {
                Fault.NotFound => new(404),
                Fault.Malformed => new(200, "{\"characters\": [ {\"itemId\": 1,,, "),
                Fault.EmptyList => new(200, "{\"characters\":[]}"),
                Fault.NoList => new(200, "{\"characters\":null}"),
                Fault.ServerError => new(500, "oops"),
                _ => new(302, "", Location: "http://127.0.0.1:1/elsewhere"),
            }
            : Documents(p));
        var w = World(Source(server.Url("/cat/")));
        var m = w.StartManager();

        // Compared by its start, because some of these lines go on with details such as the
        // exception's text.
        Assert.Contains(w.LogSink.Lines, l => l.Message.StartsWith(said, StringComparison.Ordinal));
        Assert.Equal(AccessoryContent.BaseData.baseCharacterList!.characters.Count, m.CharacterListAsset.characters.Count);
        // The list is new but its records are the base data's own objects: adding to the list
        // leaves the base data alone, while changing a record would change it there too.
        Assert.Same(AccessoryContent.BaseData.baseCharacterList.characters[0], m.CharacterListAsset.characters[0]);
        Assert.NotSame(AccessoryContent.BaseData.baseCharacterList.characters, m.CharacterListAsset.characters); // a copy of the list
        Assert.Equal(9001, m.EquipItemListAsset.Items[0].itemId);
        Assert.Equal(9003, m.AccessoryPackListAsset.packs[0].itemId);
        Assert.True(w.Logged("[AccessoryManager] CharacterList: FAILED - Using Base Data"));
        Assert.True(w.Logged("[AccessoryManager] EquipItems: SUCCESS"));
        // The event covers the load as a whole, so one failed list makes it 0 although the other
        // two came from the server.
        Assert.Equal(0, Success(w));
        Assert.DoesNotContain(server.Requests, r => r.Path == "/elsewhere");
    }

    /// <summary>Loopback ports whose number holds "404" (40400-40499).</summary>
    private static IEnumerable<int> PortsHolding404 => Enumerable.Range(40400, 100);

    /// <summary>
    /// Where "404" stands in the address: in the port of a server that answers 500, in the folder
    /// of such a server, or in a port where nothing listens.
    /// </summary>
    public enum Place { ServerOnAPortHolding404, ServerUnderAFolderNamed404, NobodyAtAPortHolding404 }

    /// <summary>
    /// None of the three places ever answers 404, so each document must be logged as failed and
    /// never as not found.
    /// </summary>
    [Theory]
    [InlineData(Place.ServerOnAPortHolding404)]
    [InlineData(Place.ServerUnderAFolderNamed404)]
    [InlineData(Place.NobodyAtAPortHolding404)]
    public void A_failure_is_told_apart_from_a_missing_document_whatever_the_catalogue_address_holds(Place place)
    {
        // Before: the failure's description carried the address, so a port or a folder with "404" in it (one
        // ephemeral port in 180 or so) made a server error read as a missing document.
        string root;
        switch (place)
        {
            case Place.ServerOnAPortHolding404:
                var onPort = LoopbackHttpServer.OnFirstFreePort(PortsHolding404, _ => new(500, "oops"));
                // Made without Serve, so it has to be registered for disposal by hand.
                _owned.Add(onPort);
                root = onPort.Url("/cat/");
                break;
            case Place.ServerUnderAFolderNamed404:
                root = Serve(_ => new(500, "oops")).Url("/404/");
                break;
            default:
                // Started only to find a free port, then disposed before the world is made, so
                // that connections to that port find no listener.
                var nobody = LoopbackHttpServer.OnFirstFreePort(PortsHolding404, _ => new(500));
                root = nobody.Url("/cat/");
                nobody.Dispose();
                break;
        }
        var w = World(Source(root));
        w.StartManager();

        // The opening bracket after "Failed" is part of the match: the reason must follow the
        // status on the same line.
        foreach (var file in new[] { "EquipItems.json", "Character.json", "AccessoryPacks.json" })
            Assert.Contains(w.Lines(LogLevel.Error), l => l.StartsWith("[" + file + "] ✗ Failed to load from Addressable. Status: Failed (", StringComparison.Ordinal));
        Assert.DoesNotContain(w.LogSink.Lines, l => l.Message.Contains("404 Not Found", StringComparison.Ordinal));
        // The line still says where and why.
        Assert.Contains(w.Lines(LogLevel.Error), l => l.StartsWith("[Character.json]", StringComparison.Ordinal) && l.Contains(Source(root).Describe().TrimEnd('/'), StringComparison.Ordinal)
            && l.Contains(place == Place.NobodyAtAPortHolding404 ? "Unreachable" : "HTTP 500", StringComparison.Ordinal));
    }

    /// <summary>
    /// The limit of 300 ms reaches the fetcher through the world's service settings, and the server
    /// waits 3000 ms, ten times as long, before it answers.
    /// </summary>
    [Fact]
    public void A_server_slower_than_the_time_limit_leaves_every_list_to_the_base_data()
    {
        // Every path gets the items document; its content does not matter, because no answer
        // arrives within the limit.
        var server = Serve(p => new LoopbackHttpServer.Answer(200, RemoteItems, DelayMs: 3000));
        var w = World(Source(server.Url("/cat/")), TimeSpan.FromMilliseconds(300));
        var m = w.StartManager();

        Assert.Equal(AccessoryContent.BaseData.baseEquipItemList!.Items.Count, m.EquipItemListAsset.Items.Count);
        Assert.True(w.Logged("[AccessoryManager] Overall Status: ✗ SOME FAILED - Using Base Data"));
        // Each document was given up by the request's own limit (three waits of 0.3 s, not three of the server's
        // 3 s): told by what ended it, not by the wall clock, which a busy machine stretches.
        foreach (var file in new[] { "EquipItems.json", "Character.json", "AccessoryPacks.json" })
            Assert.Contains(w.Lines(LogLevel.Error), l => l.StartsWith("[" + file + "] ✗ Failed to load from Addressable", StringComparison.Ordinal)
                && l.EndsWith("(Timeout: no answer within 0.3 s))", StringComparison.Ordinal));
    }

    /// <summary>
    /// The server is healthy and would serve all three documents, so an empty request list shows
    /// that the switch alone kept the load local.
    /// </summary>
    [Fact]
    public void With_the_remote_switch_off_nothing_is_fetched_and_every_list_is_the_base_data()
    {
        var server = Serve(p => Documents(p));
        var w = World(Source(server.Url("/cat/")));
        // Set after the world is made, because the world installs its own in-memory settings, and
        // before the manager starts, because the load reads it. Despite the key's name, 0 is the
        // value that leaves the lists to the base data.
        Settings.SetInt("IsUseBaseAccessorySystem", 0);
        var m = w.StartManager();

        Assert.Empty(server.Requests);
        // Lower bounds on the shipped content: removing base items, characters or packs below 30,
        // 8 or 6 fails here.
        Assert.True(m.EquipItemListAsset.Items.Count >= 30 && m.CharacterListAsset.characters.Count >= 8 && m.AccessoryPackListAsset.packs.Count >= 6);
        Assert.True(w.Logged("[AccessoryManager] EquipItems: FAILED - Using Base Data"));
        Assert.True(w.Logged("[AccessoryManager] CharacterList: FAILED - Using Base Data"));
        Assert.True(w.Logged("[AccessoryManager] AccessoryList: FAILED - Using Base Data"));
        Assert.DoesNotContain(w.LogSink.Lines, l => l.Message.StartsWith("[AccessoryManager] LoadEquipItemsFromJson", StringComparison.Ordinal));
        // A load that was switched off still reports a result, and it counts as not successful.
        Assert.Equal(0, Success(w));
    }

    /// <summary>
    /// Here the load ends without filling anything: StartManager still returns, since LoadFinished
    /// becomes true, but the lists stay empty, with no base data either, and readiness stays at
    /// Loading.
    /// </summary>
    [Fact]
    public void A_manager_that_checks_the_config_loads_nothing_while_the_accessory_system_is_off_so_the_catalogue_never_reads_ready()
    {
        var server = Serve(p => Documents(p));
        var w = World(Source(server.Url("/cat/")));
        Settings.SetInt("IsShowAccessorySystem", 0);
        // The flag is set in the set-up callback, which runs while the object is still inactive,
        // so it is in place when the manager wakes.
        var m = w.StartManager(manager => manager.IsCheckConfig = true);

        Assert.Empty(m.EquipItemListAsset.Items);
        Assert.Empty(m.CharacterListAsset.characters);
        Assert.Empty(server.Requests);
        // Unlike the remote switch, this one skips the report as well.
        Assert.Empty(w.Analytics.Named("remote_load_result"));
        Assert.Equal(CatalogueReadiness.State.Loading, CatalogueReadiness.Current);
    }

    /// <summary>
    /// A null location stands for no remote catalogue. The icons are compared by reference, so they
    /// must be the very objects of the base atlas, and an unknown name must give the default icon.
    /// </summary>
    [Fact]
    public void Without_a_catalogue_location_the_base_data_serves_and_the_icons_come_from_the_base_atlas()
    {
        var w = World(null);
        var m = w.StartManager();

        Assert.Equal(AccessoryContent.BaseData.baseAccessoryPackList!.packs.Count, m.AccessoryPackListAsset.packs.Count);
        Assert.True(w.Logged("[BaseDataAsset] Base avatar atlas loaded into DataDB"));
        Assert.Same(AccessoryContent.Icon("icon_item_101"), DataDB.Get("icon_item_101"));
        Assert.Same(AccessoryContent.Icon(DataDB.DefaultIconName), DataDB.Get("no_such_icon"));
    }

    /// <summary>
    /// Loads once normally, then changes what the server sends and reloads. The items must take the
    /// new document, while the characters, now answered with 404, must keep the remote record they
    /// already had.
    /// </summary>
    [Fact]
    public void The_developer_keys_report_the_lists_and_reload_them_from_the_server_with_no_fallback()
    {
        // The handlers capture this variable, not its value, so the assignment further down
        // changes what the server sends on later requests.
        var items = RemoteItems;
        var server = Serve(p => p == "/cat/EquipItems.json" ? new(200, items) : Documents(p));
        var w = World(Source(server.Url("/cat/")));
        var m = w.StartManager();
        m.CheckDataLoadStatus();
        Assert.True(w.Logged("✓ EquipItems: 1 items loaded"));
        Assert.True(w.Logged("  - First item ID: 9001"));
        Assert.True(w.Logged("  - First pack: Far Pack (ID: 9003)"));

        items = RemoteItems.Replace("9001", "9005");
        // Replaced only after the first load is complete, so the 404 for the characters affects
        // the reload alone.
        server.Handler = p => p == "/cat/Character.json" ? new(404) : p == "/cat/EquipItems.json" ? new(200, items) : Documents(p);
        // The coroutine advances only as the world is stepped, so the test must run frames until
        // it is done before it looks at the lists.
        var routine = m.StartCoroutine(m.ReloadAllDataFromServer());
        Assert.True(w.StepUntil(() => routine.IsDone));
        // 9005 instead of 9001 proves that the items were fetched again and not left from the
        // first load.
        Assert.Equal(9005, m.EquipItemListAsset.Items[0].itemId);
        Assert.Equal(9002, Assert.Single(m.CharacterListAsset.characters).itemId); // a failed reload keeps the list, no base data
        Assert.True(w.Logged("Reload completed. Check status with CheckDataLoadStatus()"));
        m.DebugAddressableRemotePath();
        Assert.True(w.Logged("Runtime path: " + server.Url("/cat/")));
    }
}
