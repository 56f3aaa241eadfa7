/*
 * Checks which keys and values the preference classes leave in the settings store. The constructor
 * installs an empty in-memory store for each test, so no progress carries over and no scene is
 * needed. Progress values pick their key from SplashSceneManager's CurrentScene, so PlayOn must
 * come before they are read or written. Many checks then read Settings by the literal key:
 * renaming a key would cut players off from their saved progress.
 */
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Storage;

namespace Runbound.Tests.GameFlow;

public sealed class PrefTests
{
    public PrefTests()
    {
        var world = new World { RethrowCallbackExceptions = true };
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
    }

    private static void PlayOn(SceneType scene) => SplashSceneManager.Instance.CurrentScene = scene;

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        PlayOn(SceneType.Kpop);
        Assert.Equal(0, Pref.CheckPoint);
        Assert.Equal(0, Pref.CheckPointMax);
        Assert.Equal(1, Pref.CountPlay);
        Assert.True(Pref.CanPlaySoundFX);
        Assert.True(Pref.CanPlaySoundBG);
        Assert.True(Pref.CanPlayVibarate);
        Assert.Equal(60f, Pref.PrefViewValue);
        Assert.Equal(1f, Pref.PrefSpeedX);
        Assert.Equal(1f, Pref.PrefSpeedY);
        Assert.Equal(0.5f, Pref.PrefSliderValue);
        Assert.Equal(0.5f, Pref.PrefSliderSpeedValue);
        Assert.Equal("1,2,3,4,5,6,7,8,9,10,11,12", Pref.ListBtn);
        Assert.Equal(2, Pref.Heart);
        Assert.False(Pref.IsRating);
        // These two are static but kept in the settings store, so they read as 0 here even if an
        // earlier test in the same process wrote them.
        Assert.Equal(0f, GameManager.TimePlayGame);
        Assert.Equal(0, GameManager.CheckPointCurrent);
    }

    [Fact]
    public void Raising_the_checkpoint_raises_the_maximum_first_and_lowering_it_keeps_the_maximum()
    {
        PlayOn(SceneType.Garden);
        // Starts from a maximum of 3. Writing 5 passes it and lifts both values to 5; writing 2
        // afterwards changes the checkpoint alone.
        Pref.CheckPointMax = 3;
        Pref.CheckPoint = 5;
        Assert.Equal(5, Settings.GetInt("CHECK_POINT_GARDEN"));
        Assert.Equal(5, Settings.GetInt("CHECK_POINT_MAX_GARDEN"));

        Pref.CheckPoint = 2;
        Assert.Equal(2, Pref.CheckPoint);
        Assert.Equal(5, Pref.CheckPointMax);
    }

    /// <summary>
    /// The nine maps have keys of their own, while the last four types share the plain ones, so
    /// progress written under Home is also what MainGame reads. The last column is the enum's name,
    /// which ends the composed keys: Kpop has CHECK_POINT_KPOP but CHECK_POINT_CURRENTKpop.
    /// </summary>
    [Theory]
    [InlineData(SceneType.TungGame, "CHECK_POINT_TUNG", "CHECK_POINT_MAX_TUNG", "TIME_PLAY_TUNG", "TungGame")]
    [InlineData(SceneType.SquidGame, "CHECK_POINT_SQUID", "CHECK_POINT_MAX_SQUID", "TIME_PLAY_SQUID", "SquidGame")]
    [InlineData(SceneType.TeamWork, "CHECK_POINT_TEAM_WORK", "CHECK_POINT_MAX_TEAM_WORK", "TIME_PLAY_TEAM_WORK", "TeamWork")]
    [InlineData(SceneType.Guess, "CHECK_POINT_GUESS", "CHECK_POINT_MAX_GUESS", "TIME_PLAY_GUESS", "Guess")]
    [InlineData(SceneType.Kpop, "CHECK_POINT_KPOP", "CHECK_POINT_MAX_KPOP", "TIME_PLAY_KPOP", "Kpop")]
    [InlineData(SceneType.Garden, "CHECK_POINT_GARDEN", "CHECK_POINT_MAX_GARDEN", "TIME_PLAY_GARDEN", "Garden")]
    [InlineData(SceneType.Obby, "CHECK_POINT_OBBY", "CHECK_POINT_MAX_OBBY", "TIME_PLAY_OBBY", "Obby")]
    [InlineData(SceneType.Christmas, "CHECK_POINT_CHRISTMAS", "CHECK_POINT_MAX_CHRISTMAS", "TIME_PLAY_CHRISTMAS", "Christmas")]
    [InlineData(SceneType.Worm, "CHECK_POINT_WORM", "CHECK_POINT_MAX_WORM", "TIME_PLAY_WORM", "Worm")]
    [InlineData(SceneType.Home, "CHECK_POINT", "CHECK_POINT_MAX", "TIME_PLAY", "Home")]
    [InlineData(SceneType.MainGame, "CHECK_POINT", "CHECK_POINT_MAX", "TIME_PLAY", "MainGame")]
    [InlineData(SceneType.SchoolGame, "CHECK_POINT", "CHECK_POINT_MAX", "TIME_PLAY", "SchoolGame")]
    [InlineData(SceneType.SecondLoading, "CHECK_POINT", "CHECK_POINT_MAX", "TIME_PLAY", "SecondLoading")]
    public void Each_scene_type_reads_and_writes_its_own_keys(SceneType scene, string checkPoint, string max,
        string time, string name)
    {
        PlayOn(scene);
        Pref.CheckPoint = 4;
        GameManager.TimePlayGame = 12.5f;
        GameManager.CheckPointCurrent = 3;
        // The default of -1 tells a key that was never written from one that holds 0.
        Assert.Equal(4, Settings.GetInt(checkPoint, -1));
        // Nobody wrote the maximum: setting the checkpoint to 4 raised it from 0.
        Assert.Equal(4, Settings.GetInt(max, -1));
        Assert.Equal(12.5f, Settings.GetFloat(time, -1f));
        Assert.Equal(3, Settings.GetInt("CHECK_POINT_CURRENT" + name, -1));
        // The composed last-index key ("CHECK_POINT_MAX" + name) is another key than the per-map maximum.
        Assert.Equal("CHECK_POINT_MAX" + name, Pref.CheckPointCountKey(scene));
        // For Kpop this is CHECK_POINT_MAXKpop, against CHECK_POINT_MAX_KPOP for the maximum.
        // Writing progress must not create it, or the two numbers would be mixed up.
        Assert.False(Settings.HasKey(Pref.CheckPointCountKey(scene)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stored_two_reads_as_false_whatever_the_default(bool defaultValue)
    {
        // A key that is present overrides the default, and 2 does not count as true; so the result
        // is false even when the default is true. Writing true stores 1.
        Settings.SetInt(KeyPref.VIBARATE, 2);
        Assert.False(PrefsExtension.GetBool(KeyPref.VIBARATE, defaultValue));
        Assert.False(TernExtension.PrefsExtension.GetBool(KeyPref.VIBARATE, defaultValue));
        Pref.CanPlayVibarate = true;
        Assert.Equal(1, Settings.GetInt(KeyPref.VIBARATE));
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    public void A_date_time_comes_back_with_its_ticks_and_kind(DateTimeKind kind)
    {
        // The extra 1234 ticks are a fraction of a millisecond, which a format that stops at
        // milliseconds would lose.
        var when = new DateTime(2024, 3, 5, 7, 9, 11, kind).AddTicks(1234);
        PrefsExtension.SetDateTime("LastDaily", when);
        Assert.StartsWith("{\"value\":", Settings.GetString("LastDaily"));
        // Written through one PrefsExtension and read through the other, so both must agree on the
        // stored format.
        var back = TernExtension.PrefsExtension.GetDateTime("LastDaily", DateTime.MinValue);
        Assert.Equal(when.Ticks, back.Ticks);
        // Checked apart from the ticks, because DateTime equality ignores the kind.
        Assert.Equal(kind, back.Kind);
    }

    /// <summary>
    /// Three kinds of damage: no text at all, text that is not JSON, and JSON whose value is not a
    /// number. Each must give the fallback and not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"value\":\"x\"}")]
    public void A_missing_or_damaged_date_time_reads_as_the_default(string stored)
    {
        Settings.SetString("LastDaily", stored);
        var fallback = new DateTime(2000, 1, 1);
        Assert.Equal(fallback, PrefsExtension.GetDateTime("LastDaily", fallback));
    }

    [Fact]
    public void Clearing_data_forgets_only_the_plain_progress_keys()
    {
        PlayOn(SceneType.Home);
        // Home uses the plain keys, and this write also raises CHECK_POINT_MAX to 3. ClearData
        // removes the checkpoint, but the maximum stays.
        Pref.CheckPoint = 3;
        GameManager.TimePlayGame = 9f;
        Pref.IsEquipKey = true;
        // A map's own key, written directly to show that clearing the plain progress does not
        // reach it.
        Settings.SetInt("CHECK_POINT_KPOP", 6);
        Pref.ClearData();
        Assert.False(Settings.HasKey("CHECK_POINT"));
        Assert.False(Settings.HasKey("TIME_PLAY"));
        Assert.False(Pref.IsEquipKey);
        Assert.Equal(3, Settings.GetInt("CHECK_POINT_MAX"));
        Assert.Equal(6, Settings.GetInt("CHECK_POINT_KPOP"));
    }
}
