using MiraEx;
using Runbound.Engine.Core;
using Runbound.Game.Services.HouseAds;
using Test;

/// <summary>What the classic shop screens share: pausing the level, wearing an item, filling a button list.</summary>
public static class ClassicShop
{
    /// <summary>Whether the current scene is a level (not the home screen).</summary>
    public static bool InLevel => SplashSceneManager.Current?.CurrentScene is { } scene && scene != SceneType.Home && GameManager.Instance != null;

    /// <summary>Stops or resumes the level's play (nothing at home, where there is no level).</summary>
    public static void SetPlaying(bool playing)
    {
        var level = GameManager.Instance;
        if (level != null && InLevel) level.IsPlaying = playing;
    }

    /// <summary>A reward call without ad unit, information and country codes is no reward.</summary>
    public static bool IsReward(string? adUnit, HouseAdInfo? info, string? countryCodes) => adUnit != null || info != null || countryCodes != null;

    /// <summary>Wears a skin: stored at home, put on the player in a level.</summary>
    public static void WearSkin(int id)
    {
        if (!InLevel) Pref.IDModel = id;
        else PlayerController.Find()?.ChangeModel(id);
    }

    /// <summary>Wears a companion: stored at home, given to the player in a level.</summary>
    public static void WearCompanion(int id)
    {
        var player = InLevel ? PlayerController.Find() : null;
        if (player != null) player.ChangeEquip(id);
        else Pref.IDModel_Baby = id;
    }

    /// <summary>Shows one button per catalogue entry, reusing hidden ones and making more from the template.</summary>
    public static void Fill<TData, TButton>(IReadOnlyList<TData> data, List<TButton> buttons, TButton? template, Transform? parent,
        Action<TButton, TData> setData)
        where TButton : ClassicItemButton
    {
        for (var i = 0; i < data.Count; i++)
        {
            TButton? free = null;
            for (var b = 0; b < buttons.Count && free == null; b++)
            {
                if (buttons[b].IsAlive() && !buttons[b].GameObject.ActiveSelf) free = buttons[b];
            }
            if (free == null)
            {
                if (template == null) return;
                free = GameObject.Instantiate(template, parent);
                buttons.Add(free);
            }
            free.GameObject.SetActive(true);
            setData(free, data[i]);
        }
    }

    public static void HideAll<TButton>(List<TButton> buttons) where TButton : ClassicItemButton
    {
        foreach (var b in buttons)
        {
            if (b.IsAlive()) b.GameObject.SetActive(false);
        }
    }
}
