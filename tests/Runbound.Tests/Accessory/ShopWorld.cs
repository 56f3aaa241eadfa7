using AccessorySystem;
using Runbound.Engine.Core;
using Runbound.Engine.Storage;
using Runbound.Game.Services;
using Runbound.Tests.GameFlow;

namespace Runbound.Tests.Accessory;

/// <summary>The game at home with its services and the accessory catalogue loaded, and the shop at hand.</summary>
internal sealed class ShopWorld : IDisposable
{
    public ShopWorld(SettingsStore? store = null, bool online = false)
    {
        Flow = new FlowWorld(store);
        if (online) Flow.GoOnline();
        else ServicesStartup.Start();
        Assert.True(Flow.Host.RunUntil(() => AccessoryManager.Current is { LoadFinished: true }, 10f));
        Flow.Open(SceneType.Home, 10);
    }

    public FlowWorld Flow { get; }

    public AccessoryManager Catalogue => AccessoryManager.Current!;

    public UIEquipItemManager Shop => GameObject.FindObjectOfType<UIEquipItemManager>(true)!;

    public bool ShopShown => Shop.GameObject.ActiveInHierarchy;

    /// <summary>Opens the accessory shop with the home screen's shop button and lets it settle.</summary>
    public UIEquipItemManager OpenShop()
    {
        if (!ShopShown) Flow.Find("ShopButton").GetComponent<Runbound.Engine.UI.Button>()!.Press();
        Step(30);
        Assert.True(ShopShown);
        return Shop;
    }

    public void Step(int frames = 1) => Flow.Host.Step(frames);

    /// <summary>Chooses tab <paramref name="type"/> and its cell whose record has <paramref name="id"/>.</summary>
    public UIItem Choose(EquipType type, int id)
    {
        var shop = Shop;
        if (shop.CurrentSlot != type) shop.OnTabSelected((int)type);
        Step(3);
        var index = -1;
        for (var i = 0; i < shop.ItemUIs.Count; i++)
            if (shop.ItemUIs[i].GetItemAsset?.itemId == id) index = i;
        Assert.True(index >= 0, $"a cell of {id} on {type}");
        shop.OnItemSelected(index);
        Step(5);
        return shop.ItemUIs[index];
    }

    public EquipItemAsset Item(int id) => Catalogue.EquipItemListAsset.Items.First(i => i.itemId == id);

    public AccessoryPackAsset Pack(int id) => Catalogue.GetAccessoryPackById(id)!;

    public bool Shown(GameObject? go) => go != null && go.ActiveInHierarchy;

    public void Dispose() => Flow.Dispose();
}
