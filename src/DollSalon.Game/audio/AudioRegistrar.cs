/*
 * Hands the resource store factories rather than finished objects, and gives the world build steps
 * for the audio player and the sound tool scene, which look up what they need when they run.
 */
using DollSalon.Engine;
using DollSalon.Game;

namespace Zun.Audio;

/// <summary>Registers the audio assets, the player template and the sound tool scene.</summary>
public sealed class AudioRegistrar : IGameRegistrar
{
    public void Register(World world)
    {
        var store = world.Resources;
        store.AddLazy(AudioTemplates.MixerName, AudioTemplates.NewMixer);
        store.AddLazy(AudioSetting.AssetName, () => new AudioSetting());
        store.AddLazy(AudioGlobal.AssetName, AudioTemplates.NewAudioGlobal);
        store.AddLazy(AudioSO.AssetName, AudioTemplates.NewAudioSO);
        store.AddPrefab(AudioPlayer.TemplateName, parent =>
        {
            // Looked up at build time; a missing mixer is replaced by a new one so BuildPlayer has
            // groups to wire.
            var mixer = World.Current.Resources.Load<DollSalon.Engine.Audio.AudioMixer>(AudioTemplates.MixerName) ?? AudioTemplates.NewMixer();
            return AudioTemplates.BuildPlayer(parent, mixer).Object;
        });
        world.Scenes.Register(SoundTool.SceneName, SoundTool.Build);
    }
}
