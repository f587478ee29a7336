namespace Furrow.Game.Scenes.Menus;

/// <summary>
/// The objects that live for the whole run and are made by the first menu scene that finds them missing:
/// the advertising facade with both network adapters, and the menu music. A scene opened again (or opened
/// directly while testing) finds them alive and makes no second copy.
/// </summary>
public static class RunKeepers
{
    public static void Ensure()
    {
        var world = World.Current!;
        if (adManager.adManagerInstance == null || adManager.adManagerInstance.IsDestroyed || adManager.adManagerInstance.World != world)
        {
            var ads = new SceneObject(adManager.ObjectName);
            ads.AddComponent<adManager>();
            ads.AddComponent<BannerNetworkAdsManager>();
            ads.AddComponent<VideoNetworkAdsManager>();
        }
        if (!MusicManager.HasLiveInstance && world.FindFirstObjectByType<MusicManager>() == null)
        {
            var musicObj = new SceneObject("MenuMusic");
            var source = musicObj.AddComponent<AudioSource>();
            source.Loop = true;
            source.Volume = 0.6f;
            source.Group = AudioGroup.Music;
            // Switching the sound back on plays the current tune again from the start.
            source.PlayOnAwake = true;
            var music = musicObj.AddComponent<MusicManager>();
            music.audioSource = source;
            music.MainMenuAudioClip = MenuMusic.MainMenu;
            music.LevelSelecitonAudioClip = MenuMusic.LevelSelection;
        }
    }
}
